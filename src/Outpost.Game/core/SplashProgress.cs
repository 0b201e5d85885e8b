namespace Outpost.Game.Core;

/// <summary>Fills the boot screen's bar over the boot pause, so the wait reads as progress.</summary>
public sealed class SplashProgress : Component
{
    /// <summary>The bar to fill.</summary>
    public Slider? Bar;

    /// <summary>Seconds of game time the bar takes to fill; the boot scene sets it to its pause.</summary>
    public float Duration = 2f;

    public override void Update()
    {
        if (Bar is null) return;
        Bar.value = Duration <= 0f ? 1f : Math.Min(1f, Time.timeSinceLevelLoad / Duration);
    }
}
