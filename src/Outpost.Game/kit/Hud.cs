/*
 * Draws what the player sees over the game and plays the sound that confirms a hit. It keeps no
 * game state of its own: each GUI pass reads the player, weapon, kill feed and markers afresh, and
 * only the built texts and the time of the last sounded hit are kept between passes. OnGUI decides
 * what shows, from pause, death, zoom and settings, and hands each part to a drawing method
 * together with the pixel scale. Later calls paint over earlier ones, so their order matters.
 */
using Outpost.Game.Platform;
using Outpost.Game.Settings;

namespace Outpost.Game.Kit;

/// <summary>The kit's heads-up display: crosshair and hit marker, scope, ammunition, hunger and thirst, use marker, minimap and kills,
/// the red damage flash with its direction hint, and the fade after death. Drawn in window pixels on each GUI pass.</summary>
public sealed class Hud : Component
{
    /// <summary>
    /// May be left unset: Start then takes the current player. While it is null, nothing is drawn
    /// and no marker sounds.
    /// </summary>
    public FpsPlayer? player;

    /// <summary>The level's kill count, shown under the minimap when set.</summary>
    public Func<int>? kills;

    /// <summary>Seconds the hit marker shows.</summary>
    public float hitMarkerTime = 0.25f;

    /// <summary>Minimap radius in canvas units and the metres it covers.</summary>
    public float minimapRadius = 78f, minimapRange = 55f;

    /// <summary>
    /// Without a head shot sound the plain one plays for head shots too; without the plain one
    /// Update returns early and both stay silent.
    /// </summary>
    public AudioClip? hitMarkerSound, headShotMarkerSound;

    /// <summary>The wave spawner's counters (current wave's enemies, enemies of the level left), shown in wave survival.</summary>
    public Func<(int Wave, int Left)>? waveCounters;

    /// <summary>The game type in which the wave counters are shown.</summary>
    public const int WaveSurvivalType = 2;

    public Color textColor = new(0.95f, 0.96f, 0.92f);
    public Color panelColor = new(0.05f, 0.07f, 0.06f, 0.6f);

    /// <summary>
    /// Must stay declared above MinimapFace: static fields are initialised in textual order, and
    /// the face is computed from this colour.
    /// </summary>
    private static readonly Color MinimapRim = new(0.8f, 0.85f, 0.8f, 0.35f);
    private static readonly Color MinimapFace = Over(new Color(0.08f, 0.12f, 0.1f, 0.75f), MinimapRim);

    /// <summary>One colour that gives what <paramref name="top"/> blended over <paramref name="under"/> gives.</summary>
    private static Color Over(Color top, Color under)
    {
        // Light passes only where both layers let it through. For the minimap, alphas 0.75 over
        // 0.35 give 1 - 0.25 × 0.65 = 0.8375. At least one alpha must be above zero, since the
        // result is a divisor below.
        float a = 1f - (1f - top.a) * (1f - under.a);
        // The share of the under colour still seen through the top one: 0.25 × 0.35 = 0.0875 for
        // the minimap, so its red becomes (0.08 × 0.75 + 0.8 × 0.0875) / 0.8375, about 0.155.
        float k = (1f - top.a) * under.a;
        return new Color((top.r * top.a + under.r * k) / a, (top.g * top.a + under.g * k) / a, (top.b * top.a + under.b * k) / a, a);
    }

    private float _lastMarkerSound = -10f;
    /// <summary>
    /// The numbers the cached texts were built from. They start at -1 so that a first count of 0
    /// already differs and builds its text; afterwards a string is made only when a number changes.
    /// </summary>
    private int _shownClip = -1, _shownAmmo = -1, _shownKills = -1;
    private string _clipText = "", _ammoText = "", _killsText = "";
    private AudioSource? _audio;

    public override void Start()
    {
        player ??= FpsPlayer.Current;
        _audio = gameObject.AddComponent<AudioSource>();
        _audio.playOnAwake = false;
        _audio.group = AudioGroup.Interface;
    }

    public override void Update()
    {
        var wm = player?.weapons;
        if (wm is null || hitMarkerSound is null || _audio is null) return;
        // Comparing hit times makes a hit sound once however many frames follow it; several hits
        // between two updates share one sound.
        if (wm.lastHitTime > _lastMarkerSound && GameSettings.HitMarkerSound)
        {
            _lastMarkerSound = wm.lastHitTime;
            _audio.PlayOneShot(wm.lastHitHead && headShotMarkerSound is not null ? headShotMarkerSound : hitMarkerSound, 0.5f);
        }
    }

    public override void OnGUI()
    {
        var p = player;
        if (p is null || !p.gameObject.activeInHierarchy) return; // no HUD for a player the scene keeps hidden
        var list = UiDrawList.Current;
        // Pixels per canvas unit. Sizes below are written in canvas units and multiplied by it,
        // while w, h and the centre are already pixels.
        float s = HudLayout.Scale;
        float w = Screen.width, h = Screen.height;
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        float now = Time.time;

        if (Time.timeScale <= 0f)
        {
            // paused or frozen behind a result panel: only the fade stays
            if (p.fadeAmount > 0f) list.FillRect(new Rect(0, 0, w, h), new Color(0f, 0f, 0f, p.fadeAmount));
            return;
        }
        var weapon = p.weapons?.CurrentWeaponBehavior;
        // The scope picture belongs to the first-person view only. A zoomed weapon without a scope
        // shows no crosshair in first person but keeps it in third person.
        bool scoped = p.zoomed && weapon is { useScope: true } && p.movement is not null && IsFirstPerson();
        if (scoped) DrawScope(list, centre, w, h);
        else if (!p.dead && !(p.zoomed && IsFirstPerson())) DrawCrosshair(list, centre, s, weapon, p);

        // A head shot's colour wins over a kill's, so a killing head shot shows gold, not red.
        if (p.weapons is { } wm && now < wm.lastHitTime + hitMarkerTime && !p.dead)
            DrawHitMarker(list, centre, s, wm.lastHitHead ? new Color(1f, 0.8f, 0.15f) : wm.lastHitKilled ? new Color(1f, 0.25f, 0.2f) : Color.white);

        if (!p.dead)
        {
            // the corners' panels keep clear of a banner at the top or the bottom
            float top = BannerArea.TopInset, bottom = BannerArea.BottomInset;
            if (weapon is not null) DrawAmmo(list, s, w, h, bottom, weapon, p);
            // The meters get the bottom edge already raised by the banner. DrawAmmo gets the full
            // height and the inset apart, because its prompts are placed from the middle of the
            // window.
            DrawMeters(list, s, h - bottom, p);
            if (p.allyOrderText is { } order && now < p.allyOrderTime + FpsPlayer.AllyOrderShowTime)
                list.Text(new Rect(centre.X - 150f * s, centre.Y + 40f * s, 300f * s, 30f * s), order, 20f * s, textColor, TextAnchor.MiddleCenter, false, true);
            else if (p.UsableAlly() is not null)
                list.Text(new Rect(centre.X - 150f * s, centre.Y + 40f * s, 300f * s, 30f * s), OrderText(), 20f * s, textColor, TextAnchor.MiddleCenter, false, true);
            if (GameSettings.Minimap) DrawMinimap(list, s, w, top, p);
            DrawFeed(list, s, w, top, now);
            if (waveCounters is not null && p.gameType == WaveSurvivalType) DrawWaves(list, s, w, top);
        }

        // damage flash and where it came from
        float age = now - p.lastDamageTime;
        // A flash time of zero fails this test, so the division below never meets it.
        if (age >= 0f && age < p.damageFlashTime)
        {
            // Runs from 1 at the hit to 0 at the end of the flash; halfway through, the red has an
            // alpha of 0.14.
            float a = 1f - age / p.damageFlashTime;
            list.FillRect(new Rect(0, 0, w, h), new Color(0.8f, 0f, 0f, 0.28f * a));
            DrawDirectionHint(list, centre, s, p, a);
        }
        // Last, so that it darkens everything drawn before it, and outside the test for a living
        // player, so that it still shows after death.
        if (p.fadeAmount > 0f) list.FillRect(new Rect(0, 0, w, h), new Color(0f, 0f, 0f, p.fadeAmount));
    }

    private int _shownWave = -1, _shownLeft = -1;
    private string _waveText = "";

    private void DrawWaves(UiDrawList list, float s, float w, float top)
    {
        // The caller has checked that waveCounters is set. The raw numbers are compared for
        // changes, but the text shows negative ones as 0.
        var (wave, left) = waveCounters!();
        if (wave != _shownWave || left != _shownLeft)
        {
            _shownWave = wave;
            _shownLeft = left;
            _waveText = "THIS WAVE  " + Math.Max(0, wave).ToString(System.Globalization.CultureInfo.InvariantCulture) + "   ·   LEFT  " + Math.Max(0, left).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        var r = new Rect(w * 0.5f - 160f * s, top + 84f * s, 320f * s, 30f * s);
        list.FillRect(r, panelColor, 8f * s);
        list.Text(r, _waveText, 18f * s, textColor, TextAnchor.MiddleCenter, false, true);
    }

    private void DrawFeed(UiDrawList list, float s, float w, float top, float now)
    {
        // Must come before the list is read, so that outdated lines are dropped first.
        KillFeed.Expire(now);
        var lines = KillFeed.Recent;
        // Leaves room for the minimap and its kill line, which at the default radius end at 90 + 2
        // × 78 + 8 + 24 = 278 units. A larger minimap needs a larger offset here.
        float y = top + 300f * s;
        for (int i = lines.Count - 1; i >= 0; i--)
        {
            var (text, t, head) = lines[i];
            // A line stays opaque until its last half second, then fades: with 0.25 s left, its
            // alpha is 0.5.
            float a = Mathf.Clamp01((t + KillFeed.Lifetime - now) / 0.5f);
            var r = new Rect(w - 250f * s, y, 226f * s, 26f * s);
            list.FillRect(r, panelColor.WithAlpha(panelColor.a * a), 6f * s);
            list.Text(r, text, 17f * s, (head ? new Color(1f, 0.82f, 0.2f) : textColor).WithAlpha(a), TextAnchor.MiddleCenter, false, true);
            y += 30f * s;
        }
    }

    /// <summary>
    /// A main camera without a view rig counts as first person, since the pattern fails on null as
    /// well as on false.
    /// </summary>
    private static bool IsFirstPerson() => ViewRig.OnMainCamera() is not { thirdPersonActive: true };

    private static void DrawCrosshair(UiDrawList list, Vector2 c, float s, Weapon? weapon, FpsPlayer p)
    {
        var color = GameSettings.CrosshairColor;
        var style = GameSettings.CrosshairStyle;
        // A melee weapon overrides the chosen style; having no weapon does not.
        if (weapon is { kind: WeaponKind.Melee }) style = CrosshairStyle.Dot;
        // Only guns widen the crosshair, by their own spread and the player's state; everything
        // else takes a fixed 0.5, a gap of 4 + 4.5 = 8.5 units.
        float spread = weapon is { kind: WeaponKind.Gun } ? weapon.spread * KitShots.SpreadFactor(p) : 0.5f;
        // The thickness never drops below two pixels, so the bars stay visible in a small window.
        float gap = (4f + spread * 9f) * s, len = 9f * s, t = MathF.Max(2f, 2f * s);
        if (style is CrosshairStyle.Cross or CrosshairStyle.CrossAndDot)
        {
            var shadow = new Color(0f, 0f, 0f, 0.5f);
            Bar(list, new Rect(c.X - gap - len, c.Y - t * 0.5f, len, t), color, shadow);
            Bar(list, new Rect(c.X + gap, c.Y - t * 0.5f, len, t), color, shadow);
            Bar(list, new Rect(c.X - t * 0.5f, c.Y - gap - len, t, len), color, shadow);
            Bar(list, new Rect(c.X - t * 0.5f, c.Y + gap, t, len), color, shadow);
        }
        if (style is CrosshairStyle.Dot or CrosshairStyle.CrossAndDot)
            list.Ellipse(new Rect(c.X - 2.5f * s, c.Y - 2.5f * s, 5f * s, 5f * s), color);
        if (style == CrosshairStyle.Circle)
        {
            // The circle runs through the middle of where the cross's bars would lie, so it widens
            // with the spread as they do.
            float r = gap + len * 0.5f;
            list.Outline(new Rect(c.X - r, c.Y - r, r * 2f, r * 2f), color, t, r);
            list.Ellipse(new Rect(c.X - 1.5f * s, c.Y - 1.5f * s, 3f * s, 3f * s), color);
        }
    }

    private static void Bar(UiDrawList list, Rect r, Color c, Color shadow)
    {
        // The shadow goes first and one pixel down and right, which keeps the bar readable on a
        // bright background.
        list.FillRect(new Rect(r.x + 1f, r.y + 1f, r.width, r.height), shadow);
        list.FillRect(r, c);
    }

    private static void DrawHitMarker(UiDrawList list, Vector2 c, float s, Color color)
    {
        // two short diagonals of dots around the centre
        for (int i = 0; i < 4; i++)
        {
            // The two low bits of i choose the arm: i = 1 gives dx = -1, dy = 1, the lower left,
            // as y grows downwards.
            float dx = (i & 1) == 0 ? 1f : -1f, dy = (i & 2) == 0 ? 1f : -1f;
            for (int k = 0; k < 4; k++)
            {
                float d = (7f + k * 2.6f) * s;
                list.FillRect(new Rect(c.X + dx * d - 1.5f * s, c.Y + dy * d - 1.5f * s, 3f * s, 3f * s), color);
            }
        }
    }

    private static void DrawScope(UiDrawList list, Vector2 c, float w, float h)
    {
        // The lens takes 90% of the window's height. The two panels below fill the sides, and the
        // rows then round off the square left between them.
        float r = h * 0.45f;
        var black = new Color(0f, 0f, 0f, 1f);
        list.FillRect(new Rect(0, 0, c.X - r, h), black);
        list.FillRect(new Rect(c.X + r, 0, w - c.X - r, h), black);
        // the lens: black bands outside the circle, row by row
        const int Bands = 60;
        float band = h / Bands;
        for (int i = 0; i < Bands; i++)
        {
            float y = i * band, mid = y + band * 0.5f - c.Y;
            // Half the lens's width at this row. Rows above or below the circle get 0 and turn
            // wholly black; without the test the root would be of a negative number. At h = 720, r
            // is 324 and row 3 has mid = -318, so half is about 62.
            float half = MathF.Abs(mid) >= r ? 0f : MathF.Sqrt(r * r - mid * mid);
            // The extra half pixel makes neighbouring rows overlap, so no thin gaps show between
            // them.
            list.FillRect(new Rect(c.X - r, y, r - half + 0.5f, band + 0.5f), black);
            list.FillRect(new Rect(c.X + half - 0.5f, y, r - half + 0.5f, band + 0.5f), black);
        }
        // Drawn after the rows, so that its thick line hides their stepped edge.
        list.Outline(new Rect(c.X - r, c.Y - r, r * 2f, r * 2f), new Color(0.05f, 0.05f, 0.05f), 6f, r);
        list.FillRect(new Rect(c.X - r, c.Y - 0.75f, r * 2f, 1.5f), black);
        list.FillRect(new Rect(c.X - 0.75f, c.Y - r, 1.5f, r * 2f), black);
        // Thick posts reach from the rim to 0.3 of the radius on the left, right and bottom; the
        // top keeps only the thin line.
        list.FillRect(new Rect(c.X - r, c.Y - 2.5f, r * 0.7f, 5f), black);
        list.FillRect(new Rect(c.X + r * 0.3f, c.Y - 2.5f, r * 0.7f, 5f), black);
        list.FillRect(new Rect(c.X - 2.5f, c.Y + r * 0.3f, 5f, r * 0.7f), black);
    }

    /// <summary>Seconds the pickup line shows.</summary>
    public const float PickupNoticeTime = 2.5f;

    private void DrawAmmo(UiDrawList list, float s, float w, float h, float bottom, Weapon weapon, FpsPlayer p)
    {
        var box = new Rect(w - 250f * s, h - bottom - 96f * s, 226f * s, 72f * s);
        list.FillRect(box, panelColor, 10f * s);
        list.Text(new Rect(box.x + 12f * s, box.y + 4f * s, box.width - 24f * s, 22f * s), weapon.weaponName, 16f * s, new Color(0.75f, 0.8f, 0.7f), TextAnchor.MiddleRight);
        // the last ammunition taken, for a moment above the ammunition box
        if (p.weapons is { } wm && Time.time < wm.pickupNoticeTime + PickupNoticeTime && wm.pickupNotice.Length > 0)
            list.Text(new Rect(box.x - 60f * s, box.y - 30f * s, box.width + 60f * s, 26f * s), wm.pickupNotice, 18f * s, new Color(1f, 0.85f, 0.4f), TextAnchor.MiddleRight, false, true);
        // Melee weapons show their name and the pickup notice, but no counters or prompts.
        if (weapon.kind == WeaponKind.Melee) return;
        // The cache holds across weapon changes, because the text depends on the number alone.
        if (weapon.bulletsLeft != _shownClip) { _shownClip = weapon.bulletsLeft; _clipText = weapon.bulletsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture); }
        if (weapon.ammo != _shownAmmo) { _shownAmmo = weapon.ammo; _ammoText = "/ " + weapon.ammo.ToString(System.Globalization.CultureInfo.InvariantCulture); }
        var clipColor = weapon.bulletsLeft == 0 ? new Color(1f, 0.35f, 0.3f) : textColor;
        list.Text(new Rect(box.x + 12f * s, box.y + 24f * s, box.width * 0.55f, 44f * s), _clipText, 38f * s, clipColor, TextAnchor.MiddleRight, false, true);
        list.Text(new Rect(box.x + box.width * 0.6f, box.y + 30f * s, box.width * 0.38f, 36f * s), _ammoText, 22f * s, new Color(0.8f, 0.82f, 0.78f), TextAnchor.MiddleLeft);
        var prompt = new Rect(w * 0.5f - 160f * s, h * 0.5f + 60f * s, 320f * s, 28f * s);
        // The first match wins: reloading, then nothing left at all, then a low clip. The quarter
        // is a whole-number division, so a clip of 30 warns from 7 down and a clip of 3 only when
        // empty.
        if (weapon.reloading) list.Text(prompt, "RELOADING", 20f * s, textColor, TextAnchor.MiddleCenter, false, true);
        else if (weapon.kind == WeaponKind.Gun && weapon.bulletsLeft == 0 && weapon.ammo == 0)
            list.Text(prompt, "NO AMMO", 20f * s, new Color(1f, 0.35f, 0.3f), TextAnchor.MiddleCenter, false, true);
        else if (weapon.kind == WeaponKind.Gun && weapon.bulletsLeft <= weapon.bulletsPerClip / 4 && weapon.ammo > 0)
            list.Text(prompt, LowAmmoText(), 18f * s, new Color(1f, 0.8f, 0.3f), TextAnchor.MiddleCenter, false, true);
    }

    private string _lowAmmoText = "LOW AMMO  ·  R  RELOAD", _orderText = "[F]  Order";
    private InputDevice _promptDevice;
    private int _promptVersion = -1;

    // the prompts name the controls of the device used last; rebuilt only when it or a binding changed
    private void RefreshPrompts()
    {
        var device = Input.lastDevice;
        int version = InputBindings.Version;
        if (device == _promptDevice && version == _promptVersion) return;
        (_promptDevice, _promptVersion) = (device, version);
        var reload = PromptText.Name("reload", device);
        // A dash in place of the control's name leaves the key out of the prompt.
        _lowAmmoText = reload == "—" ? "LOW AMMO  ·  RELOAD" : "LOW AMMO  ·  " + reload.ToUpperInvariant() + "  RELOAD";
        _orderText = "[" + PromptText.Name("use", device) + "]  Order";
    }

    private string LowAmmoText()
    {
        // Refreshing on request means the texts are checked only while one of the prompts is being
        // shown.
        RefreshPrompts();
        return _lowAmmoText;
    }

    private string OrderText()
    {
        RefreshPrompts();
        return _orderText;
    }

    private void DrawMeters(UiDrawList list, float s, float h, FpsPlayer p)
    {
        // Here h is the bottom edge above any banner. Hunger takes this row and moves thirst 16
        // units up; without hunger, thirst takes the row itself.
        float y = h - 112f * s;
        if (p.usePlayerHunger) { Meter(list, new Rect(24f * s, y, 140f * s, 10f * s), p.hungerPoints / p.maxHungerPoints, new Color(0.95f, 0.65f, 0.2f)); y -= 16f * s; }
        if (p.usePlayerThirst) Meter(list, new Rect(24f * s, y, 140f * s, 10f * s), p.thirstPoints / p.maxThirstPoints, new Color(0.3f, 0.65f, 1f));
    }

    private void Meter(UiDrawList list, Rect r, float v, Color c)
    {
        list.FillRect(r, panelColor, r.height * 0.5f);
        // Clamped, so that points beyond the maximum or below zero do not draw outside the bar.
        list.FillRect(new Rect(r.x, r.y, r.width * Mathf.Clamp01(v), r.height), c, r.height * 0.5f);
    }

    private void DrawMinimap(UiDrawList list, float s, float w, float top, FpsPlayer p)
    {
        float r = minimapRadius * s;
        var c = new Vector2(w - 24f * s - r, top + 90f * s + r);
        // only the rim's ring is drawn; the face carries the rim seen through it, so the disc costs one layer of fill
        list.Ring(new Rect(c.X - r - 3f * s, c.Y - r - 3f * s, (r + 3f * s) * 2f, (r + 3f * s) * 2f), MinimapRim, 3f * s);
        list.Ellipse(new Rect(c.X - r, c.Y - r, r * 2f, r * 2f), MinimapFace);
        var me = p.transform.position;
        // The look direction turns the map when there is a mouse look, otherwise the body's own
        // heading does.
        float yaw = (p.mouseLook?.horizontal ?? p.transform.eulerAngles.Y) * Mathf.Deg2Rad;
        float cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
        // Pixels per metre: at scale 1, 78 / 55 is about 1.42.
        float k = r / minimapRange;
        var markers = MinimapMarker.All;
        for (int i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            var d = m.transform.position - me;
            // rotate into the player's view: forward is up on the map
            float x = d.X * cos - d.Z * sin, z = d.X * sin + d.Z * cos;
            // Screen y grows downwards, hence the minus. Facing 90°, a marker 10 m along +X gives
            // x = 0, z = 10 and lands about 14 pixels above the centre. Height differences are
            // ignored.
            var q = new Vector2(x, -z) * k;
            float len = q.Length();
            // Markers out of range are pulled in along their direction to 4 units inside the rim.
            // At scale 1, one 100 m away would lie at 142 pixels and is drawn at 74.
            if (len > r - 4f * s) q *= (r - 4f * s) / len;
            float ds = m.size * s;
            list.Ellipse(new Rect(c.X + q.X - ds * 0.5f, c.Y + q.Y - ds * 0.5f, ds, ds), m.color);
        }
        // the player: a small upward wedge
        list.FillRect(new Rect(c.X - 1.5f * s, c.Y - 7f * s, 3f * s, 10f * s), Color.white);
        list.FillRect(new Rect(c.X - 5f * s, c.Y - 1f * s, 10f * s, 3f * s), Color.white);
        if (kills is not null)
        {
            int n = kills();
            if (n != _shownKills) { _shownKills = n; _killsText = "KILLS  " + n.ToString(System.Globalization.CultureInfo.InvariantCulture); }
            list.Text(new Rect(c.X - r, c.Y + r + 8f * s, r * 2f, 24f * s), _killsText, 18f * s, textColor, TextAnchor.MiddleCenter, false, true);
        }
    }

    private static void DrawDirectionHint(UiDrawList list, Vector2 c, float s, FpsPlayer p, float alpha)
    {
        var cam = Camera.main;
        if (cam is null) return;
        var d = p.lastDamageFrom - p.transform.position;
        // Within 0.1 m on the ground plane the source has no usable direction, so no hint is
        // drawn.
        if (d.X * d.X + d.Z * d.Z < 0.01f) return;
        float attackYaw = MathF.Atan2(d.X, d.Z);
        var f = cam.transform.forward;
        float viewYaw = MathF.Atan2(f.X, f.Z);
        // Not wrapped to a half turn, as it only goes into sine and cosine. It is measured from
        // the camera's view, so the hint matches what is on screen.
        float rel = attackYaw - viewYaw;
        float radius = 110f * s;
        var color = new Color(1f, 0.15f, 0.1f, 0.85f * alpha);
        for (int i = -3; i <= 3; i++)
        {
            // Seven dots about 5° apart form an arc around the source's direction, shrinking from
            // 9 units in the middle to 4.2 at the ends.
            float a = rel + i * 0.09f;
            // An angle of 0 lies straight above the centre and a quarter turn to the right of it,
            // so an attacker behind the view shows at the bottom.
            float x = c.X + MathF.Sin(a) * radius, y = c.Y - MathF.Cos(a) * radius;
            float size = (9f - MathF.Abs(i) * 1.6f) * s;
            list.Ellipse(new Rect(x - size * 0.5f, y - size * 0.5f, size, size), color);
        }
    }
}
