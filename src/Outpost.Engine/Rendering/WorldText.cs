namespace Outpost.Engine;

/// <summary>Text floating at the object's position, facing the camera (coin popups, name tags).</summary>
public sealed class WorldText : Component
{
    public string text = "";
    public Color color = Color.white;

    /// <summary>Height of the text in window pixels at 720 pixels tall.</summary>
    public float fontSize = 28f;
}
