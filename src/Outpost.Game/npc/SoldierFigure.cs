using Outpost.Game.Kit;

namespace Outpost.Game.Npc;

/// <summary>A soldier drawn from primitives and posed each frame from its animator: idle, walk, run, attack with recoil, and death.</summary>
/// <remarks>The body's feet are at the model's origin; limbs hang from pivots so that swinging them is a single local rotation.</remarks>
public sealed class SoldierFigure : Component
{
    // parts, filled by the soldier model builder
    public Transform? hips, torso, head, helmet, armL, armR, legL, legR, weapon;

    /// <summary>The weapon's muzzle: where shots leave and the kit's flash shows.</summary>
    public Transform? muzzle;
    public MeshRenderer[] uniformParts = [];
    public MeshRenderer? helmetRenderer;
    public MeshRenderer? bandRenderer;

    /// <summary>The brain whose state and shots the figure shows.</summary>
    public AI? brain;
    public Animator? animator;
    public NavAgent? agent;
    public CharacterDamage? damage;
    public NpcAttack? attack;
    public CombatFooting? footing;

    /// <summary>The animator state that raises the weapon.</summary>
    public string attackState = "Attack";

    /// <summary>The uniform, helmet and band colours of a faction.</summary>
    public Func<int, (Color Uniform, Color Helmet, Color Band)>? lookOf;

    /// <summary>Seconds the recoil takes to settle.</summary>
    public float recoilTime = 0.18f;

    private float _phase;
    private float _swing;          // current limb swing amplitude in degrees
    private float _aim;            // 0 arms down .. 1 weapon raised
    private int _lastShot = -1;
    private float _shotAt = -10f;
    private int _shownFaction = int.MinValue;
    private float _lastHitPoints = float.NaN;
    private float _hitAt = -10f;
    private float _crouch;         // 0 standing .. 1 down on one knee
    private float _rhythmOffset;   // from where the soldier stood at the start: no draw on the shared random

    /// <summary>Seconds a flinch from a hit lasts.</summary>
    public float flinchTime = 0.3f;

    /// <summary>Seconds a soldier in a fight stays up, then down, while firing; each keeps its own rhythm.</summary>
    public float crouchPeriod = 2.6f;

    /// <summary>The short cry a soldier gives when hit (one clip for every soldier).</summary>
    public static AudioClip HitCry => Cry.Value;

    private static readonly Lazy<AudioClip> Cry = new(MakeCry, LazyThreadSafetyMode.ExecutionAndPublication);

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

    /// <summary>Height of the figure's eyes above its feet.</summary>
    public const float EyeLevel = 1.55f;

    /// <summary>Height of the weapon's muzzle above the feet, when raised.</summary>
    public const float MuzzleLevel = 1.3f;

    public override void Start()
    {
        brain ??= GetComponentInParent<AI>();
        animator ??= GetComponent<Animator>();
        agent ??= GetComponentInParent<NavAgent>();
        damage ??= GetComponentInParent<CharacterDamage>();
        attack ??= GetComponentInParent<NpcAttack>();
        footing ??= GetComponentInParent<CombatFooting>();
        var p = transform.position;
        _rhythmOffset = MathF.Abs(p.X * 0.37f + p.Z * 0.61f) % crouchPeriod;
    }

    public override void LateUpdate()
    {
        if (hips is null) return;
        float dt = Time.deltaTime;
        if (brain is not null && brain.factionNum != _shownFaction) Recolour(brain.factionNum);

        bool dead = damage is { dead: true };
        int state = animator?.GetInteger(AI.AnimStateParam) ?? 0;
        bool attacking = !dead && (state == 3 || (animator is not null && animator.GetCurrentAnimatorStateInfo(0).IsName(attackState))
                                   || (brain is not null && brain.target is not null && Time.time <= brain.attackTime));

        float speed = agent is not null && !agent.IsDestroyed ? Vec3.Flat(agent.velocity).Length() : 0f;
        float goalSwing = dead ? 0f : state switch { 2 => 48f, 1 => 26f, _ => 0f };
        if (!dead && state is 1 or 2 && speed < 0.05f) goalSwing *= 0.3f;
        _swing = Mathf.MoveTowards(_swing, goalSwing, 160f * dt);
        // steps per second follow the ground speed, so feet do not slide much
        float rate = state == 2 ? MathF.Max(1.4f, speed * 0.42f) : MathF.Max(0.9f, speed * 0.9f);
        if (_swing > 0.01f) _phase += dt * rate * MathF.Tau;
        _phase %= MathF.Tau * 64f;
        _aim = Mathf.MoveTowards(_aim, attacking ? 1f : 0f, dt * 6f);

        // a shot: the weapon's shot counter moves on
        if (attack is not null)
        {
            if (attack.shotsFired != _lastShot)
            {
                if (_lastShot >= 0) _shotAt = Time.time;
                _lastShot = attack.shotsFired;
            }
        }
        float sinceShot = Time.time - _shotAt;
        float recoil = sinceShot < recoilTime ? 1f - sinceShot / recoilTime : 0f;

        // a hit that leaves the soldier standing: a flinch and a cry
        if (damage is not null)
        {
            float hp = damage.hitPoints;
            if (!dead && hp < _lastHitPoints)
            {
                _hitAt = Time.time;
                if (brain?.vocalFx is { } voice) voice.PlayOneShot(HitCry, 0.8f);
            }
            _lastHitPoints = hp;
        }
        float sinceHit = Time.time - _hitAt;
        float flinch = !dead && sinceHit < flinchTime ? MathF.Sin(sinceHit / flinchTime * MathF.PI) : 0f;

        // firing from a knee now and then, on its own rhythm, only while standing still in the fight
        int rhythm = (int)((Time.time + _rhythmOffset) / crouchPeriod);
        bool kneel = attacking && speed < 0.3f && footing is not { Stepping: not 0 } && (rhythm & 1) == 1;
        _crouch = Mathf.MoveTowards(_crouch, kneel ? 1f : 0f, dt * 4f);

        float s = MathF.Sin(_phase);
        float bob = state == 2 ? MathF.Abs(s) * 0.06f : MathF.Abs(s) * 0.025f;
        float breathe = MathF.Sin(Time.time * 1.7f) * 0.008f;
        float lean = dead ? 0f : state == 2 ? 12f : state == 1 ? 3f : 0f;
        hips.localPosition = new Vector3(0f, 0.95f + bob + breathe - 0.38f * _crouch, 0f);
        hips.localRotation = Quat.Euler(lean * (1f - _aim) - recoil * 4f - flinch * 16f, 0f, flinch * 7f);

        // kneeling: the front leg reaches forward, the back one folds under
        legL!.localRotation = Quat.Euler(-s * _swing - 62f * _crouch, 0f, 0f);
        legR!.localRotation = Quat.Euler(s * _swing + 58f * _crouch, 0f, 0f);

        // arms swing against the legs; raised, they hold the weapon level at the target
        float armSwing = _swing * 0.8f;
        float raised = -80f - recoil * 10f;
        float pitchL = Mathf.Lerp(s * armSwing, raised, _aim);
        float pitchR = Mathf.Lerp(-s * armSwing, raised - 5f, _aim);
        if (dead) { pitchL = -150f; pitchR = -140f; }
        armL!.localRotation = Quat.Euler(pitchL, 0f, Mathf.Lerp(6f, 30f, _aim));
        armR!.localRotation = Quat.Euler(pitchR, 0f, Mathf.Lerp(-6f, -12f, _aim));

        // the weapon sits in the hands: slung across the chest, or shouldered with a kick when fired
        weapon!.localPosition = Vector3.Lerp(new Vector3(0.12f, 0.28f, 0.22f), new Vector3(0.12f, 0.38f - recoil * 0.02f, 0.42f - recoil * 0.08f), _aim);
        weapon.localRotation = Quat.Euler(Mathf.Lerp(35f, -recoil * 9f, _aim), Mathf.Lerp(-55f, 0f, _aim), Mathf.Lerp(20f, 0f, _aim));
        head!.localRotation = Quat.Euler(dead ? 20f : _aim * -5f - flinch * 20f, 0f, 0f);
    }

    private void Recolour(int faction)
    {
        _shownFaction = faction;
        if (lookOf is null) return;
        var look = lookOf(faction);
        foreach (var r in uniformParts) r.color = look.Uniform;
        if (helmetRenderer is not null) helmetRenderer.color = look.Helmet;
        if (bandRenderer is not null) bandRenderer.color = look.Band;
    }
}
