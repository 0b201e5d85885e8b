namespace Outpost.Game.Ads;

/// <summary>Process-wide counter of promotion pop-up enables, shared by every <see cref="CPShow"/>.</summary>
public sealed class ShowManager
{
    private static ShowManager? instance;

    /// <summary>Enables counted since a pop-up was last shown.</summary>
    public int counter;

    /// <summary>The single object, created on the first request.</summary>
    public static ShowManager Instance => instance ??= new ShowManager();

    internal static void ResetInstance() => instance = null;
}
