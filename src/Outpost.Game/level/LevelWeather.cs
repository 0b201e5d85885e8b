namespace Outpost.Game.Level;

/// <summary>The running level's time of day and weather: turns the arena's look and lets rain or snow fall around the view.</summary>
public sealed class LevelWeather : Component
{
    public LevelLook look = LevelLook.ClearDay;

    /// <summary>Falling drops or flakes kept around the view; few, since each is a primitive of its own.</summary>
    public int drops = 160;

    public override void Start()
    {
        FindObjectOfType<ArenaAtmosphere>()?.Apply(look);
        if (look.Weather is Weather.Rain or Weather.Snow)
        {
            var fall = gameObject.AddComponent<Precipitation>();
            fall.snow = look.Weather == Weather.Snow;
            fall.count = drops;
        }
    }
}
