using Outpost.Game.Core;

namespace Outpost.Game.Services;

/// <summary>The sound on/off button: flips the stored "Muted" choice and shows it as a picture and as the listener volume.</summary>
#pragma warning disable CS8981 // the name is the one the menus and scenes know it by
public sealed class soudddss : Component
{
    public Music? music;
    public Button? musictoggleButton;
    public Texture2D? musicOnSprite;
    public Texture2D? musicOffSprite;

    public override void Start()
    {
        music = FindObjectOfType<Music>();
        UpdateIcon();
    }

    public void PasueMusic()
    {
        // without a music object in the run the choice is still flipped
        if (music) music!.ToggleSounds();
        else Music.Toggle();
        UpdateIcon();
    }

    public void UpdateIcon()
    {
        bool muted = SoundChoice.Muted;
        SoundChoice.Apply();
        var image = musictoggleButton?.targetGraphic as Image ?? musictoggleButton?.GetComponent<Image>();
        if (image is not null) image.sprite = muted ? musicOffSprite : musicOnSprite;
    }
}
