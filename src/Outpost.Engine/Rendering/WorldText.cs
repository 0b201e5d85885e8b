namespace Outpost.Engine;

/// <summary>Text floating at the object's position, facing the camera (coin popups, name tags).</summary>
public sealed class WorldText : Component
{
    public string text = "";
    public Color color = Color.white;

    /// <summary>Height of the text in window pixels at 720 pixels tall.</summary>
    public float fontSize = 28f;

    private int _slot = -1;

    /// <summary>Texts enabled on active objects; the renderer reads them each frame.</summary>
    public static IReadOnlyList<WorldText> allEnabled => Engine.Current.rendering.worldTexts;

    public override void OnEnable() => SwapList.Add(engine.rendering.worldTexts, this, ref _slot);
    public override void OnDisable() => SwapList.Remove(engine.rendering.worldTexts, this, ref _slot, static (t, i) => t._slot = i);
}
