namespace Outpost.Game.Level;

/// <summary>The gameplay scene's music loops, jingles and countdown sound.</summary>
public sealed class SFX_Objects
{
    public List<GameObject> BGMusicLoops = new();
    public AudioClip? LevelCompleteSFX;
    public AudioClip? LevelFailedSFX;
    public GameObject? CountDown;
}
