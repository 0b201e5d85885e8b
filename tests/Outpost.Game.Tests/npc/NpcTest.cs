/*
 * Builds the scene that the soldier tests share. The constructor lays only the ground; a test then
 * adds the player, walls or registry it needs, calls Bake, and places soldiers with Brain. Player,
 * Movement and Gun are null until MakePlayer has run, and Registry until MakeRegistry has. The
 * player and the soldiers are put together on inactive objects and switched on last, so that their
 * waking code finds the components and links in place.
 */
using Outpost.Game.Content;
using Outpost.Game.Content.Npc;
using Outpost.Game.Kit;
using Outpost.Game.Npc;

namespace Outpost.Game.Tests.Npc;

/// <summary>A flat baked field with a player, the NPC registry and helpers to place soldiers.</summary>
public abstract class NpcTest : GameTest
{
    protected FpsPlayer Player = null!;
    protected FpsMovement Movement = null!;
    protected Weapon Gun = null!;
    protected NpcRegistry Registry = null!;

    /// <summary>Half the side of the square field.</summary>
    protected const float FieldHalf = 30f;

    protected NpcTest()
    {
        Ground();
    }

    protected static GameObject Ground()
    {
        var g = new GameObject("Ground") { layer = Layers.World };
        // The box is 1 m thick, so its centre at -0.5 puts the top at height 0, where soldiers and
        // player are placed.
        g.transform.position = new Vector3(0f, -0.5f, 0f);
        g.AddComponent<BoxCollider>().size = new Vector3(FieldHalf * 2f, 1f, FieldHalf * 2f);
        return g;
    }

    /// <summary>A wall on the World layer (blocks sight and walking).</summary>
    protected static GameObject Wall(Vector3 centre, Vector3 size)
    {
        var w = new GameObject("Wall") { layer = Layers.World };
        w.transform.position = centre;
        w.AddComponent<BoxCollider>().size = size;
        return w;
    }

    /// <summary>
    /// The baked volume covers the whole field and reaches from 3 m below the ground to 3 m above
    /// it.
    /// </summary>
    protected static void Bake() =>
        NavMesh.Bake(new Bounds(Vector3.Zero, new Vector3(FieldHalf * 2f, 6f, FieldHalf * 2f)), 0.4f, 0.5f);

    /// <summary>The player at a point, facing along +z, with a current gun that has not fired.</summary>
    protected FpsPlayer MakePlayer(Vector3 at)
    {
        var go = new GameObject("Player") { layer = Layers.Player };
        go.SetActive(false);
        go.transform.position = at;
        var cc = go.AddComponent<CharacterController>();
        cc.height = 1.9f;
        cc.radius = 0.4f;
        // Half the height of 1.9, so the capsule's foot is at the object's own position.
        cc.center = new Vector3(0f, 0.95f, 0f);
        Movement = go.AddComponent<FpsMovement>();
        var weapons = new GameObject("Weapons");
        weapons.transform.SetParent(go.transform, false);
        var manager = weapons.AddComponent<WeaponManager>();
        Gun = weapons.AddComponent<Weapon>();
        // Far in the past: with 0, a test clock that has only just started would make the gun look
        // recently fired.
        Gun.lastShotTime = -100f;
        manager.CurrentWeaponBehavior = Gun;
        Player = go.AddComponent<FpsPlayer>();
        Player.movement = Movement;
        Player.weapons = manager;
        Player.weaponObj = weapons;
        go.SetActive(true);
        return Player;
    }

    /// <summary>
    /// Call this before placing soldiers if they are to be in the registry by themselves; one who
    /// woke earlier must be passed to Register.
    /// </summary>
    protected NpcRegistry MakeRegistry()
    {
        Registry = new GameObject(NpcRegistry.ObjectName).AddComponent<NpcRegistry>();
        return Registry;
    }

    /// <summary>A bare soldier (agent and brain, values at creation) built asleep, set up, then woken.</summary>
    protected static AI Brain(Vector3 at, float yaw = 0f, Action<AI>? setup = null, int faction = 2)
    {
        var go = new GameObject("Soldier") { layer = Layers.NPC };
        go.SetActive(false);
        go.transform.position = at;
        go.transform.rotation = Quat.Euler(0f, yaw, 0f);
        var hit = new GameObject("Body") { layer = Layers.Hitbox };
        hit.transform.SetParent(go.transform, false);
        hit.transform.localPosition = new Vector3(0f, 0.9f, 0f);
        // The collider sits on a child in the Hitbox layer, while the soldier's root is in the NPC
        // layer.
        hit.AddComponent<CapsuleCollider>().radius = 0.3f;
        go.AddComponent<NavAgent>();
        go.AddComponent<Animator>().runtimeAnimatorController = SoldierAnimation.Create();
        var ai = go.AddComponent<AI>();
        ai.factionNum = faction;
        ai.standWatch = true;
        // Runs after the defaults, so a test can override the faction or standWatch, and before
        // waking, so the spawn sees its values.
        setup?.Invoke(ai);
        go.SetActive(true);
        return ai;
    }

    /// <summary>
    /// The points keep the order given, and the names count from 1. With no points the group is
    /// empty.
    /// </summary>
    protected static WaypointGroup Waypoints(params Vector3[] points)
    {
        var g = new GameObject("Waypoints").AddComponent<WaypointGroup>();
        for (int i = 0; i < points.Length; i++)
        {
            var p = new GameObject("Waypoint " + (i + 1));
            p.transform.SetParent(g.transform, false);
            p.transform.position = points[i];
            g.wayPoints.Add(p.transform);
        }
        return g;
    }

    /// <summary>
    /// Height is left out: (0, 2, 0) and (3, 0, 4) are 5 apart.
    /// </summary>
    protected static float Flat(Vector3 a, Vector3 b) => Vector3.Distance(Vec3.Flat(a), Vec3.Flat(b));

    /// <summary>The player fires its current gun now.</summary>
    protected void PlayerFires(bool silenced = false)
    {
        Gun.silenced = silenced;
        // No bullet flies; the time stamp and the silencer flag are what the hearing tests rely
        // on.
        Gun.lastShotTime = Time.time;
    }
}
