using Outpost.Game.Content;

namespace Outpost.Desktop;

/// <summary>Entry point of the game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        EngineLoop.Reset();
        GameContent.RegisterAll();
        return 0;
    }
}
