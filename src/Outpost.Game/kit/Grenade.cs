
namespace Outpost.Game.Kit;

/// <summary>A thrown grenade: flies under gravity, bounces off the world, explodes after its fuse and hurts everything in its radius.</summary>
public sealed class Grenade : Component
{
    public Vector3 velocity;
    public float fuseTime = 2.5f;
    public float radius = 6f;

    /// <summary>Damage at the centre of the blast, falling to 0 at the radius.</summary>
    public float damage = 150f;

    public float bounce = 0.35f;
    public AudioClip? explodeSound, bounceSound;

    /// <summary>The player who threw it (hits count as the player's, never as head shots).</summary>
    public FpsPlayer? thrower;

    public bool exploded;
    private float _armedAt;
    // scratch of the blast query; per engine, as engines may run side by side on other threads
    private static readonly EngineLocal<(Collider[] Overlaps, List<CharacterDamage> Victims)> scratch = new(static () => (new Collider[64], new()));

    /// <summary>Creates a live grenade.</summary>
    public static Grenade Launch(Vector3 position, Vector3 velocity, Weapon w, FpsPlayer? thrower)
    {
        var g = Make(position, velocity, w.fuseTime, w.blastRadius, w.damage, w.explodeSound);
        g.bounceSound = w.bounceSound;
        g.thrower = thrower;
        return g;
    }

    /// <summary>A soldier's grenade: no player thrower, so its hits never count as the player's.</summary>
    public static Grenade Lob(Vector3 position, Vector3 velocity, float fuse, float radius, float damage, AudioClip? explodeSound) =>
        Make(position, velocity, fuse, radius, damage, explodeSound);

    // PERF: spent grenades sleep and are thrown again, so a fight's grenades make nothing new; per engine, and a scene change destroys them
    private static readonly EngineLocal<List<Grenade>> spent = new(static () => new());

    /// <summary>Makes a grenade and its fireball ahead of the first throw, asleep, when none is spare: a scene whose soldiers throw them.</summary>
    public static void Stock()
    {
        if (spent.Value.Count > 0) return;
        var g = Make(Vector3.Zero, Vector3.Zero, 0f, 0f, 0f, null);
        g.gameObject.SetActive(false);
        spent.Value.Add(g);
        Blast.Stock();
    }

    private static Grenade Make(Vector3 position, Vector3 velocity, float fuse, float radius, float damage, AudioClip? explodeSound)
    {
        var pool = spent.Value;
        for (int i = pool.Count - 1; i >= 0; i--)
        {
            var old = pool[i];
            pool.RemoveAt(i);
            if (old.IsDestroyed) continue;
            old.transform.position = position;
            old.transform.rotation = Quaternion.Identity;
            (old.velocity, old.fuseTime, old.radius, old.damage, old.explodeSound) = (velocity, fuse, radius, damage, explodeSound);
            (old.bounceSound, old.thrower, old.exploded, old._armed) = (null, null, false, false);
            old.gameObject.SetActive(true);
            return old;
        }
        var go = new GameObject("Grenade");
        go.transform.position = position;
        go.transform.localScale = new Vector3(0.12f, 0.14f, 0.12f);
        var r = go.AddComponent<MeshRenderer>();
        r.shape = PrimitiveType.Sphere;
        r.color = new Color(0.22f, 0.3f, 0.18f);
        // the fuse on top, its spoon down the side and the pull ring, in the body's own units
        var metal = new Color(0.42f, 0.43f, 0.4f);
        Piece(go.transform, PrimitiveType.Cylinder, new Vector3(0f, 0.56f, 0f), new Vector3(0.36f, 0.14f, 0.36f), metal);
        Piece(go.transform, PrimitiveType.Cube, new Vector3(0.36f, 0.22f, 0f), new Vector3(0.1f, 0.62f, 0.22f), metal, roll: -14f);
        Piece(go.transform, PrimitiveType.Cube, new Vector3(-0.26f, 0.6f, 0f), new Vector3(0.2f, 0.2f, 0.04f), new Color(0.7f, 0.68f, 0.6f));
        var g = go.AddComponent<Grenade>();
        (g.velocity, g.fuseTime, g.radius, g.damage, g.explodeSound) = (velocity, fuse, radius, damage, explodeSound);
        return g;
    }

    private static void Piece(Transform body, PrimitiveType shape, Vector3 at, Vector3 size, Color color, float roll = 0f)
    {
        var go = new GameObject("Grenade part");
        go.transform.SetParent(body, false);
        (go.transform.localPosition, go.transform.localScale, go.transform.localRotation) = (at, size, Quat.Euler(0f, 0f, roll));
        var r = go.AddComponent<MeshRenderer>();
        (r.shape, r.color) = (shape, color);
    }

    // armed at its first frame in flight, as a new one is at its start
    private bool _armed;

    /// <summary>Speed into a surface (metres a second) above which a bounce kicks up dust or chips.</summary>
    public const float HardKnock = 4f;

    /// <summary>Degrees a second a thrown grenade tumbles per metre a second of its speed.</summary>
    public const float Tumble = 40f;

    public override void Update()
    {
        if (exploded)
        {
            // gone the frame after the blast, as a destroyed one would be
            gameObject.SetActive(false);
            spent.Value.Add(this);
            return;
        }
        if (!_armed) (_armed, _armedAt) = (true, Time.time);
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        velocity += Physics.gravity * dt;
        var p = transform.position;
        var step = velocity * dt;
        float len = step.Length();
        if (len > 1e-5f && Physics.Raycast(p, step / len, out var hit, len + 0.07f, Layers.CameraClipMask, QueryTriggerInteraction.Ignore))
        {
            var n = hit.normal;
            // a knock as loud as the hit was hard; rolling on the ground stays quiet
            float impact = -Vector3.Dot(velocity, n);
            if (bounceSound is not null && impact > 1.5f) AudioSource.PlayClipAtPoint(bounceSound, hit.point, Mathf.Clamp01(impact / 10f));
            // a hard knock kicks up what it lands on
            if (impact > HardKnock) ImpactPool.Hit(hit, mark: false);
            velocity = Vector3.Reflect(velocity, n) * bounce;
            transform.position = hit.point + n * 0.08f;
        }
        else transform.position = p + step;
        // it tumbles end over end about the axis across its flight, slower as it slows
        var across = Vector3.Cross(Vector3.UnitY, velocity);
        if (across.LengthSquared() > 0.01f)
            transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(across), len * Tumble * Mathf.Deg2Rad) * transform.rotation;
        if (Time.time >= _armedAt + fuseTime) Explode();
    }

    /// <summary>The blast: damage to every soldier and the player in the radius, by distance.</summary>
    public void Explode()
    {
        if (exploded) return;
        exploded = true;
        var c = transform.position;
        var (overlaps, victims) = scratch.Value;
        int n = Physics.OverlapSphereNonAlloc(c, radius, overlaps, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        victims.Clear();
        for (int i = 0; i < n; i++)
        {
            var ch = overlaps[i].GetComponentInParent<CharacterDamage>();
            if (ch is null || victims.Contains(ch)) continue;
            victims.Add(ch);
        }
        var from = thrower is not null ? thrower.transform.position : c;
        foreach (var ch in victims)
        {
            float d = Vector3.Distance(ch.transform.position, c);
            float amount = damage * Mathf.Clamp01(1f - d / radius);
            if (amount > 0f) ch.ApplyDamage(new HitInfo(amount, Vec3.Normalize(ch.transform.position - c), from, thrower?.transform, ByPlayer: thrower is not null, Explosion: true));
        }
        var player = FpsPlayer.Current;
        if (player is not null)
        {
            float d = Vector3.Distance(player.transform.position, c);
            if (d < radius) player.ApplyDamage(damage * 0.5f * (1f - d / radius), c);
        }
        if (explodeSound is not null) AudioSource.PlayClipAtPoint(explodeSound, c, 1f);
        Blast.Show(c, radius);
        if (player is not null) Platform.VibrationRumble.Blast(Vector3.Distance(player.transform.position, c));
    }
}
