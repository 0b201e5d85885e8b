namespace Outpost.Game.Content.Menus;

/// <summary>The menus' small pictures, drawn white on clear so that an image's colour tints them.</summary>
public enum MenuIcon
{
    SoundOn,
    SoundOff,
    Help,
    Exit,
    Reset,
    Rate,
    More,
    Privacy,
    Back,
    Lock,
    Play,
    Close,
    Coin,
    Consent,
    Video,
    Settings,
}
