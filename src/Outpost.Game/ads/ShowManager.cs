namespace Outpost.Game.Ads;

/// <summary>Per-engine counter of promotion pop-up enables, shared by every <see cref="CPShow"/>.</summary>
public sealed class ShowManager
{
    private static readonly EngineLocal<ShowManager?> instance = new();

    /// <summary>Enables counted since a pop-up was last shown.</summary>
    public int counter;

    /// <summary>The single object, created on the first request.</summary>
    public static ShowManager Instance => instance.Value ??= new ShowManager();
}
