namespace Outpost.Game.Kit;

/// <summary>A flash object that hides itself a moment after it is shown, turning a little each time.</summary>
public sealed class MuzzleFlash : Component
{
    public float lifetime = 0.05f;
    private float _shownAt;

    /// <summary>Shows the flash again from the start.</summary>
    public void Show()
    {
        _shownAt = Time.time;
        transform.localRotation = Quat.Euler(0f, 0f, Random.Range(0f, 360f));
        gameObject.SetActive(true);
    }

    public override void Update()
    {
        if (Time.time >= _shownAt + lifetime) gameObject.SetActive(false);
    }
}
