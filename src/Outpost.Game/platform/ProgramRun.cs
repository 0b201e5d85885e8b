using System.Runtime.CompilerServices;
using Outpost.Game.Ads;
using Outpost.Game.Services;

namespace Outpost.Game.Platform;

/// <summary>Puts the state that lives for a whole program run back to its start whenever the engine is reset.</summary>
internal static class ProgramRun
{
#pragma warning disable CA2255 // the game assembly is the program; its run-wide singletons must follow engine resets
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Hook() => EngineLoop.Resetting += Reset;

    internal static void Reset()
    {
        AdService.Reset();
        BuildSettings.Reset();
        Mediation.Instance = null;
        Music.Instance = null;
        OfferWall.counter = 0;
        ShowManager.ResetInstance();
    }
}
