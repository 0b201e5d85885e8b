using System.Collections;

namespace Outpost.Game.Kit;

/// <summary>The player controller: hit points and health bar, damage and death, hunger and thirst, invulnerability,
/// the options-menu input, restart map, the use control and the group move order.</summary>
public sealed class FpsPlayer : Component
{
    /// <summary>The player controller of the loaded scene (the scene holds one).</summary>
    public static FpsPlayer? Current
    {
        // a player of an unloaded scene counts as none
        get => current.Value is { IsDestroyed: false } p ? p : null;
        private set => current.Value = value;
    }

    private static readonly EngineLocal<FpsPlayer?> current = new();

    public float hitPoints = 100f;
    public float maximumHitPoints = 100f;

    /// <summary>The health bar object (the progress bar the level controller shows and hides).</summary>
    public GameObject? healthBar;

    /// <summary>The player takes no damage.</summary>
    public bool invulnerable;

    // hunger and thirst: meters count up to their maximum; a full meter hurts ---------------

    public bool usePlayerHunger, usePlayerThirst;
    public float maxHungerPoints = 100f, maxThirstPoints = 100f;
    public float hungerPoints, thirstPoints;

    /// <summary>Seconds per point the meters rise.</summary>
    public float hungerInterval = 7f, thirstInterval = 5f;

    /// <summary>Damage per second while a meter is full.</summary>
    public float starvingDamage = 1.5f;

    // menu -----------------------------------------------------------------------------

    /// <summary>The in-level options menu (a component implementing <see cref="IOptionsMenu"/>), opened by the menu input.</summary>
    public Component? mainMenu;

    /// <summary>Time scale in force before the menu opened.</summary>
    public float menuTime = 1f;
    public bool paused, menuDisplayed;

    // links ------------------------------------------------------------------------------

    /// <summary>The object carrying the weapon manager and weapon sway.</summary>
    public GameObject? weaponObj;

    public FpsMovement? movement;
    public PlayerInput? input;
    public WeaponManager? weapons;
    public MouseLook? mouseLook;

    /// <summary>Aiming (the zoom flag).</summary>
    public bool zoomed;

    /// <summary>The player hangs under no object during play (it leaves its template's root).</summary>
    public bool removePrefabRoot = true;

    /// <summary>Reach of the use control.</summary>
    public float useRange = 3.5f;

    // damage feedback --------------------------------------------------------------------

    public AudioClip? painSound, dieSound, useSound;
    public float painVolume = 0.8f;

    /// <summary>Time of the last hit taken, and where it came from (for the red flash and the direction hint).</summary>
    public float lastDamageTime = -10f;
    public Vector3 lastDamageFrom;

    /// <summary>Seconds the red flash and the direction hint last.</summary>
    public float damageFlashTime = 0.6f;

    /// <summary>Seconds of the fade to black after death.</summary>
    public float deathFadeTime = 2.5f;

    public bool dead;
    public float deathTime = -10f;

    /// <summary>0 clear .. 1 black; the HUD draws it.</summary>
    public float fadeAmount;

    private AudioSource? _audio;
    private float _hungerClock, _thirstClock;
    private float _fadeTarget;

    public override void Awake()
    {
        Current = this;
        movement ??= GetComponent<FpsMovement>();
        input ??= GetComponent<PlayerInput>();
        _audio = gameObject.AddComponent<AudioSource>();
        _audio.playOnAwake = false;
        _audio.spatialBlend = 0f;
        if (weaponObj is not null) weapons ??= weaponObj.GetComponentInChildren<WeaponManager>(true);
    }

    public override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    /// <summary>The game type read when the player starts (0 story, 1 faction war, 2 wave survival).</summary>
    public int gameType;

    /// <summary>Preference key of the game type.</summary>
    public const string GameTypeKey = "Game Type";

    public override void Start()
    {
        gameType = PrefsStore.GetInt(GameTypeKey);
        if (removePrefabRoot && transform.parent is not null) transform.SetParent(null, true);
        mainMenu ??= FindMenu();
    }

    private static Component? FindMenu()
    {
        foreach (var c in FindObjectsOfType<Component>(true))
            if (c is IOptionsMenu) return c;
        return null;
    }

    public override void Update()
    {
        input?.Read();
        if (healthBar is not null && healthBar.GetComponent<HealthBar>() is { } bar) bar.value = hitPoints / maximumHitPoints;

        // the game's per-frame loss hook
        if (hitPoints <= 0f)
        {
            if (healthBar is not null) healthBar.SetActive(false);
            KitHooks.PlayerLost?.Invoke();
        }

        if (input is not null && input.menuPress) ToggleMenu();
        UpdatePointer();
        UpdateFade();
        if (dead || Time.timeScale <= 0f) return;

        zoomed = input is not null && input.zoomHold && weapons?.CurrentWeaponBehavior is { kind: WeaponKind.Gun } w
                 && Time.time >= w.drawTime + w.readyTime * 0.5f && movement is not { sprintActive: true };
        UpdateMeters();
        if (input is not null)
        {
            if (input.usePress) UseAimed();
            if (input.groupOrderPress) GroupOrder();
        }
    }

    // damage and death ----------------------------------------------------------------------

    /// <summary>A hit on the player from a point: hit points down, red flash and direction hint, pain or death.</summary>
    public void ApplyDamage(float damage, Vector3 from)
    {
        if (invulnerable || dead || damage <= 0f) return;
        hitPoints -= damage;
        lastDamageTime = Time.time;
        Platform.VibrationRumble.Hit(maximumHitPoints > 0f ? damage / maximumHitPoints : 1f);
        lastDamageFrom = from;
        if (hitPoints <= 0f)
        {
            hitPoints = 0f;
            Die();
            return;
        }
        if (painSound is not null && _audio is not null) _audio.PlayOneShot(painSound, painVolume);
    }

    /// <summary>Adds hit points up to the maximum (health pickups).</summary>
    public void HealPlayer(float amount)
    {
        if (dead) return;
        hitPoints = Math.Min(maximumHitPoints, hitPoints + amount);
    }

    /// <summary>The player's death: the game's loss hook first, then the death sound and the fade-out. Nothing reloads by itself.</summary>
    public void Die()
    {
        if (dead) return;
        KitHooks.PlayerLost?.Invoke();
        dead = true;
        deathTime = Time.time;
        zoomed = false;
        if (dieSound is not null && _audio is not null) _audio.PlayOneShot(dieSound, 1f);
        if (input is not null) input.blocked = true;
        if (movement is not null) movement.canMove = false;
        _fadeTarget = 0.85f;
    }

    /// <summary>The hint shown while play runs with the pointer free.</summary>
    public const string LookHint = "Click to look around";

    /// <summary>Set by the level while a panel, the briefing or a message needs the pointer: play does not take it then.</summary>
    public bool pointerWanted;

    private bool _wasPlaying;

    /// <summary>True while play runs and would take the pointer: not dead, no menu, panel or advert, time going.</summary>
    public bool Playing => !dead && !menuDisplayed && !paused && !pointerWanted && Time.timeScale > 0f && !Platform.AdService.BlocksInput;

    /// <summary>The view takes the pointer as soon as play starts or resumes, and on a click into it; it lets it go for menus,
    /// a stopped game, death, the back key or a window that lost the focus.</summary>
    private void UpdatePointer()
    {
        if (!PlayerInput.pointerCapture) return;
        bool playing = Playing;
        bool resumed = playing && !_wasPlaying;
        _wasPlaying = playing;
        bool locked = Cursor.lockState == CursorLockMode.Locked;
        if (locked && (!playing || !Application.isFocused || InputBindings.Pressed("back key")))
        {
            Cursor.lockState = CursorLockMode.None;
            Cursor.visible = true;
        }
        else if (!locked && playing && Application.isFocused && (resumed || (Input.GetMouseButtonDown(0) && !UiSystem.PointerOverUi)))
        {
            Cursor.lockState = CursorLockMode.Locked;
            Cursor.visible = false;
        }
    }

    /// <summary>While play runs with the pointer free, says how to take it back.</summary>
    public override void OnGUI()
    {
        if (!PlayerInput.pointerCapture || !Playing || Cursor.lockState == CursorLockMode.Locked || !gameObject.activeInHierarchy) return;
        float s = HudLayout.Scale;
        var r = new Rect(Screen.width * 0.5f - 200f * s, Screen.height * 0.5f + 70f * s, 400f * s, 44f * s);
        var list = UiDrawList.Current;
        list.FillRect(r, new Color(0f, 0f, 0f, 0.6f), 10f * s);
        list.Text(r, LookHint, 24f * s, Color.white, TextAnchor.MiddleCenter, false, true);
    }

    private void UpdateFade()
    {
        float rate = Time.unscaledDeltaTime / Math.Max(0.01f, deathFadeTime);
        fadeAmount = Mathf.MoveTowards(fadeAmount, _fadeTarget, rate);
    }

    // hunger and thirst -----------------------------------------------------------------------

    /// <summary>Raises (or with a negative amount lowers) the hunger meter, kept within 0 .. maximum.</summary>
    public void UpdateHunger(float amount) => hungerPoints = Mathf.Clamp(hungerPoints + amount, 0f, maxHungerPoints);

    /// <summary>Raises (or lowers) the thirst meter, kept within 0 .. maximum.</summary>
    public void UpdateThirst(float amount) => thirstPoints = Mathf.Clamp(thirstPoints + amount, 0f, maxThirstPoints);

    private void UpdateMeters()
    {
        float dt = Time.deltaTime;
        if (usePlayerHunger)
        {
            _hungerClock += dt;
            while (_hungerClock >= hungerInterval) { _hungerClock -= hungerInterval; UpdateHunger(1f); }
            if (hungerPoints >= maxHungerPoints) ApplyStarving(dt);
        }
        if (usePlayerThirst)
        {
            _thirstClock += dt;
            while (_thirstClock >= thirstInterval) { _thirstClock -= thirstInterval; UpdateThirst(1f); }
            if (thirstPoints >= maxThirstPoints) ApplyStarving(dt);
        }
    }

    private void ApplyStarving(float dt)
    {
        if (invulnerable || dead) return;
        hitPoints -= starvingDamage * dt;
        if (hitPoints <= 0f) { hitPoints = 0f; Die(); }
    }

    // menu and restart ----------------------------------------------------------------------------

    /// <summary>The menu input: opens the options menu (time stopped) or closes it again.</summary>
    public void ToggleMenu()
    {
        mainMenu ??= FindMenu(); // a menu made after the player started
        if (mainMenu is null || mainMenu is not IOptionsMenu menu) return;
        if (!menuDisplayed)
        {
            if (!menu.UseMainMenu || dead) return;
            mainMenu.enabled = true;
            menuTime = Time.timeScale;
            Time.timeScale = 0f;
            menuDisplayed = true;
            paused = true;
            Cursor.visible = true;
            Cursor.lockState = CursorLockMode.None;
        }
        else
        {
            mainMenu.enabled = false;
            Time.timeScale = menuTime;
            menuDisplayed = false;
            paused = false;
        }
    }

    /// <summary>Restarts the current map: the arena manager's retry hook, time scale back to 1, a short fade, then the scene again.</summary>
    public void RestartMap()
    {
        KitHooks.RestartMap?.Invoke();
        Time.timeScale = 1f;
        menuDisplayed = false;
        paused = false;
        if (mainMenu is not null) mainMenu.enabled = false;
        _fadeTarget = 1f;
        StartCoroutine(ReloadAfterFade());
    }

    private IEnumerator ReloadAfterFade()
    {
        yield return new WaitForSecondsRealtime(0.35f);
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    // use control and group order (aimed from the camera) ---------------------------------------------

    /// <summary>What an ally answers to the use control, shown a moment under the crosshair.</summary>
    public const string AllyFollowingText = "Ally: following", AllyHoldingText = "Ally: holding here";

    /// <summary>Seconds the ally's answer stays on the screen.</summary>
    public const float AllyOrderShowTime = 2f;

    /// <summary>The last ally order's answer and when it was given.</summary>
    public string? allyOrderText;
    public float allyOrderTime = float.NegativeInfinity;

    private void UseAimed()
    {
        var brain = AimedBrain(useRange);
        if (brain is not null && brain.isActiveAndEnabled && brain.factionNum == 1 && brain.followOnUse)
        {
            brain.CommandNPC();
            // what the ally does now, after the order (a press inside its spacing changes nothing and says so)
            allyOrderText = brain.followPlayer ? AllyFollowingText : AllyHoldingText;
            allyOrderTime = Time.time;
            if (useSound is not null && _audio is not null) _audio.PlayOneShot(useSound, 0.6f);
        }
    }

    /// <summary>The ally the use control would order now, for the HUD's use marker.</summary>
    public NpcBrain? UsableAlly()
    {
        var brain = AimedBrain(useRange);
        return brain is not null && brain.isActiveAndEnabled && brain.factionNum == 1 && brain.followOnUse ? brain : null;
    }

    private void GroupOrder()
    {
        var registry = NpcRegistry.Find();
        if (registry is null || !KitAim.AimPoint(100f, out var point)) return;
        registry.MoveFollowingNpcs(point);
    }

    private static NpcBrain? AimedBrain(float range) =>
        KitAim.AimedObject(range, out var hit) ? hit.GetComponentInParent<NpcBrain>() : null;
}
