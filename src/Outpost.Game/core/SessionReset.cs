using System.Runtime.CompilerServices;
using Outpost.Game.Services;

namespace Outpost.Game.Core;

/// <summary>Puts the session, the progress record and the vibrator back to their program-start state whenever the engine is reset.</summary>
internal static class SessionReset
{
#pragma warning disable CA2255 // the session is run-wide state that must follow engine resets (tests, fresh starts)
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Hook() => EngineLoop.Resetting += Reset;

    internal static void Reset()
    {
        GameManager.Reset();
        SaveData.Instance = null;
        Vibration.Reset();
        // the hooks point at the last arena's counters; a fresh engine has no arena until one wakes and sets them
        Kit.KitHooks.Clear();
    }
}
