namespace Outpost.Game.Platform;

/// <summary>The ad service's persistent object: advances loads and delivers events each frame, and draws banners and full-screen adverts over the game.</summary>
public sealed class AdOverlay : Component
{
    private static AdOverlay? _current;

    /// <summary>Makes the overlay object if there is none yet.</summary>
    internal static void Ensure()
    {
        if (_current) return;
        var go = new GameObject("AdService");
        _current = go.AddComponent<AdOverlay>();
        DontDestroyOnLoad(go);
    }

    internal static void Forget() => _current = null;

    public override void Update() => AdService.Tick(Time.unscaledDeltaTime);
}
