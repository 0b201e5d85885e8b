namespace Outpost.Game.Platform;

/// <summary>Advertising consent as the ad service reports it; the numbers are the service's status codes.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    Denied = 1,
    DoNotTrack = 2,
    PotentialWhitelist = 3,
    Consented = 4,
}
