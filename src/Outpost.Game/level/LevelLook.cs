namespace Outpost.Game.Level;

/// <summary>The hour a level is played at.</summary>
public enum TimeOfDay
{
    Day,
    Dusk,
    Night,
}

/// <summary>The weather a level is played in.</summary>
public enum Weather
{
    Clear,
    Fog,
    Rain,
    Snow,
}

/// <summary>A level's time of day and weather, laid over its place's own light, fog and sky.</summary>
public readonly record struct LevelLook(TimeOfDay Time, Weather Weather)
{
    public static readonly LevelLook ClearDay = new(TimeOfDay.Day, Weather.Clear);

    /// <summary>Whether the player needs a torch: at dusk and at night.</summary>
    public bool IsDark => Time != TimeOfDay.Day;

    public override string ToString() => Weather == Weather.Clear ? Time.ToString().ToLowerInvariant()
        : Time.ToString().ToLowerInvariant() + ", " + Weather.ToString().ToLowerInvariant();
}
