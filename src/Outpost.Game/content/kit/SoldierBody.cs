using Outpost.Game.Kit;
using static Outpost.Game.Content.Kit.KitMeshes;

namespace Outpost.Game.Content.Kit;

/// <summary>Builds a soldier's body with the kit's parts: movement capsule, damage handler with head, torso and limb hit boxes,
/// attack component with its rifle and flash, minimap marker, the death mark (second child) and the "+50" and "+100" popups.</summary>
/// <remarks>The root stands at the soldier's feet; a brain added later aims from <see cref="EyeHeight"/> above it.</remarks>
public static class SoldierBody
{
    /// <summary>Height of a soldier's eye point above its feet.</summary>
    public const float EyeHeight = 1.6f;

    /// <summary>Hit points of an ordinary soldier.</summary>
    public const float HitPoints = 100f;

    /// <summary>Uniform colours by faction (1 allies, 2 enemies, 3 third party).</summary>
    public static Color UniformOf(int faction) => faction switch
    {
        1 => new Color(0.25f, 0.36f, 0.55f),
        3 => new Color(0.45f, 0.3f, 0.45f),
        _ => new Color(0.55f, 0.42f, 0.26f),
    };

    /// <summary>The parts of a built soldier.</summary>
    public sealed record Parts(GameObject Root, CharacterDamage Damage, NpcAttack Attack, BodyPartDamage Head, GameObject Model);

    /// <summary>Builds a soldier at <paramref name="feet"/> facing <paramref name="yaw"/>.</summary>
    public static Parts Build(string name, Vector3 feet, float yaw = 0f, int faction = 2, float hitPoints = HitPoints)
    {
        var root = new GameObject(name) { layer = Layers.NPC, tag = faction == 1 ? "Ally" : "Enemy" };
        root.transform.SetPositionAndRotation(feet, Quat.Euler(0f, yaw, 0f));
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 0.9f, 0f);
        capsule.height = 1.8f;
        capsule.radius = 0.32f;

        var uniform = UniformOf(faction);
        var skin = new Color(0.8f, 0.62f, 0.5f);
        var gear = Color.Lerp(Shade(uniform, 0.6f), new Color(0.1f, 0.1f, 0.1f), 0.4f);

        // child 0: the model that falls over at death, with the hit boxes
        var model = Pivot(root.transform, "Model", Vector3.Zero, Layers.NPC);
        Part(model, "Torso", PrimitiveType.Cube, new Vector3(0f, 1.2f, 0f), new Vector3(0.46f, 0.58f, 0.26f), uniform);
        Part(model, "Vest", PrimitiveType.Cube, new Vector3(0f, 1.22f, 0.02f), new Vector3(0.5f, 0.38f, 0.3f), gear);
        Part(model, "Head", PrimitiveType.Sphere, new Vector3(0f, 1.64f, 0f), new Vector3(0.24f, 0.27f, 0.25f), skin);
        Part(model, "Helmet", PrimitiveType.Sphere, new Vector3(0f, 1.71f, -0.01f), new Vector3(0.29f, 0.19f, 0.31f), gear);
        Part(model, "Hips", PrimitiveType.Cube, new Vector3(0f, 0.86f, 0f), new Vector3(0.42f, 0.18f, 0.24f), Shade(uniform, 0.85f));
        Part(model, "Left Leg", PrimitiveType.Cube, new Vector3(-0.12f, 0.42f, 0f), new Vector3(0.16f, 0.82f, 0.18f), Shade(uniform, 0.9f));
        Part(model, "Right Leg", PrimitiveType.Cube, new Vector3(0.12f, 0.42f, 0f), new Vector3(0.16f, 0.82f, 0.18f), Shade(uniform, 0.9f));
        Part(model, "Left Arm", PrimitiveType.Cube, new Vector3(-0.26f, 1.2f, 0.2f), new Vector3(0.12f, 0.12f, 0.5f), uniform, new Vector3(10f, 15f, 0f));
        Part(model, "Right Arm", PrimitiveType.Cube, new Vector3(0.26f, 1.2f, 0.16f), new Vector3(0.12f, 0.12f, 0.46f), uniform, new Vector3(10f, -10f, 0f));
        var gun = Pivot(model, "Rifle", new Vector3(0.1f, 1.22f, 0.42f));
        var (_, muzzle) = WeaponModels.Build(gun, 6, Layers.NPC, 1.1f);

        var head = HitBox(model, "Head Box", BodyPart.Head, new Vector3(0f, 1.66f, 0f), new Vector3(0.3f, 0.32f, 0.3f));
        HitBox(model, "Torso Box", BodyPart.Torso, new Vector3(0f, 1.15f, 0f), new Vector3(0.5f, 0.72f, 0.32f));
        HitBox(model, "Legs Box", BodyPart.Limb, new Vector3(0f, 0.42f, 0f), new Vector3(0.42f, 0.84f, 0.26f));
        HitBox(model, "Arms Box", BodyPart.Limb, new Vector3(0f, 1.2f, 0.3f), new Vector3(0.62f, 0.16f, 0.4f));

        // child 1: the mark shown at the kill
        var mark = Part(root.transform, "Death Mark", PrimitiveType.Cylinder, new Vector3(0f, 0.02f, -0.9f), new Vector3(1.1f, 0.01f, 0.8f), new Color(0.35f, 0.04f, 0.03f),
            default, Layers.Default, false);
        mark.SetActive(false);

        var killPopup = CoinPopup.Create(root.transform, "Kill Coins", "+" + CharacterDamage.KillCoins, new Vector3(0f, 2.25f, 0f));
        var headPopup = CoinPopup.Create(head.transform, "Head Shot Coins", "+" + BodyPartDamage.HeadShotCoins, new Vector3(0f, 0.75f, 0f));

        var damage = root.AddComponent<CharacterDamage>();
        damage.hitPoints = hitPoints;
        damage.killCoinPopup = killPopup;
        damage.dieSound = KitClips.SoldierDeath;
        damage.bodyModel = model;
        var hp = head.GetComponent<BodyPartDamage>()!;
        hp.headShotSound = KitClips.HeadShot;
        hp.headShotCoinPopup = headPopup;

        var attack = root.AddComponent<NpcAttack>();
        attack.fireSound = KitClips.NpcShot;
        attack.reloadSound = KitClips.Reload;
        attack.muzzle = muzzle;
        attack.muzzleFlash = Flash(muzzle, Vector3.Zero, 0.14f, Layers.NPC);

        var marker = root.AddComponent<MinimapMarker>();
        marker.color = faction == 1 ? new Color(0.35f, 0.6f, 1f) : new Color(0.95f, 0.25f, 0.2f);
        damage.minimapMarker = marker;
        damage.attackComponent = attack;
        return new Parts(root, damage, attack, hp, model.gameObject);
    }

    private static GameObject HitBox(Transform parent, string name, BodyPart part, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name) { layer = Layers.Hitbox };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = center;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        var bp = go.AddComponent<BodyPartDamage>();
        bp.part = part;
        bp.damageMultiplier = BodyPartDamage.DefaultMultiplier(part);
        return go;
    }

}
