using Outpost.Game.Kit;

namespace Outpost.Game.Npc;

/// <summary>A soldier drawn from primitives and posed each frame from its animator and its weapon: idle, walk, run, crouch, aim, fire with
/// recoil, reload, a flinch at each hit and a fall at death; far off it shows a figure of a few primitives instead.</summary>
/// <remarks>The feet are at the model's origin. The weapon is placed first, for the pose; the arms then reach its grips from the shoulders
/// (two bones each, solved in closed form), so the hands stay on whatever weapon model the soldier carries.</remarks>
public sealed class SoldierFigure : Component
{
    // pivots, filled by the soldier model builder
    public Transform? hips, spine, torso, head, helmet, armL, armR, elbowL, elbowR, legL, legR, kneeL, kneeR, weapon;

    /// <summary>The head's sphere (the head shot's hit box).</summary>
    public Transform? headPart;

    /// <summary>Upper arms, forearms, thighs and shins: the limbs' hit boxes.</summary>
    public Transform[] hitLimbs = [];

    /// <summary>The weapon's muzzle: where the kit's flash shows.</summary>
    public Transform? muzzle;

    /// <summary>Where the hands go, in the weapon pivot's space: the trigger hand's grip, the other hand's fore-grip, the magazine.</summary>
    public Vector3 gripPoint, foreGripPoint = new(0f, 0f, 0.3f), magazinePoint = new(0f, -0.05f, 0.1f);

    /// <summary>The middle of the butt's end in the weapon pivot's space: what goes into the shoulder when the weapon is shouldered.</summary>
    public Vector3 buttPoint = new(0f, 0.02f, -0.4f);

    /// <summary>Degrees the upper body turns with the weapon shouldered, and with it held low, the trigger shoulder back, so the other
    /// hand reaches far enough forward.</summary>
    public float bladeAngle = 45f, lowBladeAngle = 20f;

    /// <summary>Height of the sights over the barrel's line.</summary>
    public float sightHeight = 0.05f;

    /// <summary>A pistol-length weapon, held out at arm's length when aimed.</summary>
    public bool shortWeapon;

    /// <summary>Shoulder to elbow, and elbow to the middle of the hand.</summary>
    public float upperArm = 0.3f, forearm = 0.31f;

    public MeshRenderer[] clothParts = [], gearParts = [], helmetParts = [], bandParts = [], farParts = [];

    /// <summary>Small parts of the full figure that the middle distance leaves out.</summary>
    public MeshRenderer[] detailParts = [];

    /// <summary>The smallest of the small parts, two pixels or less across beyond <see cref="fineDistance"/>, where they are left out.</summary>
    public MeshRenderer[] fineParts = [];
    public float[] gearShades = [];
    public MeshRenderer? farCloth, farHelmet, farBand, farWeapon;
    public MeshRenderer[] farLegs = [];

    /// <summary>The first helmet part and the first band (kept for readers of a single part).</summary>
    public MeshRenderer? helmetRenderer, bandRenderer;

    /// <summary>The renderers of the whole figure, the near ones only (read at start).</summary>
    public MeshRenderer[] uniformParts => clothParts;

    /// <summary>The soft disc on the ground under the soldier; it fades out as the body goes down.</summary>
    public BlobShadow? shadow;

    /// <summary>Seconds the shadow takes to fade once the soldier is dead (a body on the ground casts no round shadow).</summary>
    public float shadowFadeTime = 0.6f;

    /// <summary>A body laid out on the ground from the start (no brain, no hits): it keeps a dead pose with its weapon beside it, on its
    /// back or, with <see cref="faceDown"/>, on its front.</summary>
    public bool lying, faceDown;

    /// <summary>The brain whose state and shots the figure shows.</summary>
    public AI? brain;
    public Animator? animator;
    public NavAgent? agent;
    public CharacterDamage? damage;
    public NpcAttack? attack;
    public CombatFooting? footing;

    /// <summary>The animator state that raises the weapon.</summary>
    public string attackState = "Attack";

    /// <summary>What a faction wears.</summary>
    public Func<int, FigureLook>? lookOf;

    /// <summary>Seconds the recoil takes to settle.</summary>
    public float recoilTime = 0.18f;

    /// <summary>Seconds a flinch from a hit lasts.</summary>
    public float flinchTime = 0.3f;

    /// <summary>Seconds a soldier in a fight stays up, then down, while firing; each keeps its own rhythm.</summary>
    public float crouchPeriod = 2.6f;

    /// <summary>Kneel whenever the weapon is up (a showcase or a post behind low cover), not only on the fight's rhythm.</summary>
    public bool holdCrouch;

    /// <summary>Distance from the main camera beyond which the small parts are left out, and beyond which the far figure shows
    /// (at a 60° view; a narrower view brings both closer).</summary>
    public float detailDistance = 10f, farDistance = 28f;

    /// <summary>Distance from the main camera beyond which the smallest parts are left out (at a 60° view); they come back inside it by
    /// the same margin as the other edges.</summary>
    public float fineDistance = 8f;

    /// <summary>How much nearer than each distance the nearer figure comes back, so that it does not flicker at the edge.</summary>
    public float farMargin = 2.5f;

    /// <summary>Seconds a body takes to fade before the kit removes it.</summary>
    public float fadeTime = 2.5f;

    /// <summary>Whether the far figure is showing.</summary>
    public bool IsFar => _far;

    /// <summary>Whether the small parts are showing (the full figure, close up).</summary>
    public bool ShowsDetail => !_far && !_plain;

    /// <summary>Whether the smallest parts are showing too.</summary>
    public bool ShowsFine => ShowsDetail && !_coarse;

    /// <summary>Whether the weapon has left the hands (at death).</summary>
    public bool WeaponDropped => _dropped;

    /// <summary>The short cry a soldier gives when hit (one clip for every soldier).</summary>
    public static AudioClip HitCry => Cry.Value;

    private static readonly Lazy<AudioClip> Cry = new(MakeCry, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Height of the figure's eyes above its feet.</summary>
    public const float EyeLevel = 1.55f;

    /// <summary>Height of the weapon's muzzle above the feet, when raised.</summary>
    public const float MuzzleLevel = 1.5f;

    private float _phase;
    private float _swing;          // current limb swing amplitude in degrees
    private float _aim;            // 0 weapon low .. 1 shouldered
    private float _run;            // 0 .. 1 weapon carried across the chest for running
    private float _reload;         // 0 .. 1 weapon tipped for a new magazine
    private int _lastShot = -1;
    private float _shotAt = -10f;
    private int _shownFaction = int.MinValue;
    private float _lastHitPoints = float.NaN;
    private float _hitAt = -10f;
    private float _seenHit = -10f;
    private Vector3 _hitDir = Vector3.UnitZ;   // of the last hit, in the model's space, flat
    private float _crouch;         // 0 standing .. 1 down on one knee
    private float _rhythmOffset;   // from where the soldier stood at the start: no draw on the shared random
    private bool _far;
    private bool _plain;           // the full figure without its small parts
    private bool _coarse;          // the full figure without its smallest parts
    private bool _dropped;
    private Vector3 _dropVelocity;
    private bool _landed;
    private float _alpha = 1f;
    private MeshRenderer[] _near = [];
    private MeshRenderer[] _middle = [];
    private FigureLook _look;
    private MeshRenderer[] _all = [];
    private MeshRenderer? _shadowDisc;
    private float _shadowDark;
    private float? _muzzleY;       // the muzzle's height in the weapon's own frame: fixed once the weapon is built
    private float _poseTime;       // seconds since the pose last moved on
    private bool _posed;
    private bool _settled;         // at ease at the last pose: further off it then moves on only as often as one out of view
    private int _poseSlot;         // which of every few frames this soldier poses on, far off
    private static readonly EngineLocal<int> poseSlots = new();

    // a rough voiced "ugh": a falling pitch through a buzzy wave with a quick attack and decay
    private static AudioClip MakeCry()
    {
        const int rate = 22050;
        var samples = new float[(int)(rate * 0.28f)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            float f = 210f - 90f * t / 0.28f;
            phase += f / rate;
            float saw = (float)(phase % 1.0) * 2f - 1f;
            float env = MathF.Min(1f, t / 0.02f) * MathF.Exp(-t * 9f);
            samples[i] = (saw * 0.6f + MathF.Sin((float)(phase * Math.Tau * 2.0)) * 0.4f) * env * 0.5f;
        }
        return new AudioClip("Soldier hit cry", samples, 1, rate);
    }

    public override void Start()
    {
        brain ??= GetComponentInParent<AI>();
        animator ??= GetComponent<Animator>();
        agent ??= GetComponentInParent<NavAgent>();
        damage ??= GetComponentInParent<CharacterDamage>();
        attack ??= GetComponentInParent<NpcAttack>();
        footing ??= GetComponentInParent<CombatFooting>();
        if (shadow is not null)
        {
            _shadowDisc = shadow.GetComponent<MeshRenderer>();
            _shadowDark = shadow.darkness;
        }
        if (lying) LayOut();
        _poseSlot = poseSlots.Value++;
        // PERF: the cry is made here, not at the first hit in a fight
        _ = HitCry;
        var p = transform.position;
        _rhythmOffset = MathF.Abs(p.X * 0.37f + p.Z * 0.61f) % crouchPeriod;

        // everything drawn but the far figure and the muzzle's flash, which shows near and far
        _all = GetComponentsInChildren<MeshRenderer>(true);
        var near = new List<MeshRenderer>(_all.Length);
        foreach (var r in _all)
            if (Array.IndexOf(farParts, r) < 0 && (muzzle is null || !Under(r.transform, muzzle))) near.Add(r);
        _near = near.ToArray();
        // the middle distance: the full figure without its small parts and without the weapon's own parts (the far block stands in)
        _middle = near.Where(r => Array.IndexOf(detailParts, r) < 0 && (weapon is null || !Under(r.transform, weapon))).ToArray();
        // dressed for the place it wakes in: a template made earlier may be copied into another place
        int faction = brain?.factionNum ?? _shownFaction;
        if (lookOf is not null && faction != int.MinValue) ApplyLook(faction, lookOf(faction));
    }

    private static bool Under(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>Puts a faction's look on the figure.</summary>
    public void ApplyLook(int faction, in FigureLook look)
    {
        _shownFaction = faction;
        _look = look;
        DressCloth();
        for (int i = 0; i < gearParts.Length; i++)
            gearParts[i].color = Shade(look.Gear, i < gearShades.Length ? gearShades[i] : 1f);
        foreach (var r in helmetParts) r.color = look.Helmet;
        foreach (var r in bandParts) r.color = look.Band;
        if (farCloth is not null) farCloth.color = look.Cloth;
        foreach (var r in farLegs) r.color = look.Cloth;
        if (farHelmet is not null) farHelmet.color = look.Helmet;
        if (farBand is not null) farBand.color = look.Band;
        if (_alpha < 1f) SetAlpha(_alpha, force: true);
    }

    private static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);

    // close up the cloth shows its pattern; from the middle distance on, the colour it reads as (the pattern's texels would be
    // smaller than a pixel there, and plain parts share fewer draws)
    private void DressCloth()
    {
        bool pattern = _look.Camo is not null && !_plain;
        foreach (var r in clothParts)
        {
            r.texture = pattern ? _look.Camo : null;
            var c = pattern ? Color.white : _look.Cloth;
            r.color = new Color(c.r, c.g, c.b, _alpha);
        }
    }

    public override void LateUpdate()
    {
        if (hips is null || weapon is null) return;
        if (lying)
        {
            UpdateFar(in SharedView.Of(Camera.main));
            return;
        }
        float dt = Time.deltaTime, now = Time.time;
        if (brain is not null && brain.factionNum != _shownFaction && lookOf is not null) ApplyLook(brain.factionNum, lookOf(brain.factionNum));

        bool dead = damage is { dead: true };
        // a shot and a hit show on the frame they happen, whatever the pose's rate
        if (attack is not null && attack.shotsFired != _lastShot)
        {
            if (_lastShot >= 0) _shotAt = now;
            _lastShot = attack.shotsFired;
        }
        Hits(dead, now);
        ref readonly var view = ref SharedView.Of(Camera.main);
        UpdateFar(in view);
        if (_settled && Stirs(now)) _settled = false;

        // PERF: far off or out of view the pose moves on every few frames, each soldier on its own frame; the time in between
        // is made up at once. A fall or a flinch is posed every frame
        _poseTime += dt;
        if (_posed && !dead && now - _hitAt >= flinchTime && !PoseDue(in view)) return;
        dt = _poseTime;
        _poseTime = 0f;
        _posed = true;
        int state = animator?.GetInteger(AI.AnimStateParam) ?? 0;
        bool attacking = !dead && (state == 3 || (animator is not null && animator.GetCurrentAnimatorStateInfo(0).IsName(attackState))
                                   || (brain is not null && brain.target is not null && now <= brain.attackTime));

        bool hasAgent = agent is not null && !agent.IsDestroyed;
        // a body without an agent (a target, a showcase) walks and runs on the spot at the usual speeds
        float speed = hasAgent ? Vec3.Flat(agent!.velocity).Length() : state switch { 2 => 4.5f, 1 => 1.6f, _ => 0f };
        float goalSwing = dead ? 0f : state switch { 2 => 48f, 1 => 26f, _ => 0f };
        if (!dead && state is 1 or 2 && speed < 0.05f) goalSwing *= 0.3f;
        _swing = Mathf.MoveTowards(_swing, goalSwing, 160f * dt);
        // steps per second follow the ground speed, so feet do not slide much
        float rate = state == 2 ? MathF.Max(1.4f, speed * 0.42f) : MathF.Max(0.9f, speed * 0.9f);
        if (_swing > 0.01f) _phase += dt * rate * MathF.Tau;
        _phase %= MathF.Tau * 64f;
        _aim = Mathf.MoveTowards(_aim, attacking ? 1f : 0f, dt * 6f);
        _run = Mathf.MoveTowards(_run, !attacking && state == 2 ? 1f : 0f, dt * 4f);

        float sinceShot = now - _shotAt;
        float recoil = sinceShot < recoilTime ? 1f - sinceShot / recoilTime : 0f;

        // reloading: how far through it is, 0 .. 1
        bool reloading = !dead && attack is { reloading: true } && now < attack.reloadEndTime && attack.reloadTime > 0f;
        float reloadAt = reloading ? 1f - (attack!.reloadEndTime - now) / attack.reloadTime : 1f;
        _reload = Mathf.MoveTowards(_reload, reloading ? 1f : 0f, dt * 5f);

        float sinceHit = now - _hitAt;
        float flinch = !dead && sinceHit < flinchTime ? MathF.Sin(sinceHit / flinchTime * MathF.PI) : 0f;
        // standing at ease with nothing left to settle: from here on only the breath moves the pose
        _settled = !dead && !attacking && !reloading && state == 0 && speed < 0.05f && _swing == 0f && _aim == 0f && _run == 0f
                   && _reload == 0f && recoil == 0f && flinch == 0f;

        // firing from a knee now and then, on its own rhythm, only while standing still in the fight
        int rhythm = (int)((now + _rhythmOffset) / crouchPeriod);
        bool kneel = attacking && speed < 0.3f && footing is not { Stepping: not 0 } && (holdCrouch || (rhythm & 1) == 1);
        _crouch = Mathf.MoveTowards(_crouch, kneel ? 1f : 0f, dt * 4f);
        _settled &= _crouch == 0f;

        // the body: hips bob and drop to the knee, lean into a run, kick back with a shot, jerk along a hit
        float s = MathF.Sin(_phase), c = MathF.Cos(_phase);
        float bob = state == 2 ? MathF.Abs(s) * 0.06f : MathF.Abs(s) * 0.025f;
        float breathe = MathF.Sin(now * 1.7f) * 0.008f;
        float lean = dead ? 0f : state == 2 ? 12f : state == 1 ? 3f : 0f;
        var tilt = Quat.AngleAxis(flinch * 16f, Vector3.Cross(Vector3.UnitY, _hitDir));
        hips.SetLocalPositionAndRotation(new Vector3(0f, 0.93f + bob + breathe - 0.365f * _crouch, 0f), tilt * Quat.Euler(lean * (1f - _aim) - recoil * 4f, 0f, 0f));

        // where the weapon points: the target when there is one, else straight ahead
        var (aimPitch, aimYaw) = AimAngles(dead);
        // shouldering a long weapon turns the chest (the trigger shoulder back) and the head back to the target over the stock
        float blade = shortWeapon || dead ? 0f : Mathf.Lerp(lowBladeAngle * (1f - _run), bladeAngle, _aim);
        if (spine is not null) spine.localRotation = Quat.Euler(aimPitch * 0.35f * _aim - _crouch * 4f + _aim * 4f, aimYaw * 0.4f * _aim + blade, 0f);
        head!.localRotation = dead ? Quat.Euler(20f, 0f, 0f) : Quat.Euler(aimPitch * 0.4f * _aim - flinch * 12f, aimYaw * 0.45f * _aim - blade, _aim * 6f);

        // legs: the thighs swing against each other and the knees fold on the forward swing; kneeling, the front leg reaches
        // forward with its shin upright and the back knee rests on the ground
        legL!.localRotation = Quat.Euler(-s * _swing - 80f * _crouch, 0f, 0f);
        legR!.localRotation = Quat.Euler(s * _swing + 10f * _crouch, 0f, 0f);
        float knee = dead ? 25f : 4f;
        if (kneeL is not null) kneeL.localRotation = Quat.Euler(knee + _swing * 1.1f * MathF.Max(0f, c) + 80f * _crouch, 0f, 0f);
        if (kneeR is not null) kneeR.localRotation = Quat.Euler(knee + _swing * 1.1f * MathF.Max(0f, -c) + 85f * _crouch, 0f, 0f);

        if (dead)
        {
            Drop(dt);
            FadeShadow(now);
            // arms flung back over the head as the body goes down
            armL!.localRotation = Quat.Euler(-150f, 0f, 20f);
            armR!.localRotation = Quat.Euler(-140f, 0f, -25f);
            if (elbowL is not null) elbowL.localRotation = Quat.Euler(-20f, 0f, 0f);
            if (elbowR is not null) elbowR.localRotation = Quat.Euler(-35f, 0f, 0f);
            Fade(now);
            return;
        }

        PlaceWeapon(s, recoil, aimPitch, aimYaw);
        if (_far) return; // the far figure has no arms to reach with
        ReachWeapon(reloadAt);
    }

    // a new hit: a flinch along its direction, a cry, and a puff where it struck
    private void Hits(bool dead, float now)
    {
        if (damage is null) return;
        float hp = damage.hitPoints;
        if (!dead && hp < _lastHitPoints)
        {
            _hitAt = now;
            if (brain?.vocalFx is { } voice) voice.PlayOneShot(HitCry, 0.8f);
        }
        _lastHitPoints = hp;
        if (damage.lastHitTime <= _seenHit) return;
        _seenHit = damage.lastHitTime;
        var d = Vec3.Flat(transform.InverseTransformDirection(damage.lastHitDirection));
        _hitDir = d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.UnitZ;
        // the hit box struck says where, on the side the shot came from; a hit on the body as a whole is found from the shot's line
        var at = damage.lastHitPart is { } part && !part.IsDestroyed
            ? part.position - Vector3.Normalize(damage.lastHitDirection.LengthSquared() > 1e-8f ? damage.lastHitDirection : -transform.forward) * SoldierHits.Depth
            : SoldierHits.PuffPoint(transform.position, transform.up, damage.lastHitFrom, damage.lastHitDirection);
        if (at is { } point) ImpactPool.Flesh(point, -damage.lastHitDirection);
    }

    private (float Pitch, float Yaw) AimAngles(bool dead)
    {
        if (dead || brain is null || brain.target is null) return (0f, 0f);
        var eye = brain.EyePoint;
        var d = transform.InverseTransformDirection(brain.lastVisibleTargetPosition - eye);
        if (d.LengthSquared() < 1e-6f) return (0f, 0f);
        d = Vector3.Normalize(d);
        float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        float pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * Mathf.Rad2Deg;
        return (Math.Clamp(pitch, -55f, 55f), Math.Clamp(yaw, -45f, 45f));
    }

    // the weapon's place in the model for the pose: held low, carried across the chest, shouldered at the eye, tipped for a reload
    private void PlaceWeapon(float s, float recoil, float aimPitch, float aimYaw)
    {
        var w = weapon!;
        // held low and to the left, the muzzle down: walking rocks it with the step
        var lowRot = Quat.Euler(18f + s * _swing * 0.08f, -28f, 0f);
        var lowGrip = new Vector3(0.16f, 1.06f + _swing * 0.0008f * s, 0.27f);
        // carried across the chest for a run, the muzzle up by the other shoulder: a long weapon's butt in front of the trigger hip, a
        // pistol by its grip
        var runRot = Quat.Euler(-40f, -62f, 22f);
        var runPos = shortWeapon ? new Vector3(0.15f, 1.12f, 0.19f) - Vector3.Transform(gripPoint, runRot)
            : new Vector3(0.13f, 0.92f, 0.17f) - Vector3.Transform(buttPoint, runRot);
        var rot = Quat.Slerp(lowRot, runRot, _run);
        var pos = Vector3.Lerp(lowGrip - Vector3.Transform(gripPoint, lowRot), runPos, _run);

        if (_aim > 0f)
        {
            var aimRot = Quat.Euler(aimPitch - recoil * 8f, aimYaw, 0f);
            var aimPos = AimPlace(Quat.Euler(aimPitch, aimYaw, 0f)) - Vector3.Transform(new Vector3(0f, 0f, recoil * 0.06f), aimRot);
            pos = Vector3.Lerp(pos, aimPos, _aim);
            rot = Quat.Slerp(rot, aimRot, _aim);
        }
        if (_reload > 0f)
        {
            // tipped over to the left in front of the chest, the magazine well toward the other hand
            var relRot = Quat.Euler(14f, -22f, -34f);
            var relPos = new Vector3(0.13f, 1.16f - 0.2f * _crouch, 0.26f) - Vector3.Transform(gripPoint, relRot);
            pos = Vector3.Lerp(pos, relPos, _reload);
            rot = Quat.Slerp(rot, relRot, _reload);
        }

        // a long weapon comes in toward the other shoulder until that hand can reach its fore-grip
        if (!_far && armL is not null)
        {
            var shoulder = transform.InverseTransformPoint(armL.position);
            float reach = (upperArm + forearm) * 0.97f;
            var fore = pos + Vector3.Transform(foreGripPoint, rot);
            var toShoulder = shoulder - fore;
            float over = toShoulder.Length() - reach;
            if (over > 0f) pos += toShoulder * (over / (over + reach));
        }
        w.SetLocalPositionAndRotation(pos, rot);
    }

    // shouldered, before the recoil: the sights on the line from the eye to the target; along that line a long weapon's butt sits in the
    // trigger shoulder, a pistol's grip at arm's length. If the other hand still cannot reach, the weapon slides back along its own line,
    // which keeps the sights where they are
    private Vector3 AimPlace(Quaternion aimRot)
    {
        var eye = transform.InverseTransformPoint(headPart is not null ? headPart.position : transform.position + Vector3.UnitY * EyeLevel);
        var cheek = eye + new Vector3(0.045f, -0.01f, 0f);
        var along = Vector3.Transform(Vector3.UnitZ, aimRot);
        // the barrel's line through the cheek, under the sight line
        var line = cheek - Vector3.Transform(new Vector3(0f, sightHeight + muzzlePointY, 0f), aimRot);
        float t;
        if (shortWeapon || armR is null) t = 0.42f - gripPoint.Z;
        else
        {
            // the shoulder's pocket: just in front of the joint and a little in toward the chest, in the turned chest's frame
            var chest = spine ?? transform;
            var pocket = transform.InverseTransformPoint(armR.position + chest.TransformDirection(new Vector3(-0.04f, -0.03f, 0.06f)));
            t = Vector3.Dot(pocket - line, along) - buttPoint.Z;
        }
        var pos = line + along * t;
        if (armL is null) return pos;
        // the hands' reach, measured from each shoulder: the first slide back along the line that brings the hold inside it
        float reach = (upperArm + forearm) * 0.97f, back = 0f;
        back = MathF.Max(back, SlideToReach(pos + Vector3.Transform(foreGripPoint, aimRot), transform.InverseTransformPoint(armL.position), along, reach));
        if (armR is not null)
            back = MathF.Max(back, SlideToReach(pos + Vector3.Transform(gripPoint, aimRot), transform.InverseTransformPoint(armR.position), along, reach));
        return pos - along * back;
    }

    // how far back along the unit direction a point must move to come within reach of a shoulder (0 if it is already, the nearest
    // approach if it never is)
    private static float SlideToReach(Vector3 point, Vector3 shoulder, Vector3 along, float reach)
    {
        var v = point - shoulder;
        float b = Vector3.Dot(v, along), c = v.LengthSquared() - reach * reach;
        if (c <= 0f) return 0f;
        float disc = b * b - c;
        return disc >= 0f ? b - MathF.Sqrt(disc) : MathF.Max(0f, b);
    }

    // the muzzle's height over the weapon pivot: the barrel's line
    private float muzzlePointY => _muzzleY ??= muzzle is not null && weapon is not null ? weapon.InverseTransformPoint(muzzle.position).Y : 0f;

    // the trigger hand on the grip; the other on the fore-grip, or through a reload: to the magazine, to the pouch and back
    private void ReachWeapon(float reloadAt)
    {
        var w = weapon!;
        var right = w.TransformPoint(gripPoint);
        var fore = w.TransformPoint(foreGripPoint);
        var left = fore;
        if (_reload > 0f)
        {
            var mag = w.TransformPoint(magazinePoint);
            var pouch = hips!.TransformPoint(new Vector3(-0.12f, 0.05f, 0.17f));
            var path = reloadAt switch
            {
                < 0.15f => Vector3.Lerp(fore, mag, reloadAt / 0.15f),
                < 0.3f => Vector3.Lerp(mag, pouch, (reloadAt - 0.15f) / 0.15f),
                < 0.55f => pouch,
                < 0.7f => Vector3.Lerp(pouch, mag, (reloadAt - 0.55f) / 0.15f),
                < 0.85f => mag,
                _ => Vector3.Lerp(mag, fore, (reloadAt - 0.85f) / 0.15f),
            };
            left = Vector3.Lerp(fore, path, _reload);
        }
        // with the weapon low the elbows bend back and out (the hands reach down, so a pole straight down would say nothing);
        // shouldered, the trigger elbow lifts out to the side and the other drops under the fore-grip
        var poleR = transform.TransformDirection(Vector3.Lerp(new Vector3(0.5f, -0.3f, -0.8f), new Vector3(0.9f, -0.4f, 0f), _aim));
        var poleL = transform.TransformDirection(Vector3.Lerp(new Vector3(-0.5f, -0.3f, -0.8f), new Vector3(-0.4f, -0.9f, 0f), _aim));
        Reach(armR!, elbowR, right, poleR);
        Reach(armL!, elbowL, left, poleL);
    }

    // the pose of a body found on the ground, set once: the model tipped over at the feet, limbs loose, the weapon on the ground beside it
    private void LayOut()
    {
        if (hips is null || weapon is null || head is null) return;
        float side = faceDown ? 1f : -1f;
        transform.localRotation = Quat.Euler(88f * side, 0f, 0f);
        transform.localPosition = new Vector3(0f, 0.1f, 0f);
        if (spine is not null) spine.localRotation = Quat.Euler(0f, 0f, 6f * side);
        head.localRotation = faceDown ? Quat.Euler(0f, 70f, 0f) : Quat.Euler(15f, 35f, 0f);
        // a leg swung forward lifts off the ground on the back and presses into it face down, so each pose bends the other way
        legL!.localRotation = Quat.Euler(faceDown ? 4f : 0f, 0f, -7f);
        legR!.localRotation = Quat.Euler(faceDown ? 25f : -30f, 0f, 9f);
        if (kneeL is not null) kneeL.localRotation = Quat.Euler(faceDown ? 0f : 4f, 0f, 0f);
        if (kneeR is not null) kneeR.localRotation = Quat.Euler(faceDown ? 0f : 50f, 0f, 0f);
        // on the back the arms lie thrown out; face down one lies along the side and the other reaches past the head
        armL!.localRotation = faceDown ? Quat.Euler(-165f, 0f, 15f) : Quat.Euler(-120f, 0f, 45f);
        armR!.localRotation = faceDown ? Quat.Euler(12f, 0f, -18f) : Quat.Euler(-20f, 0f, -60f);
        if (elbowL is not null) elbowL.localRotation = Quat.Euler(faceDown ? 10f : -40f, 0f, 0f);
        if (elbowR is not null) elbowR.localRotation = Quat.Euler(faceDown ? 15f : -25f, 0f, 0f);
        var root = transform.parent;
        if (root is null) return;
        weapon.SetParent(root, false);
        weapon.localPosition = new Vector3(0.62f, 0.04f, 0.85f * side);
        weapon.localRotation = Quat.Euler(0f, faceDown ? -25f : 160f, 90f);
        _dropped = _landed = true;
    }

    // two-bone reach in world space: the elbow where both bones meet on the side of the pole
    private void Reach(Transform shoulder, Transform? elbow, Vector3 target, Vector3 pole)
    {
        var sp = shoulder.position;
        var to = target - sp;
        float d = to.Length();
        if (d < 1e-5f || elbow is null) return;
        var u = to / d;
        float a = upperArm, b = forearm;
        d = Math.Clamp(d, MathF.Abs(a - b) + 1e-3f, a + b - 1e-4f);
        float x = (a * a - b * b + d * d) / (2f * d);
        float h = MathF.Sqrt(MathF.Max(0f, a * a - x * x));
        var side = pole - Vector3.Dot(pole, u) * u;
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Vector3.Normalize(Vector3.Cross(u, Vector3.UnitX));
        var e = sp + u * x + side * h;
        shoulder.rotation = Quat.FromToRotation(-Vector3.UnitY, e - sp);
        elbow.rotation = Quat.FromToRotation(-Vector3.UnitY, sp + u * d - e);
    }

    // at death the weapon leaves the hands: it keeps its place in the world, then tumbles to the ground and lies there
    private void Drop(float dt)
    {
        var w = weapon!;
        var root = transform.parent;
        if (!_dropped)
        {
            _dropped = true;
            w.SetParent(root, true);
            var away = transform.TransformDirection(_hitDir);
            _dropVelocity = away * 1.1f + Vector3.UnitY * 0.8f;
            // the kit's mark where the soldier fell goes under the body, which lies along the shot
            if (root?.Find("Death Mark") is { } mark)
            {
                var d = Vec3.Flat(root.InverseTransformDirection(away));
                if (d.LengthSquared() > 1e-6f)
                {
                    d = Vector3.Normalize(d);
                    mark.localPosition = new Vector3(d.X * 0.9f, mark.localPosition.Y, d.Z * 0.9f);
                    mark.localRotation = Quat.Euler(0f, MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg + 90f, 0f);
                }
            }
        }
        if (_landed) return;
        float ground = (root ?? transform).position.Y + 0.05f;
        _dropVelocity.Y -= 9.8f * dt;
        var p = w.position + _dropVelocity * dt;
        var flat = Vec3.Flat(w.forward);
        var lying = Quat.LookRotation(flat.LengthSquared() > 1e-6f ? flat : Vector3.UnitZ) * Quat.Euler(0f, 0f, 90f);
        w.rotation = Quat.RotateTowards(w.rotation, lying, 400f * dt);
        if (p.Y <= ground)
        {
            p.Y = ground;
            w.rotation = lying;
            _landed = true;
        }
        w.position = p;
    }

    // the disc under a standing soldier thins out as the body falls, then stops looking for the ground
    private void FadeShadow(float now)
    {
        if (shadow is null || !shadow.enabled || damage is null) return;
        float a = _shadowDark * Mathf.Clamp01(1f - (now - damage.deathTime) / MathF.Max(shadowFadeTime, 1e-3f));
        shadow.darkness = a;
        if (_shadowDisc is not null) _shadowDisc.color = new Color(0f, 0f, 0f, a);
        if (a > 0f) return;
        shadow.enabled = false;
        if (_shadowDisc is not null) _shadowDisc.enabled = false;
    }

    // the body fades over the last seconds before the kit removes it
    private void Fade(float now)
    {
        if (damage is null || damage.removeBodyDelay <= 0f) return;
        float left = damage.deathTime + damage.removeBodyDelay - now;
        float a = Mathf.Clamp01(left / MathF.Max(fadeTime, 1e-3f));
        if (a < _alpha - 0.01f || (a <= 0f && _alpha > 0f)) SetAlpha(a, force: false);
    }

    private void SetAlpha(float a, bool force)
    {
        _alpha = a;
        foreach (var r in _all)
        {
            if (r is null || r.IsDestroyed) continue;
            var c = r.color;
            if (force || c.a > a) r.color = new Color(c.r, c.g, c.b, a);
        }
    }

    // PERF: at a middle distance the figure leaves its small parts out and holds a plain block for its weapon, far off it swaps
    // its fifty-odd parts for six; a swap only flips renderers on and off, so it allocates nothing
    private void UpdateFar(in SharedView view)
    {
        if (!view.Has) return;
        // a narrow view (a scope) shows things larger, as if nearer
        float d2 = Vector3.DistanceSquared(view.Eye, transform.position) * view.Zoom2;
        float farEdge = _far ? farDistance - farMargin : farDistance;
        float plainEdge = _plain || _far ? detailDistance - farMargin : detailDistance;
        int tier = d2 > farEdge * farEdge ? 2 : d2 > plainEdge * plainEdge ? 1 : 0;
        if (tier != Tier) SetTier(tier);
        if (tier != 0) return;
        float fineEdge = _coarse ? fineDistance - farMargin : fineDistance;
        bool coarse = d2 > fineEdge * fineEdge;
        if (coarse == _coarse) return;
        _coarse = coarse;
        foreach (var r in fineParts) r.enabled = !coarse;
    }

    /// <summary>Frames between two poses of a soldier in view at the middle distance and far off, and of one out of view.</summary>
    public const int MiddlePoseEvery = 2, FarPoseEvery = 3, UnseenPoseEvery = 8;

    /// <summary>Whether the figure may be on screen: its body's sphere meets the view's cone.</summary>
    public bool InView => SharedView.Of(Camera.main).Sees(transform.position);

    // close up every frame; further off, or out of view, on this soldier's turn among every few frames. A soldier at ease further
    // off only breathes, by less than a centimetre, which is less than a pixel there: it poses as seldom as one out of view
    private bool PoseDue(in SharedView view)
    {
        if (!view.Has) return true;
        int every = !view.Sees(transform.position) || (_settled && (_far || _plain)) ? UnseenPoseEvery : _far ? FarPoseEvery : _plain ? MiddlePoseEvery : 1;
        return every == 1 || (view.Frame + _poseSlot) % every == 0;
    }

    /// <summary>Whether the soldier stood at ease at its last pose, with nothing but its breath to move it, and has not stirred since.</summary>
    public bool Settled => _settled;

    // what moves a pose at ease (a new state, a target, a step, a reload, a shot): checked every frame, so a change is posed at the
    // usual rate from its first frame
    private bool Stirs(float now)
    {
        if (animator is not null && (animator.GetInteger(AI.AnimStateParam) != 0 || animator.GetCurrentAnimatorStateInfo(0).IsName(attackState))) return true;
        if (brain is not null && brain.target is not null) return true;
        if (agent is not null && !agent.IsDestroyed && Vec3.Flat(agent.velocity).LengthSquared() >= 0.05f * 0.05f) return true;
        return attack is { reloading: true } || now - _shotAt < recoilTime;
    }

    /// <summary>The main camera as every figure reads it, worked out once a frame.</summary>
    public struct SharedView
    {
        private static readonly EngineLocal<SharedView> current = new();

        /// <summary>Radius of a sphere round a standing soldier and its weapon, and its centre's height over the feet.</summary>
        private const float BodyRadius = 1.3f, BodyMiddle = 0.9f;

        public int Frame;
        public bool Has;
        public Vector3 Eye, Forward;

        /// <summary>The square of how much a narrower view than 60° brings things nearer.</summary>
        public float Zoom2;

        // the cone round the view's corners: the tangent of its half-angle, and the body's radius measured across it
        private float _coneTan, _reach;
        private Camera? _camera;

        /// <summary>This frame's view from <paramref name="camera"/>.</summary>
        public static ref readonly SharedView Of(Camera? camera)
        {
            ref var v = ref current.Value;
            int frame = Time.frameCount;
            if (v.Frame == frame && v._camera == camera && v.Has == camera is not null) return ref v;
            v.Frame = frame;
            v._camera = camera;
            v.Has = camera is not null;
            if (camera is null) return ref v;
            var ct = camera.transform;
            v.Eye = ct.position;
            v.Forward = ct.forward;
            float tan = MathF.Tan(Math.Clamp(camera.fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
            float zoom = tan / MathF.Tan(30f * Mathf.Deg2Rad);
            v.Zoom2 = zoom * zoom;
            float aspect = camera.aspect;
            v._coneTan = tan * MathF.Sqrt(1f + aspect * aspect);
            v._reach = BodyRadius * MathF.Sqrt(1f + v._coneTan * v._coneTan);
            return ref v;
        }

        /// <summary>Whether a soldier standing at <paramref name="feet"/> may show in the view.</summary>
        public readonly bool Sees(Vector3 feet)
        {
            if (!Has) return true;
            var d = feet + new Vector3(0f, BodyMiddle, 0f) - Eye;
            float along = Vector3.Dot(d, Forward);
            float across = MathF.Sqrt(MathF.Max(0f, d.LengthSquared() - along * along));
            // the distance from the cone's side, scaled by the side's slope
            return across - along * _coneTan <= _reach;
        }
    }

    private int Tier => _far ? 2 : _plain ? 1 : 0;

    /// <summary>Shows the far figure or the full one.</summary>
    public void SetFar(bool far) => SetTier(far ? 2 : 0);

    /// <summary>Shows the full figure (0), the figure without its small parts and with a plain weapon (1), or the far figure (2).</summary>
    public void SetTier(int tier)
    {
        bool plainBefore = _plain;
        // the arms are reached again at the next pose: the far figure leaves them as they were
        _settled = false;
        _far = tier == 2;
        _plain = tier == 1;
        foreach (var r in _near) r.enabled = tier == 0;
        if (tier == 0 && _coarse)
            foreach (var r in fineParts) r.enabled = false;
        foreach (var r in farParts) r.enabled = tier == 2;
        if (tier == 1)
        {
            foreach (var r in _middle) r.enabled = true;
            if (farWeapon is not null) farWeapon.enabled = true;
        }
        if (_plain != plainBefore) DressCloth();
    }
}
