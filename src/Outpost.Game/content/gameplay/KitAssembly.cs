using Outpost.Game.Kit;

namespace Outpost.Game.Content.Gameplay;

/// <summary>Puts the shooter kit's parts together for the gameplay scene: the enemy soldiers (figure, hit boxes, damage handlers, coin popups, minimap dot) and the fallen.</summary>
internal static class KitAssembly
{
    private static readonly Color Skin = new(0.78f, 0.6f, 0.47f);
    private static readonly Color Boots = new(0.14f, 0.13f, 0.12f);
    private static readonly Color Gun = new(0.12f, 0.12f, 0.13f);

    // uniform and helmet per look: the enemy's, the commander's
    private static readonly (Color Uniform, Color Gear)[] Looks = [(new(0.36f, 0.34f, 0.26f), new(0.27f, 0.28f, 0.22f)), (new(0.3f, 0.12f, 0.12f), new(0.15f, 0.15f, 0.16f))];

    /// <summary>The player at the level's start: the kit's player controller, its movement and input, the view camera and the health bar.</summary>
    public static GameObject Player(Vector3 position, float yaw) => Kit.PlayerRig.Build(position, yaw).Player;

    /// <summary>An enemy soldier standing at <paramref name="position"/> facing <paramref name="yaw"/>, with <paramref name="hitPoints"/> hit points.</summary>
    public static GameObject Soldier(Transform parent, Vector3 position, float yaw, float hitPoints, bool commander = false)
    {
        var root = new GameObject(commander ? "Enemy commander" : "Enemy soldier") { layer = Layers.NPC, tag = "Enemy" };
        root.transform.SetParent(parent, false);
        root.transform.localPosition = position;
        root.transform.localRotation = Quat.Euler(0f, yaw, 0f);
        var capsule = root.AddComponent<CapsuleCollider>();
        (capsule.radius, capsule.height, capsule.center) = (0.4f, 1.8f, new Vector3(0f, 0.9f, 0f));

        var damage = root.AddComponent<CharacterDamage>();
        damage.hitPoints = hitPoints;
        root.AddComponent<NpcAttack>();
        var marker = root.AddComponent<MinimapMarker>();
        if (commander) (marker.color, marker.size) = (new Color(1f, 0.6f, 0.1f), 10f);

        // child 0 the figure, child 1 what appears where a soldier falls
        var (uniform, gear) = Looks[commander ? 1 : 0];
        var body = Geo.Group(root.transform, "Figure");
        damage.bodyModel = body;
        var down = Geo.Prim(root.transform, "Down marker", PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0.9f), new Vector3(1.6f, 0.01f, 1.1f),
            new Color(0.32f, 0.04f, 0.03f), Layers.Default, false);
        down.SetActive(false);

        Part(body, BodyPart.Limb, "Leg L", new Vector3(-0.13f, 0.45f, 0f), new Vector3(0.2f, 0.9f, 0.22f), Geo.Shade(uniform, 0.85f), damage);
        Part(body, BodyPart.Limb, "Leg R", new Vector3(0.13f, 0.45f, 0f), new Vector3(0.2f, 0.9f, 0.22f), Geo.Shade(uniform, 0.85f), damage);
        Geo.Prim(body, "Boots", PrimitiveType.Cube, new Vector3(0f, 0.06f, 0.04f), new Vector3(0.5f, 0.12f, 0.32f), Boots, Layers.Default, false);
        Part(body, BodyPart.Torso, "Torso", new Vector3(0f, 1.18f, 0f), new Vector3(0.5f, 0.6f, 0.3f), uniform, damage);
        Geo.Prim(body, "Vest", PrimitiveType.Cube, new Vector3(0f, 1.2f, -0.02f), new Vector3(0.54f, 0.44f, 0.34f), gear, Layers.Default, false);
        Part(body, BodyPart.Limb, "Arm L", new Vector3(-0.32f, 1.2f, -0.12f), new Vector3(0.14f, 0.52f, 0.14f), uniform, damage, pitch: -50f);
        Part(body, BodyPart.Limb, "Arm R", new Vector3(0.3f, 1.2f, -0.16f), new Vector3(0.14f, 0.52f, 0.14f), uniform, damage, pitch: -70f);
        Geo.Prim(body, "Rifle", PrimitiveType.Cube, new Vector3(0.12f, 1.22f, -0.45f), new Vector3(0.07f, 0.12f, 0.85f), Gun, Layers.Default, false);
        var head = Part(body, BodyPart.Head, "Head", new Vector3(0f, 1.62f, 0f), new Vector3(0.26f, 0.28f, 0.26f), Skin, damage, sphere: true);
        Geo.Prim(head.transform, "Helmet", PrimitiveType.Sphere, new Vector3(0f, 0.28f, 0f), new Vector3(1.15f, 0.75f, 1.15f), gear, Layers.Default, false);
        if (commander) Geo.Prim(head.transform, "Beret band", PrimitiveType.Cube, new Vector3(0f, 0.12f, 0f), new Vector3(1.2f, 0.15f, 1.2f), new Color(0.8f, 0.1f, 0.1f),
            Layers.Default, false);

        damage.killCoinPopup = Popup(root.transform, "+" + CharacterDamage.KillCoins, new Vector3(0f, 2.2f, 0f));
        head.GetComponent<BodyPartDamage>()!.headShotCoinPopup = Popup(head.transform, "+" + BodyPartDamage.HeadShotCoins, new Vector3(0f, 1.8f, 0f));
        return root;
    }

    private static GameObject Part(Transform body, BodyPart part, string name, Vector3 at, Vector3 size, Color color, CharacterDamage owner, float pitch = 0f,
        bool sphere = false)
    {
        var go = Geo.Prim(body, name, sphere ? PrimitiveType.Sphere : PrimitiveType.Cube, at, size, color, Layers.Hitbox, false, pitch: pitch);
        if (sphere) go.AddComponent<SphereCollider>();
        else go.AddComponent<BoxCollider>();
        var d = go.AddComponent<BodyPartDamage>();
        d.part = part;
        d.character = owner;
        d.damageMultiplier = BodyPartDamage.DefaultMultiplier(part);
        if (part == BodyPart.Head) d.headShotSound = GameplayAudio.HeadShot();
        return go;
    }

    private static GameObject Popup(Transform parent, string text, Vector3 at)
    {
        var go = new GameObject("Coin popup");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var t = go.AddComponent<WorldText>();
        (t.text, t.fontSize) = (text, 30f);
        go.AddComponent<CoinPopup>();
        go.SetActive(false);
        return go;
    }

    /// <summary>A fallen soldier lying on the ground (the wave manager's bodies); two poses.</summary>
    public static GameObject Fallen(Transform parent, int pose)
    {
        var root = new GameObject("Fallen soldier");
        root.transform.SetParent(parent, false);
        root.transform.localRotation = Quat.Euler(0f, pose * 70f, 0f);
        var uniform = new Color(0.3f, 0.34f, 0.3f);
        Geo.Prim(root.transform, "Body", PrimitiveType.Cube, new Vector3(0f, 0.14f, 0f), new Vector3(0.5f, 0.28f, 1.0f), uniform, Layers.Default, false);
        Geo.Prim(root.transform, "Legs", PrimitiveType.Cube, new Vector3(pose == 0 ? 0.1f : -0.15f, 0.1f, -0.9f), new Vector3(0.42f, 0.2f, 0.9f), Geo.Shade(uniform, 0.8f),
            Layers.Default, false, yaw: pose == 0 ? 8f : -12f);
        Geo.Prim(root.transform, "Head", PrimitiveType.Sphere, new Vector3(0f, 0.15f, 0.68f), new Vector3(0.26f, 0.26f, 0.28f), Geo.Shade(Skin, 0.9f), Layers.Default, false);
        Geo.Prim(root.transform, "Stain", PrimitiveType.Cylinder, new Vector3(0.2f, 0.01f, 0.2f), new Vector3(1.5f, 0.005f, 1.2f), new Color(0.3f, 0.05f, 0.04f),
            Layers.Default, false);
        return root;
    }
}
