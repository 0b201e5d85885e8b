using Outpost.Game.Kit;

namespace Outpost.Game.Npc;

/// <summary>How a soldier stands in a fight: while it fires in place it side-steps now and then, across its line to the target, so it is not a still mark.</summary>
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

    private float _offset;

    /// <summary>Side of the step under way (-1 left, 1 right), 0 while standing.</summary>
    public int Stepping { get; private set; }

    public override void Start()
    {
        brain ??= GetComponent<NpcBrain>();
        agent ??= GetComponent<NavAgent>();
        damage ??= GetComponent<CharacterDamage>();
        // each soldier keeps its own rhythm, from where it started (no draw on the shared random)
        var p = transform.position;
        _offset = MathF.Abs(p.X * 0.53f + p.Z * 0.29f) % stepEvery;
    }

    public override void Update()
    {
        Stepping = 0;
        var b = brain;
        if (b is null || agent is null || damage is { dead: true } || b.target is null || b.target.IsDestroyed) return;
        float now = Time.time;
        // firing in place: the brain holds its attack and the agent is not under way
        if (now > b.attackTime || Vec3.Flat(agent.velocity).LengthSquared() > 0.09f) return;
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
}
