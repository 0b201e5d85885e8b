/*
 * Draws a scrolling immediate-mode panel whose buttons call the ad service directly and whose
 * enabled states come from the panel's own per-unit loaded and shown flags. Awake prepares styles
 * and flags, Start hands the unit lists to the service, and OnGUI then draws the sections in a
 * fixed order. Requests do not mark a unit as loaded; the public handler methods do that when the
 * service's events reach them. Consent values are cached in fields, refreshed by the handlers and
 * by the force-GDPR button.
 */
using System.Globalization;
using Outpost.Game.Platform;

namespace Outpost.Game.Ads;

/// <summary>A developer's test screen for the ad service: request, show, hide and destroy per test unit, consent and two service actions.</summary>
/// <remarks>It talks to the service directly, not through Mediation, with its own test ad units.</remarks>
public sealed class AdTestPanel : Component
{
    /// <summary>
    /// Keyed by ad unit id, like the two maps below. All four unit lists share these maps, so an id
    /// that stood in two lists would share its state.
    /// </summary>
    public Dictionary<string, bool> _adUnitToLoadedMapping = new();
    public Dictionary<string, bool> _adUnitToShownMapping = new();
    public Dictionary<string, List<AdReward>> _adUnitToRewardsMapping = new();
    public bool _consentDialogLoaded;
    public List<string> _bannerAdUnits = new();
    public List<string> _interstitialAdUnits = new();
    public List<string> _rewardedVideoAdUnits = new();
    public List<string> _rewardedRichMediaAdUnits = new();
    public GUISkin? _skin;
    public GUIStyle? _smallerFont;
    public int _sectionMarginSize;
    public Vector2 _scrollPosition;
    public GUIStyle? _centeredStyle;

    /// <summary>Placeholder of the custom-data fields.</summary>
    public static readonly string _customDataDefaultText = "Optional custom data";

    /// <summary>
    /// The placeholder is real text in the field, so it has to be recognised and turned into null
    /// before a show; see RewardedSection.
    /// </summary>
    public string _rvCustomData = _customDataDefaultText;
    public string _rrmCustomData = _customDataDefaultText;
    public bool _canCollectPersonalInfo;
    public ConsentStatus _currentConsentStatus = ConsentStatus.Unknown;
    public bool _shouldShowConsentDialog;

    /// <summary>Null while undetermined.</summary>
    public bool? _isGdprApplicable = false;

    public bool _isGdprForced;
    public string _status = "";
    /// <summary>
    /// Index into the position list, not a service code. The list is in enum value order, so 5
    /// starts at BottomCenter.
    /// </summary>
    public int _bannerPositionIndex = 5;
    public List<BannerPosition> _bannerPositions = [.. Enum.GetValues<BannerPosition>()];

    /// <summary>The object of the service's native-ad demo, switched off when the panel starts.</summary>
    public const string NativeAdDemoName = "NativeAdsDemo";

    public override void Awake()
    {
        // The clone comes first because both styles and the section margin below are derived from
        // this skin. A skin that was already assigned is used as it is, and the height change on
        // the next line then lands on that skin.
        _skin ??= GUI.skin.Clone();
        // Both sides must be under 960: 800 × 600 gets the fixed button height, 1280 × 720 does
        // not.
        if (Screen.width < 960 && Screen.height < 960) _skin.button.fixedHeight = 50f;
        _smallerFont = new GUIStyle(_skin.label) { fontSize = (int)_skin.button.EffectiveFontSize };
        _centeredStyle = new GUIStyle(_skin.label) { alignment = TextAnchor.UpperCenter };
        _sectionMarginSize = (int)_skin.label.EffectiveFontSize;
        // Gives every listed unit a starting entry. A repeated id only writes the same false
        // again.
        foreach (var id in _bannerAdUnits.Concat(_interstitialAdUnits).Concat(_rewardedVideoAdUnits).Concat(_rewardedRichMediaAdUnits))
        {
            _adUnitToLoadedMapping[id] = false;
            _adUnitToShownMapping[id] = false;
        }
    }

    public override void Start()
    {
        AdService.PrepareBannerUnits(_bannerAdUnits);
        AdService.PrepareInterstitialUnits(_interstitialAdUnits);
        AdService.PrepareRewardedVideoUnits(_rewardedVideoAdUnits);
        // Rich media units go through the rewarded-video call, as their requests and shows do
        // later.
        AdService.PrepareRewardedVideoUnits(_rewardedRichMediaAdUnits);
        // A scene without the demo object is fine: the call is skipped when nothing is found.
        GameObject.Find(NativeAdDemoName)?.SetActive(false);
    }

    public override void Update()
    {
        // a drag stands in for a moving touch
        if (Input.GetMouseButton(0) && Input.mouseDelta != Vector2.Zero && !UiSystem.PointerOverUi)
        {
            // The drag delta is subtracted from the offset OnGUI passes to the scroll view. Only
            // the lower end is clamped here: an offset of 30 with a delta of 50 gives -20, which
            // becomes 0.
            _scrollPosition.Y -= Input.mouseDelta.Y;
            _scrollPosition.X -= Input.mouseDelta.X;
            _scrollPosition = Vector2.Max(_scrollPosition, Vector2.Zero);
        }
    }

    // handlers the service's events may be routed to ------------------------------------

    public void SdkInitialized() => UpdateConsentValues();

    /// <summary>
    /// The new status and the personal-info flag arrive with the event, but whether to show the
    /// dialog does not, so that is asked of the service.
    /// </summary>
    public void ConsentStatusChanged(ConsentStatus oldStatus, ConsentStatus newStatus, bool canCollectPersonalInfo)
    {
        _currentConsentStatus = newStatus;
        _canCollectPersonalInfo = canCollectPersonalInfo;
        _shouldShowConsentDialog = AdService.ShouldShowConsentDialog;
        UpdateStatusLabel("Consent status changed");
    }

    /// <summary>
    /// Replaces the unit's rewards; null just removes the entry, which hides its reward picker. The
    /// caller's list itself is stored, not a copy, so later changes to it show in the panel.
    /// </summary>
    public void LoadAvailableRewards(string adUnitId, List<AdReward>? availableRewards)
    {
        _adUnitToRewardsMapping.Remove(adUnitId);
        if (availableRewards is not null) _adUnitToRewardsMapping[adUnitId] = availableRewards;
    }

    /// <summary>
    /// A loaded banner counts as shown at once, so its row offers Hide rather than Show. Other ad
    /// kinds use AdLoaded alone.
    /// </summary>
    public void BannerLoaded(string adUnitId, float height)
    {
        AdLoaded(adUnitId);
        _adUnitToShownMapping[adUnitId] = true;
    }

    public void AdLoaded(string adUnit)
    {
        _adUnitToLoadedMapping[adUnit] = true;
        UpdateStatusLabel("Loaded " + adUnit);
    }

    /// <summary>
    /// Clearing the loaded flag turns the request button back on and switches off Show for the next
    /// round.
    /// </summary>
    public void AdDismissed(string adUnit)
    {
        _adUnitToLoadedMapping[adUnit] = false;
        ClearStatusLabel();
    }

    public void ImpressionTracked(string adUnit, object? impressionData)
        => UpdateStatusLabel("Impression tracked for " + adUnit + " with impression data: " + (impressionData?.ToString() ?? "null"));

    /// <summary>
    /// Drives which of the two consent dialog buttons is enabled. Setting false changes the flag
    /// but leaves the status text as it was.
    /// </summary>
    public bool ConsentDialogLoaded
    {
        get => _consentDialogLoaded;
        set
        {
            _consentDialogLoaded = value;
            if (value) UpdateStatusLabel("Consent dialog loaded");
        }
    }

    /// <summary>
    /// Sets the text drawn at the bottom of the panel and logs it; clearing goes through here too,
    /// so it also leaves a log line.
    /// </summary>
    public void UpdateStatusLabel(string message)
    {
        _status = message;
        Log.Info("Status Label updated to: " + message);
    }

    public void ClearStatusLabel() => UpdateStatusLabel("");

    /// <summary>
    /// Copies the service's four consent values into the fields the consent section draws. The
    /// section reads only these copies, so a change in the service stays unseen until this or
    /// ConsentStatusChanged runs.
    /// </summary>
    private void UpdateConsentValues()
    {
        _canCollectPersonalInfo = AdService.CanCollectPersonalInfo;
        _currentConsentStatus = AdService.CurrentConsentStatus;
        _shouldShowConsentDialog = AdService.ShouldShowConsentDialog;
        _isGdprApplicable = AdService.IsGdprApplicable;
    }

    /// <summary>The request button's label: short identifiers whole, long ones cut to ten characters.</summary>
    public static string RequestLabel(string adUnit) => adUnit.Length <= 10 ? adUnit : "Request " + adUnit[..10] + "...";

    // the panel ---------------------------------------------------------------------------

    public override void OnGUI()
    {
        // Set before any control is drawn, since the controls below take their look from the
        // current skin. It needs Awake to have run.
        GUI.skin = _skin!;
        var safe = Screen.safeArea;
        // Insets the safe area by 20 on each side, hence 40 off each dimension: a width of 1000
        // leaves 960.
        var area = new Rect(safe.x + 20f, safe.y + 20f, safe.width - 40f, safe.height - 40f);
        GUILayout.BeginArea(area);
        // The returned offset must be stored, or scrolling by the view itself would be lost on the
        // next pass. Area and scroll view are closed at the end in reverse order.
        _scrollPosition = GUILayout.BeginScrollView(_scrollPosition);

        // These two titles are placed by explicit rectangles and take no room in the automatic
        // layout; the Space call after them reserves it. The size is set on a copy of the style so
        // the second title keeps its own.
        GUI.Label(new Rect(0f, 10f, area.width, 60f), AdService.PluginName, new GUIStyle(_centeredStyle!) { fontSize = 48 });
        GUI.Label(new Rect(0f, 70f, area.width, 60f), "with " + AdService.SdkName, _centeredStyle!);
        GUILayout.Space(102f);

        BannersSection();
        InterstitialsSection();
        // The custom text goes in by ref because the section writes the edited text back to the
        // field.
        RewardedSection("Rewarded Videos", "No rewarded video AdUnits available", "rvCustomDataField", "requesting rewarded video with AdUnit: ", _rewardedVideoAdUnits, ref _rvCustomData);
        RewardedSection("Rewarded Rich Media", "No rewarded rich media AdUnits available", "rrmCustomDataField", "requesting rewarded rich media with AdUnit: ", _rewardedRichMediaAdUnits, ref _rrmCustomData);
        ConsentSection();
        ActionsSection();

        GUILayout.Space(40f);
        GUILayout.Label(_status, _smallerFont!);

        GUILayout.EndScrollView();
        GUILayout.EndArea();
    }

    private void Section(string title)
    {
        GUILayout.Space(_sectionMarginSize);
        GUILayout.Label(title);
    }

    /// <summary>
    /// A unit with no entry counts as not loaded, so an id added to a list after Awake still draws;
    /// Shown works the same way.
    /// </summary>
    private bool Loaded(string id) => _adUnitToLoadedMapping.TryGetValue(id, out var v) && v;
    private bool Shown(string id) => _adUnitToShownMapping.TryGetValue(id, out var v) && v;

    /// <summary>
    /// Draws a button that can be greyed out and reports a press only when enabled. The previous
    /// GUI.enabled is put back so the state does not leak into the controls that follow.
    /// </summary>
    private bool Button(string label, bool enabled)
    {
        bool was = GUI.enabled;
        GUI.enabled = enabled;
        bool pressed = GUILayout.Button(label);
        GUI.enabled = was;
        return pressed && enabled;
    }

    private void BannersSection()
    {
        Section("Banners");
        if (_bannerAdUnits.Count == 0) { GUILayout.Label("No banner AdUnits available", _smallerFont!); return; }
        foreach (var id in _bannerAdUnits)
        {
            GUILayout.BeginHorizontal();
            // An unloaded unit offers only Request; a loaded one offers Destroy and either Show or
            // Hide. The flags are read again for each button, so after a Destroy click Show and
            // Hide are already off in the same pass.
            if (Button(RequestLabel(id), !Loaded(id))) RequestBanner(id);
            if (Button("Destroy", Loaded(id)))
            {
                ClearStatusLabel();
                AdService.DestroyBanner(id);
                _adUnitToLoadedMapping[id] = false;
                // Both flags are reset, because a stale shown flag would offer Hide instead of
                // Show once the unit is loaded again by AdLoaded.
                _adUnitToShownMapping[id] = false;
            }
            if (Button("Show", Loaded(id) && !Shown(id)))
            {
                ClearStatusLabel();
                AdService.ShowBanner(id, true);
                _adUnitToShownMapping[id] = true;
            }
            if (Button("Hide", Loaded(id) && Shown(id)))
            {
                ClearStatusLabel();
                AdService.ShowBanner(id, false);
                _adUnitToShownMapping[id] = false;
            }
            GUILayout.EndHorizontal();
        }
    }

    /// <summary>Requests a banner at the next position of the cycle (5, 6, 0, 1, …) with the 336 × 280 size.</summary>
    public void RequestBanner(string id)
    {
        var position = _bannerPositions[_bannerPositionIndex];
        UpdateStatusLabel(string.Format(CultureInfo.InvariantCulture, "Requesting {0} at position {1}", id, position));
        AdService.RequestBanner(id, (int)position, (int)BannerSize.Width336Height280);
        // Wraps by the list's length: with seven positions, (6 + 1) % 7 is 0, so BottomRight is
        // followed by TopLeft.
        _bannerPositionIndex = (_bannerPositionIndex + 1) % _bannerPositions.Count;
    }

    private void InterstitialsSection()
    {
        Section("Interstitials");
        if (_interstitialAdUnits.Count == 0) { GUILayout.Label("No interstitial AdUnits available", _smallerFont!); return; }
        foreach (var id in _interstitialAdUnits)
        {
            GUILayout.BeginHorizontal();
            // Requesting leaves the loaded flag alone, so this button stays enabled until AdLoaded
            // is called for the unit.
            if (Button(RequestLabel(id), !Loaded(id)))
            {
                Log.Info("requesting interstitial with AdUnit: " + id);
                UpdateStatusLabel("Requesting " + id);
                AdService.RequestInterstitial(id, "");
            }
            if (Button("Show", Loaded(id)))
            {
                ClearStatusLabel();
                AdService.ShowInterstitial(id);
            }
            if (Button("Destroy", Loaded(id)))
            {
                ClearStatusLabel();
                AdService.DestroyInterstitial(id);
                _adUnitToLoadedMapping[id] = false;
            }
            GUILayout.EndHorizontal();
        }
    }

    /// <summary>
    /// Serves both rewarded kinds, which differ only in their texts, unit list and custom-data
    /// field. With no units it returns before the field is drawn and leaves the text untouched.
    /// </summary>
    private void RewardedSection(string title, string none, string fieldName, string logText, List<string> units, ref string customData)
    {
        Section(title);
        if (units.Count == 0) { GUILayout.Label(none, _smallerFont!); return; }
        // Must come directly before the text field: the name sticks to the next control, and
        // KeepPlaceholder finds the focus by it.
        GUI.SetNextControlName(fieldName);
        customData = GUILayout.TextField(customData, GUILayout.MinWidth(200f));
        customData = KeepPlaceholder(fieldName, customData);
        foreach (var id in units)
        {
            GUILayout.BeginHorizontal();
            if (Button(RequestLabel(id), !Loaded(id)))
            {
                Log.Info(logText + id);
                UpdateStatusLabel("Requesting " + id);
                AdService.RequestRewardedVideo(id);
            }
            if (Button("Show", Loaded(id)))
            {
                ClearStatusLabel();
                // An untouched placeholder is sent as null, so the hint never reaches the service
                // as data.
                AdService.ShowRewardedVideo(id, customData == _customDataDefaultText ? null : customData);
            }
            GUILayout.EndHorizontal();
            // The picker appears only when the service has the video and there are at least two
            // rewards; a single one leaves nothing to choose.
            if (AdService.HasRewardedVideo(id) && _adUnitToRewardsMapping.TryGetValue(id, out var rewards) && rewards.Count > 1)
            {
                GUILayout.BeginVertical();
                GUILayout.Label("Select a reward:", _smallerFont!);
                foreach (var reward in rewards)
                    if (GUILayout.Button(reward.ToString())) AdService.SelectReward(id, reward);
                GUILayout.EndVertical();
            }
        }
    }

    /// <summary>A focused field loses the placeholder; an empty field without focus gets it back.</summary>
    public static string KeepPlaceholder(string fieldName, string text)
    {
        // The text is swapped only in the repaint pass; in layout and input passes it comes back
        // unchanged, so typed input is not replaced while it is being handled.
        if (Event.current.type != EventType.Repaint) return text;
        bool focused = GUI.GetNameOfFocusedControl() == fieldName;
        if (focused && text == _customDataDefaultText) return "";
        if (!focused && text.Length == 0) return _customDataDefaultText;
        return text;
    }

    private void ConsentSection()
    {
        Section("User Consent");
        GUILayout.Label("Can collect personally identifiable information: " + (_canCollectPersonalInfo ? "True" : "False"), _smallerFont!);
        GUILayout.Label("Current consent status: " + _currentConsentStatus, _smallerFont!);
        GUILayout.Label("Should show consent dialog: " + (_shouldShowConsentDialog ? "True" : "False"), _smallerFont!);
        // The pattern matches only a known value, so null falls to "Unknown" rather than reading
        // as false.
        GUILayout.Label("Is GDPR applicable: " + (_isGdprApplicable is { } g ? (g ? "True" : "False") : "Unknown"), _smallerFont!);
        GUILayout.BeginHorizontal();
        if (Button("Load Consent Dialog", !_consentDialogLoaded))
        {
            UpdateStatusLabel("Loading consent dialog");
            // The load button stays enabled until ConsentDialogLoaded is set to true; starting the
            // load does not change the flag.
            AdService.LoadConsentDialog();
        }
        if (Button("Show Consent Dialog", _consentDialogLoaded))
        {
            ClearStatusLabel();
            AdService.ShowConsentDialog();
        }
        GUILayout.EndHorizontal();
        GUILayout.BeginHorizontal();
        if (Button("Force GDPR", !_isGdprForced))
        {
            ClearStatusLabel();
            AdService.ForceGdprApplicable();
            // Read again after forcing so the labels show the service's answer. The flag below
            // then disables the button, and nothing in this class clears it.
            UpdateConsentValues();
            _isGdprForced = true;
        }
        // Neither consent button touches the cached values; the labels follow when
        // ConsentStatusChanged is called.
        if (Button("Grant Consent", true)) AdService.GrantConsent();
        if (Button("Revoke Consent", true)) AdService.RevokeConsent();
        GUILayout.EndHorizontal();
    }

    private void ActionsSection()
    {
        Section("Actions");
        GUILayout.BeginHorizontal();
        if (Button("Report App Open", true))
        {
            ClearStatusLabel();
            AdService.ReportApplicationOpen();
        }
        if (Button("Enable Location Support", true))
        {
            ClearStatusLabel();
            AdService.EnableLocationSupport(true);
        }
        GUILayout.EndHorizontal();
    }
}
