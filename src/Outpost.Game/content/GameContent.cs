using System.Reflection;

namespace Outpost.Game.Content;

/// <summary>Registers every scene builder and built-in template of the game with the engine.</summary>
public static class GameContent
{
    /// <summary>The scene the program opens with.</summary>
    public const string FirstScene = "SplashScreen";

    /// <summary>Registers all scenes and templates; call after each engine reset.</summary>
    public static void RegisterAll()
    {
        foreach (var type in typeof(GameContent).Assembly.GetTypes())
        {
            foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (m.GetCustomAttribute<SceneBuilderAttribute>() is { } scene)
                    SceneManager.Register(scene.SceneName, (Action)Delegate.CreateDelegate(typeof(Action), m));
                if (m.GetCustomAttribute<ResourceTemplateAttribute>() is { } res)
                    Resources.Register(res.Name, (Func<GameObject>)Delegate.CreateDelegate(typeof(Func<GameObject>), m));
            }
        }
        Spawning.WorldDigest.Register();
    }
}
