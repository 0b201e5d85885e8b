using Outpost.Game.Kit;
using Outpost.Game.Platform;
using Outpost.Game.Settings;

namespace Outpost.Game.Level;

/// <summary>Hides the briefing while a card, a dialog, the settings, the options menu or an advert is up: those draw above it with
/// see-through backgrounds, and the briefing must neither show through them nor take their input.</summary>
public sealed class BriefingCover : Component
{
    public GameController? controller;
    private CanvasGroup? _group;
    private bool _covered;

    public override void Awake()
    {
        _group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
    }

    public override void Start()
    {
        controller ??= FindObjectOfType<GameController>();
        Apply(Covered());
    }

    // PERF: runs every frame; a handful of flag reads, the group written only when the answer changes.
    public override void Update()
    {
        bool covered = Covered();
        if (covered != _covered) Apply(covered);
    }

    /// <summary>True while something that draws above the briefing is shown.</summary>
    public bool Covered()
    {
        if (SettingsMenu.IsOpen || AdService.Showing != AdKind.None || FpsPlayer.Current is { menuDisplayed: true }) return true;
        var ui = controller?.Game_Elements;
        return ui is not null && (Shown(ui.PauseMenu) || Shown(ui.HelpScreen) || Shown(ui.GameExit) || Shown(ui.LevelComplete)
            || Shown(ui.LevelFailed) || Shown(ui.FinalComplete) || Shown(ui.LoadingScreen));
    }

    private static bool Shown(GameObject? go) => go is not null && go.activeInHierarchy;

    private void Apply(bool covered)
    {
        _covered = covered;
        if (_group is null) return;
        _group.alpha = covered ? 0f : 1f;
        _group.interactable = _group.blocksRaycasts = !covered;
    }
}
