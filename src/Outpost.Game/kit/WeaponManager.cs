namespace Outpost.Game.Kit;

/// <summary>The player's weapons: a list of ten (0 knife, 1 grenade, 2 to 9 the shop's weapons), carried flags, the first weapon,
/// switching with number keys and wheel, firing, reloading, the off-hand grenade and quick knife, and give-all.</summary>
public sealed class WeaponManager : Component
{
    /// <summary>Entries of the kit's own weapons.</summary>
    public const int KnifeEntry = 0, GrenadeEntry = 1;

    /// <summary>Entry of the shop's weapon 0; shop weapon N is entry N + this.</summary>
    public const int FirstShopEntry = 2;

    /// <summary>The weapon objects in list order; each carries a <see cref="Weapon"/>.</summary>
    public List<GameObject> weaponOrder = new();

    /// <summary>The entry the player holds when the level begins.</summary>
    public int firstWeapon = 2;

    /// <summary>The entry held now (−1 before the first is drawn).</summary>
    public int currentWeapon = -1;

    /// <summary>The weapon held now.</summary>
    public Weapon? CurrentWeaponBehavior;

    /// <summary>Time of the last switch.</summary>
    public float switchTime = -10f;

    /// <summary>A grenade thrown with the grenade key while another weapon is held.</summary>
    public bool offhandThrowActive;
    public float offhandThrowTime = 0.7f;

    /// <summary>Time of the last hit on a soldier, and whether it killed (the HUD's hit marker).</summary>
    public float lastHitTime = -10f;
    public bool lastHitKilled;

    public FpsPlayer? player;
    public PlayerInput? input;
    public MouseLook? mouseLook;
    public WeaponPivot? pivot;

    private AudioSource? _audio;
    private float _offhandStart = -10f;
    private float _pressTime = -10f;

    /// <summary>Seconds a press of a semi-automatic weapon waits for it to be ready.</summary>
    public const float PressBuffer = 0.25f;
    private int _beforeQuickKnife = -1;
    private float _quickKnifeEnd;

    public override void Awake()
    {
        _audio = gameObject.AddComponent<AudioSource>();
        _audio.playOnAwake = false;
        mouseLook ??= GetComponentInParent<MouseLook>();
        pivot ??= GetComponentInChildren<WeaponPivot>(true);
    }

    public override void Start()
    {
        player ??= FpsPlayer.Current;
        input ??= player?.input;
        foreach (var go in weaponOrder) go.SetActive(false);
        int first = firstWeapon >= 0 && firstWeapon < weaponOrder.Count && WeaponAt(firstWeapon) is { carried: true } ? firstWeapon : FirstCarried();
        if (first >= 0) SelectWeapon(first, true);
    }

    /// <summary>The weapon of list entry <paramref name="index"/>, or null.</summary>
    public Weapon? WeaponAt(int index) =>
        index >= 0 && index < weaponOrder.Count ? weaponOrder[index].GetComponent<Weapon>() : null;

    private int FirstCarried()
    {
        for (int i = 2; i < weaponOrder.Count; i++) if (WeaponAt(i) is { carried: true }) return i;
        for (int i = 0; i < Math.Min(2, weaponOrder.Count); i++) if (WeaponAt(i) is { carried: true }) return i;
        return -1;
    }

    /// <summary>Sets the carried flag of an entry (the arena manager marks the owned shop weapons).</summary>
    public void SetCarried(int index, bool carried)
    {
        if (WeaponAt(index) is { } w) w.carried = carried;
    }

    /// <summary>Draws entry <paramref name="index"/> if carried (a grenade also needs one left).</summary>
    public bool SelectWeapon(int index, bool force = false)
    {
        var w = WeaponAt(index);
        if (w is null || !w.carried) return false;
        if (w.kind == WeaponKind.Grenade && w.bulletsLeft <= 0 && w.ammo <= 0) return false;
        if (!force && index == currentWeapon) return false;
        if (CurrentWeaponBehavior is not null)
        {
            CurrentWeaponBehavior.CancelReload();
            CurrentWeaponBehavior.gameObject.SetActive(false);
        }
        currentWeapon = index;
        CurrentWeaponBehavior = w;
        w.gameObject.SetActive(true);
        w.drawTime = Time.time;
        switchTime = Time.time;
        if (w.drawSound is not null) _audio?.PlayOneShot(w.drawSound, 0.6f);
        return true;
    }

    /// <summary>Draws the next (+1) or previous (−1) carried weapon, wrapping round.</summary>
    public bool CycleWeapon(int direction)
    {
        int n = weaponOrder.Count;
        if (n == 0) return false;
        int start = currentWeapon < 0 ? 0 : currentWeapon;
        for (int k = 1; k < n; k++)
        {
            int i = ((start + direction * k) % n + n) % n;
            if (SelectWeapon(i)) return true;
        }
        return false;
    }

    /// <summary>Every weapon carried, with full magazine and reserve.</summary>
    public void GiveAllWeapons()
    {
        for (int i = 0; i < weaponOrder.Count; i++)
        {
            if (WeaponAt(i) is not { } w) continue;
            w.carried = true;
            w.Refill();
        }
    }

    public override void Update()
    {
        var w = CurrentWeaponBehavior;
        if (w is null || input is null || player is null) return;
        float now = Time.time;
        w.UpdateReload(now);
        if (player.dead || player.paused || Time.timeScale <= 0f) return;

        if (offhandThrowActive && now > _offhandStart + offhandThrowTime) offhandThrowActive = false;
        if (_beforeQuickKnife >= 0 && now >= _quickKnifeEnd)
        {
            int back = _beforeQuickKnife;
            _beforeQuickKnife = -1;
            SelectWeapon(back);
            w = CurrentWeaponBehavior!;
        }

        if (input.selectWeapon >= 0 && SelectWeapon(input.selectWeapon)) _pressTime = -10f;
        else if (input.wheel != 0f && !input.cameraHold) CycleWeapon(input.wheel < 0f ? 1 : -1);
        else if (input.nextWeaponPress) CycleWeapon(1);
        w = CurrentWeaponBehavior!;

        if (input.meleePress && currentWeapon != KnifeEntry && _beforeQuickKnife < 0) QuickKnife();
        if (input.grenadePress && currentWeapon != GrenadeEntry) OffhandGrenade();

        if (input.fireHold) w.releaseTimer = now;
        if (input.reloadPress) StartReload(w);

        // a press a little before the weapon is ready again is kept, so quick clicks are not lost
        if (input.firePress) _pressTime = now;
        bool wantsFire = w.automatic ? input.fireHold : now <= _pressTime + PressBuffer;
        if (wantsFire && w.CanFire(now))
        {
            _pressTime = -10f;
            Fire(w);
        }
    }

    private void StartReload(Weapon w)
    {
        if (w.StartReload(Time.time) && w.reloadSound is not null) _audio?.PlayOneShot(w.reloadSound, 0.8f);
    }

    /// <summary>One shot (or swing, or throw) of the weapon held now.</summary>
    public void Fire(Weapon w)
    {
        float now = Time.time;
        if (!w.TakeRound())
        {
            w.lastFireTime = now;
            if (w.emptySound is not null) _audio?.PlayOneShot(w.emptySound, 0.7f);
            if (w.kind == WeaponKind.Gun) StartReload(w);
            else if (w.kind == WeaponKind.Grenade) CycleWeapon(1);
            return;
        }
        w.lastFireTime = now;
        w.releaseTimer = now;
        if (w.kind == WeaponKind.Gun) { w.lastShotTime = now; shotsFired++; }
        if (w.fireSound is not null) _audio?.PlayOneShot(w.fireSound, w.fireVolume);
        switch (w.kind)
        {
            case WeaponKind.Gun:
                KitShots.FireGun(this, w);
                if (player is not null) Platform.VibrationRumble.Shot();
                mouseLook?.AddRecoil(w.recoilUp * (player is { zoomed: true } ? 0.6f : 1f), Random.Range(-w.recoilSide, w.recoilSide));
                if (w.muzzleFlash is not null) KitShots.Flash(w);
                if (w.bulletsLeft == 0) StartReload(w);
                break;
            case WeaponKind.Melee:
                w.swingTime = now;
                KitShots.Swing(this, w);
                break;
            case WeaponKind.Grenade:
                w.swingTime = now;
                KitShots.Throw(this, w);
                if (w.bulletsLeft == 0 && w.ammo > 0) { w.ammo--; w.bulletsLeft = 1; }
                break;
        }
    }

    private void QuickKnife()
    {
        var knife = WeaponAt(KnifeEntry);
        if (knife is not { carried: true }) return;
        int back = currentWeapon;
        if (!SelectWeapon(KnifeEntry)) return;
        knife.drawTime = Time.time - knife.readyTime;
        Fire(knife);
        _beforeQuickKnife = back;
        _quickKnifeEnd = Time.time + Math.Max(0.45f, knife.fireRate);
    }

    private void OffhandGrenade()
    {
        var g = WeaponAt(GrenadeEntry);
        if (g is not { carried: true } || (g.bulletsLeft <= 0 && g.ammo <= 0)) return;
        if (g.bulletsLeft <= 0) { g.ammo--; g.bulletsLeft = 1; }
        g.bulletsLeft--;
        offhandThrowActive = true;
        _offhandStart = Time.time;
        KitShots.Throw(this, g);
        if (g.bulletsLeft == 0 && g.ammo > 0) { g.ammo--; g.bulletsLeft = 1; }
    }

    /// <summary>First-person weapon models are drawn (off in third person, where the body holds the weapon).</summary>
    public bool modelsVisible = true;

    /// <summary>Shows or hides the first-person models of every weapon.</summary>
    public void SetModelsVisible(bool visible)
    {
        if (modelsVisible == visible) return;
        modelsVisible = visible;
        foreach (var go in weaponOrder)
            if (go.GetComponent<Weapon>()?.model is { } m) m.gameObject.SetActive(visible);
    }

    /// <summary>Records a hit on a soldier for the hit marker.</summary>
    public void RegisterHit(bool killed, bool headShot = false)
    {
        lastHitTime = Time.time;
        lastHitKilled = killed;
        lastHitHead = headShot;
    }

    /// <summary>The last hit landed on a head.</summary>
    public bool lastHitHead;

    // ammunition coming back ------------------------------------------------------

    /// <summary>Rounds fired by guns and rounds taken from pickups, crates and wave top-ups since the level began (the balance run reads them).</summary>
    public int shotsFired, roundsPickedUp;

    /// <summary>The HUD's line about the last ammunition taken, and when it was taken.</summary>
    public string pickupNotice = "";
    public float pickupNoticeTime = -10f;

    /// <summary>The class of the gun in hand, or of the first gun carried when the knife or a grenade is out.</summary>
    public AmmoClass ClassInHand()
    {
        if (CurrentWeaponBehavior is { kind: WeaponKind.Gun } w) return w.ammoClass;
        for (int i = FirstShopEntry; i < weaponOrder.Count; i++)
            if (WeaponAt(i) is { carried: true, kind: WeaponKind.Gun } g) return g.ammoClass;
        return AmmoClass.None;
    }

    /// <summary>One magazine of its own size to every carried gun of <paramref name="ammoClass"/>, each capped at its full load; returns the rounds taken.</summary>
    public int GiveMagazine(AmmoClass ammoClass)
    {
        int taken = 0;
        for (int i = 0; i < weaponOrder.Count; i++)
            if (WeaponAt(i) is { carried: true, kind: WeaponKind.Gun } w && w.ammoClass == ammoClass && ammoClass != AmmoClass.None)
                taken += w.AddReserve(w.bulletsPerClip);
        roundsPickedUp += taken;
        return taken;
    }

    /// <summary>Fills the reserve of every carried gun to its full load; returns the rounds taken.</summary>
    public int TopUpCarried()
    {
        int taken = 0;
        for (int i = 0; i < weaponOrder.Count; i++)
            if (WeaponAt(i) is { carried: true, kind: WeaponKind.Gun } w) taken += w.AddReserve(w.maxAmmo);
        roundsPickedUp += taken;
        return taken;
    }

    /// <summary>Rounds of the guns carried, in magazines and reserves, against their full loads (a scripted player decides when to look for more).</summary>
    public (int Rounds, int Full) CarriedRounds()
    {
        int rounds = 0, full = 0;
        for (int i = 0; i < weaponOrder.Count; i++)
            if (WeaponAt(i) is { carried: true, kind: WeaponKind.Gun } w) { rounds += w.bulletsLeft + w.ammo; full += w.bulletsPerClip + w.maxAmmo; }
        return (rounds, full);
    }

    /// <summary>Shows <paramref name="text"/> on the HUD's pickup line and plays <paramref name="sound"/>.</summary>
    public void NotifyPickup(string text, AudioClip? sound)
    {
        pickupNotice = text;
        pickupNoticeTime = Time.time;
        if (sound is not null) _audio?.PlayOneShot(sound, 0.8f);
    }
}
