namespace Outpost.Game.Content;

/// <summary>Marks a static method <c>void Build()</c> that creates the objects of the named scene.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class SceneBuilderAttribute(string sceneName) : Attribute
{
    public string SceneName { get; } = sceneName;
}

/// <summary>Marks a static method <c>GameObject Build()</c> that makes the built-in template of the given name.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class ResourceTemplateAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
