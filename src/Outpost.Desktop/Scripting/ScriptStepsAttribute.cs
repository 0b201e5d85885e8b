namespace Outpost.Desktop.Scripting;

/// <summary>Marks a static method that registers script steps; each is called once when the step table is first used.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ScriptStepsAttribute : Attribute;
