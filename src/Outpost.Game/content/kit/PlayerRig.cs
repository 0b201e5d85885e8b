/*
 * Assembles the player in one pass of Build and then wires the components to each other. The
 * player object carries the capsule and the third-person body, while the look pivot is a separate
 * root object that carries the camera and the first-person weapons. One entry number ties the
 * weapon parts together: it selects the settings in KitWeapons, the model in WeaponModels, the
 * place in the manager's weaponOrder and the place in the body's heldModels. The cross references
 * are set only after both ends exist, and the finished pieces are returned as Parts.
 */
using Outpost.Game.Cameras;
using Outpost.Game.Kit;
using static Outpost.Game.Content.Kit.KitMeshes;

namespace Outpost.Game.Content.Kit;

/// <summary>Builds the player for a scene: the body with its capsule, controller, movement, input and sights; the look pivot with the
/// camera rig, the main camera and the ten weapons; the HUD, the health bar and the bullet marks.</summary>
public static class PlayerRig
{
    /// <summary>The pieces of a built player.</summary>
    public sealed record Parts(GameObject Player, FpsPlayer Controller, FpsMovement Movement, GameObject LookPivot, CameraControl Rig,
        Camera Camera, WeaponManager Weapons, Hud Hud, GameObject HealthBar, VisibleBody Body);

    /// <summary>Colours of the player's own body in third person.</summary>
    public static readonly Color Uniform = new(0.33f, 0.38f, 0.27f), Skin = new(0.86f, 0.68f, 0.55f), Gear = new(0.2f, 0.22f, 0.18f);

    /// <summary>Radius of the soft shadow under the player's body in third person.</summary>
    public const float BodyShadowRadius = 0.5f;

    /// <summary>Builds the player standing at <paramref name="feet"/> facing <paramref name="yaw"/> degrees.</summary>
    public static Parts Build(Vector3 feet, float yaw = 0f, string name = "Player")
    {
        var player = new GameObject(name) { layer = Layers.Player, tag = "Player" };
        var cc = player.AddComponent<CharacterController>();
        cc.height = 1.9f;
        cc.radius = 0.35f;
        cc.stepOffset = 0.4f;
        // The object's origin is the capsule's centre, so it is raised by half the height: 0.95
        // plus a gap of 0.02 puts it 0.97 above the feet and keeps the capsule from starting in
        // the ground.
        player.transform.position = feet + Vector3.UnitY * (cc.height * 0.5f + 0.02f);
        player.transform.rotation = Quat.Euler(0f, yaw, 0f);
        var input = player.AddComponent<PlayerInput>();
        var movement = player.AddComponent<FpsMovement>();
        var controller = player.AddComponent<FpsPlayer>();
        var sights = player.AddComponent<IronSights>();
        controller.painSound = KitClips.Hurt;
        controller.dieSound = KitClips.Death;
        controller.useSound = KitClips.Use;
        movement.footstepSound = KitClips.Footstep;
        movement.landSound = KitClips.Land;

        var lean = new GameObject("Lean Head") { layer = Layers.Player };
        lean.transform.SetParent(player.transform, false);
        lean.transform.localPosition = new Vector3(0f, 0.73f, 0f);
        var leanCol = lean.AddComponent<SphereCollider>();
        leanCol.radius = 0.22f;
        // The sphere lies inside the player's own capsule: its top, 0.73 + 0.22 = 0.95, is exactly
        // the capsule's top. Without this the two would collide with each other all the time.
        Physics.IgnoreCollision(cc, leanCol);
        movement.leanObj = lean.transform;
        movement.leanCol = leanCol;

        var body = BuildBody(player.transform, out var bodyComp);

        // look pivot, camera rig, weapons
        var pivot = new GameObject("Camera Pivot");
        // The pivot has no parent, so it copies the player's place and turn here and does not
        // inherit later movement. The height of 0.73 matches the lean head and puts the eyes 1.7
        // above the feet.
        pivot.transform.position = player.transform.position + Vector3.UnitY * 0.73f;
        pivot.transform.rotation = player.transform.rotation;
        var look = pivot.AddComponent<MouseLook>();
        pivot.AddComponent<CameraAnimations>();
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.SetParent(pivot.transform, false);
        var cam = camGo.AddComponent<Camera>();
        // The first-person weapons hang only a few tenths of a unit ahead of the pivot, the knife
        // at 0.38, so a larger near distance would cut into them.
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 600f;
        // the player hears from the eyes: shots beside or behind come from there
        camGo.AddComponent<AudioListener>();
        var rig = camGo.AddComponent<CameraControl>();
        rig.playerObj = player;

        var weaponsGo = new GameObject("Weapons") { layer = Layers.Weapon };
        weaponsGo.transform.SetParent(pivot.transform, false);
        var manager = weaponsGo.AddComponent<WeaponManager>();
        weaponsGo.AddComponent<WeaponSway>();
        var weaponPivot = new GameObject("Weapon Pivot") { layer = Layers.Weapon };
        weaponPivot.transform.SetParent(weaponsGo.transform, false);
        weaponPivot.AddComponent<WeaponPivot>();
        // Added in entry order, so an index into weaponOrder is also the entry number that
        // KitWeapons and heldModels use.
        for (int i = 0; i < KitWeapons.Count; i++) manager.weaponOrder.Add(BuildWeapon(weaponPivot.transform, i));
        controller.weaponObj = weaponsGo;
        controller.weapons = manager;
        controller.mouseLook = look;
        movement.mouseLook = look;
        manager.player = controller;
        manager.input = input;
        manager.mouseLook = look;
        sights.player = controller;
        bodyComp.rig = rig;
        bodyComp.heldWeapon = body.held;

        // HUD, health bar, bullet marks
        var hudGo = new GameObject("Player HUD");
        var hud = hudGo.AddComponent<Hud>();
        hud.player = controller;
        hud.hitMarkerSound = KitClips.HitMarker;
        hud.headShotMarkerSound = KitClips.HeadShot;
        // The counters are passed as functions, so the HUD reads the current values at each call
        // instead of a number frozen at build time.
        hud.kills = static () => Spawning.GamePlayManager.Totalkills;
        hud.waveCounters = static () => (Spawning.LevelManager.levelEnemies, Spawning.LevelManager.TotalEneimes);
        var bar = new GameObject("Player Health Bar");
        bar.AddComponent<HealthBar>();
        controller.healthBar = bar;
        new GameObject("Bullet Marks").AddComponent<ImpactPool>();

        // Hands the mouse look the same yaw the body and the pivot were given, so all three start
        // out agreeing.
        look.SetAngles(yaw, 0f);
        return new Parts(player, controller, movement, pivot, rig, cam, manager, hud, bar, bodyComp);
    }

    private static GameObject BuildWeapon(Transform parent, int entry)
    {
        // The knife and the grenade have no table record; the null picks their names here and
        // later leaves them without an off hand and a muzzle flash.
        var record = WeaponTable.AtKitEntry(entry);
        var go = new GameObject(record?.Name ?? (entry == WeaponManager.KnifeEntry ? "Knife" : "Grenade")) { layer = Layers.Weapon };
        go.transform.SetParent(parent, false);
        var w = go.AddComponent<Weapon>();
        // Must come before the model is placed, because hipPosition is read from the configured
        // weapon below.
        KitWeapons.Configure(w, entry);
        var anchors = WeaponModels.Build(go.transform, entry, Layers.Weapon, WeaponModels.FirstPersonScale);
        var model = anchors.transform;
        model.localPosition = w.hipPosition;
        w.model = model;
        w.anchors = anchors;
        // the hands on the grip and the fore-grip, with the sleeves behind them, so the weapon reads as held
        Hand(model, "Hand", anchors.grip!.localPosition, new Vector3(0.09f, -0.26f, -0.4f), true);
        if (record is not null)
        {
            w.offHand = Hand(model, "Off Hand", anchors.foreGrip!.localPosition, new Vector3(-0.22f, -0.28f, -0.22f), false);
            // Keeps the off hand's starting place, taken after Hand has put it on the fore-grip.
            w.offHandHome = w.offHand.localPosition;
            w.muzzleFlash = Flash(anchors.muzzle!, Vector3.Zero, record.Model.FlashSize, Layers.Weapon);
        }
        return go;
    }

    /// <summary>Colour of the player's gloves.</summary>
    public static readonly Color Glove = Color.Hex("#34352f");

    // a gloved hand at a point of the model, its forearm reaching back toward an elbow out of view (model space, before its scale)
    private static Transform Hand(Transform model, string name, Vector3 at, Vector3 elbow, bool wraps)
    {
        var hand = Pivot(model, name, at, Layers.Weapon);
        // the firing hand closes round a grip raked back; the off hand cups from below
        Part(hand, "Glove", PrimitiveType.Sphere, new Vector3(0f, wraps ? 0f : -0.018f, -0.004f), wraps ? new Vector3(0.05f, 0.1f, 0.065f) : new Vector3(0.06f, 0.045f, 0.1f),
            Glove, wraps ? new Vector3(16f, 0f, 0f) : default, Layers.Weapon, false);
        Part(hand, "Thumb", PrimitiveType.Capsule, new Vector3(-0.02f, wraps ? 0.035f : 0f, 0.02f), new Vector3(0.018f, 0.026f, 0.018f), Glove,
            new Vector3(80f, 0f, 0f), Layers.Weapon, false);
        // Wrist and elbow are both measured from the hand's pivot, and they must differ because
        // the line between them is normalised. For the off hand d is (-0.22, -0.26, -0.19), 0.39
        // long, so the sleeve is centred halfway along it with a y scale of 0.195, which spans the
        // forearm for a capsule two units tall.
        var wrist = new Vector3(0f, -0.02f, -0.03f);
        var d = elbow - wrist;
        var sleeve = Part(hand, "Sleeve", PrimitiveType.Capsule, wrist + d * 0.5f, new Vector3(0.075f, d.Length() * 0.5f, 0.075f), Uniform, default, Layers.Weapon, false);
        // Part takes only Euler angles, so the turn from the capsule's upright axis to the forearm
        // is set afterwards.
        sleeve.transform.localRotation = FromTo(Vector3.UnitY, Vector3.Normalize(d));
        Part(hand, "Cuff", PrimitiveType.Cylinder, wrist + Vector3.Normalize(d) * 0.03f, new Vector3(0.07f, 0.018f, 0.07f), Gear, default, Layers.Weapon, false)
            .transform.localRotation = FromTo(Vector3.UnitY, Vector3.Normalize(d));
        return hand;
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        // Both vectors must have length 1, since the angle comes straight from their dot product.
        // Turning Y to Z gives the axis X and a dot of 0, a quarter turn.
        var axis = Vector3.Cross(from, to);
        // Rounding can push the dot just past 1, and Acos would then return NaN.
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        // Parallel vectors leave no usable axis: the same direction needs no turn, the opposite
        // one a half turn about X. That axis suits the callers here, whose starting vector is Y,
        // at right angles to it.
        if (axis.LengthSquared() < 1e-10f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    private static (GameObject model, GameObject held) BuildBody(Transform player, out VisibleBody comp)
    {
        var bodyRoot = new GameObject("Body");
        bodyRoot.transform.SetParent(player, false);
        comp = bodyRoot.AddComponent<VisibleBody>();
        // Lowers the model by half the capsule's height of 1.9, from the centre to the feet; the
        // two numbers must change together.
        var model = Pivot(bodyRoot.transform, "Model", new Vector3(0f, -0.95f, 0f));
        var m = model.gameObject;
        // feet at the model's origin
        Part(model, "Torso", PrimitiveType.Cube, new Vector3(0f, 1.2f, 0f), new Vector3(0.46f, 0.58f, 0.26f), Uniform);
        Part(model, "Vest", PrimitiveType.Cube, new Vector3(0f, 1.22f, 0.02f), new Vector3(0.5f, 0.4f, 0.3f), Gear);
        Part(model, "Pack", PrimitiveType.Cube, new Vector3(0f, 1.25f, -0.22f), new Vector3(0.36f, 0.42f, 0.18f), Gear);
        Part(model, "Head", PrimitiveType.Sphere, new Vector3(0f, 1.64f, 0f), new Vector3(0.24f, 0.27f, 0.25f), Skin);
        Part(model, "Helmet", PrimitiveType.Sphere, new Vector3(0f, 1.7f, -0.01f), new Vector3(0.29f, 0.2f, 0.31f), Gear);
        Part(model, "Hips", PrimitiveType.Cube, new Vector3(0f, 0.86f, 0f), new Vector3(0.42f, 0.18f, 0.24f), Shade(Uniform, 0.85f));
        comp.leftLeg = Limb(model, "Left Leg", new Vector3(-0.12f, 0.82f, 0f), 0.8f, 0.16f, Shade(Uniform, 0.9f));
        comp.rightLeg = Limb(model, "Right Leg", new Vector3(0.12f, 0.82f, 0f), 0.8f, 0.16f, Shade(Uniform, 0.9f));
        comp.leftArm = Limb(model, "Left Arm", new Vector3(-0.3f, 1.44f, 0f), 0.62f, 0.12f, Uniform);
        comp.rightArm = Limb(model, "Right Arm", new Vector3(0.3f, 1.44f, 0f), 0.62f, 0.12f, Uniform);
        var hands = Pivot(model, "Held Weapon", new Vector3(0.12f, 1.2f, 0.35f));
        // One model per entry in the same order as weaponOrder, all hidden at first. They use the
        // default layer, unlike the first-person set.
        for (int i = 0; i < KitWeapons.Count; i++)
        {
            var (held, _) = WeaponModels.Build(hands, i, Layers.Default, 1.1f);
            held.gameObject.SetActive(false);
            comp.heldModels.Add(held.gameObject);
        }
        comp.model = m;
        // beside the model, which crouches and lies down; hidden with it in first person
        BlobShadow.Attach(m, BodyShadowRadius);
        // Only the model starts hidden. VisibleBody sits on its parent, which stays active, so the
        // component is not switched off along with what it shows.
        m.SetActive(false);
        return (m, hands.gameObject);
    }

    private static Transform Limb(Transform parent, string name, Vector3 joint, float length, float width, Color color)
    {
        // The pivot sits at the joint and the mesh hangs half its length below, so turning the
        // pivot swings the limb from hip or shoulder. A leg from 0.82 with length 0.8 ends 0.02
        // above the model's origin.
        var pivot = Pivot(parent, name, joint);
        Part(pivot, name + " Mesh", PrimitiveType.Cube, new Vector3(0f, -length * 0.5f, 0f), new Vector3(width, length, width), color);
        return pivot;
    }
}
