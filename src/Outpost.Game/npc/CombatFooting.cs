using Outpost.Game.Kit;

namespace Outpost.Game.Npc;

/// <summary>How a soldier stands in a fight: while it fires in place it side-steps now and then, across its line to the target, so it is not a still mark;
/// hurt or reloading, it runs behind the nearest low cover the arena marks.</summary>
/// <remarks>Moves the body only, on the navigation mesh; what the brain sees, hears, aims at and decides is left alone.</remarks>
public sealed class CombatFooting : Component
{
    public NpcBrain? brain;
    public NavAgent? agent;
    public CharacterDamage? damage;

    /// <summary>Seconds between side-steps, and how long one takes.</summary>
    public float stepEvery = 3.4f, stepTime = 0.55f;

    /// <summary>Speed of a side-step, metres per second.</summary>
    public float stepSpeed = 1.8f;

    /// <summary>Farthest cover a soldier runs to, and the speed it runs at.</summary>
    public float coverReach = 10f, coverSpeed = 3.6f;

    /// <summary>Longest a run to cover lasts.</summary>
    public float coverTime = 3f;

    private float _offset;
    private float _lastHitPoints = float.NaN;
    private bool _wasReloading;
    private Vector3 _cover;
    private float _coverUntil = -1f;

    /// <summary>Whether the soldier is running to cover.</summary>
    public bool TakingCover => Time.time < _coverUntil;

    /// <summary>The spot it is running to, while <see cref="TakingCover"/>.</summary>
    public Vector3 CoverSpot => _cover;

    public NpcAttack? attack;

    /// <summary>Side of the step under way (-1 left, 1 right), 0 while standing.</summary>
    public int Stepping { get; private set; }

    public override void Start()
    {
        brain ??= GetComponent<NpcBrain>();
        agent ??= GetComponent<NavAgent>();
        damage ??= GetComponent<CharacterDamage>();
        attack ??= GetComponent<NpcAttack>();
        // each soldier keeps its own rhythm, from where it started (no draw on the shared random)
        var p = transform.position;
        _offset = MathF.Abs(p.X * 0.53f + p.Z * 0.29f) % stepEvery;
    }

    public override void Update()
    {
        Stepping = 0;
        // a fresh wound or a reload sends a soldier in a fight behind cover (watched even out of a fight)
        bool hurt = damage is not null && damage.hitPoints < _lastHitPoints;
        if (damage is not null) _lastHitPoints = damage.hitPoints;
        bool reloadStarted = attack is { reloading: true } && !_wasReloading;
        _wasReloading = attack is { reloading: true };
        var b = brain;
        if (b is null || agent is null || damage is { dead: true } || b.target is null || b.target.IsDestroyed) return;
        float now = Time.time;
        bool fighting = now <= b.attackTime;
        if (fighting && (hurt || reloadStarted) && !TakingCover && FindCover(b.target.position, out var spot))
        {
            _cover = spot;
            _coverUntil = now + coverTime;
        }
        if (TakingCover)
        {
            var to = Vec3.Flat(_cover - transform.position);
            float left = to.Length();
            if (left < 0.3f) _coverUntil = -1f;
            else agent.Move(to / left * MathF.Min(left, coverSpeed * Time.deltaTime));
            return;
        }
        // firing in place: the brain holds its attack and the agent is not under way
        if (!fighting || Vec3.Flat(agent.velocity).LengthSquared() > 0.09f) return;
        float phase = (now + _offset) % stepEvery;
        if (phase > stepTime) return;
        int round = (int)((now + _offset) / stepEvery);
        int side = (round & 1) == 0 ? 1 : -1;
        var toTarget = Vec3.Flat(b.target.position - transform.position);
        if (toTarget.LengthSquared() < 1e-4f) return;
        var across = Vector3.Normalize(new Vector3(toTarget.Z, 0f, -toTarget.X)) * side;
        Stepping = side;
        agent.Move(across * (stepSpeed * Time.deltaTime));
    }

    /// <summary>The spot behind the nearest marked cover within reach that puts the cover between this soldier and the threat.</summary>
    public bool FindCover(Vector3 threat, out Vector3 spot)
    {
        spot = default;
        var here = transform.position;
        float best = coverReach * coverReach;
        bool found = false;
        var all = CoverPoint.All;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.isActiveAndEnabled) continue;
            var s = c.SpotAgainst(threat, here);
            float d = Vector3.DistanceSquared(Vec3.Flat(s), Vec3.Flat(here));
            // only cover that stands between the spot and the threat
            if (d >= best || Vector3.DistanceSquared(Vec3.Flat(c.transform.position), Vec3.Flat(threat)) >= Vector3.DistanceSquared(Vec3.Flat(s), Vec3.Flat(threat))) continue;
            (best, spot, found) = (d, s, true);
        }
        return found;
    }
}
