namespace Outpost.Game.Ads;

/// <summary>Shows its promotion pop-up only on every <see cref="interval"/>-th enable, counted across the whole program.</summary>
public sealed class CPShow : Component
{
    public GameObject? cPObject;

    /// <summary>Show on every interval-th enable; 0 is a setting error and is treated as 1.</summary>
    public int interval;

    public override void OnEnable()
    {
        var manager = ShowManager.Instance;
        manager.counter++;
        int every = interval == 0 ? 1 : interval;
        if (manager.counter % every != 0)
        {
            cPObject?.SetActive(false);
            return;
        }
        manager.counter = 0;
        cPObject?.SetActive(true);
    }
}
