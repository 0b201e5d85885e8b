using Outpost.Game.Kit;
using static Outpost.Game.Content.Kit.KitMeshes;

namespace Outpost.Game.Content.Kit;

/// <summary>The weapons' models, built from each weapon's <see cref="GunBlueprint"/>: one model per weapon, the same in the hand, on a
/// soldier, on the shop's stand and in the shop's icon.</summary>
public static class WeaponModels
{
    /// <summary>Scale of the first-person model in the view.</summary>
    public const float FirstPersonScale = 0.7f;

    /// <summary>Length the shop's stand shows a long gun at; short guns are enlarged, never more than <see cref="StandMaxZoom"/> times.</summary>
    public const float StandLength = 1.2f, StandMaxZoom = 3f;

    private static readonly Color Metal = Color.Hex("#2a2d32"), DarkMetal = Color.Hex("#17191c"), Wood = Color.Hex("#6e4527"),
        Rubber = Color.Hex("#141414"), Blade = Color.Hex("#b9bec5"), Lens = Color.Hex("#2d5f86"), Brass = Color.Hex("#b99443"),
        Olive = Color.Hex("#4d5c38"), Polymer = Color.Hex("#2a2c2e");

    /// <summary>The shape of kit list entry <paramref name="entry"/>: a shop weapon's frame, the knife or the grenade.</summary>
    public static GunBlueprint BlueprintOf(int entry) => WeaponTable.AtKitEntry(entry) is { } w ? w.Model.Blueprint
        : entry == WeaponManager.KnifeEntry ? GunShapes.KnifeBlueprint : GunShapes.GrenadeBlueprint;

    /// <summary>Colour of a material on a weapon whose furniture is <paramref name="finish"/> (null: the plain one).</summary>
    public static Color ColorOf(GunMaterial material, Color? finish) => material switch
    {
        GunMaterial.Metal => Metal,
        GunMaterial.DarkMetal => DarkMetal,
        GunMaterial.Polymer => finish ?? Polymer,
        // wood is warmed or darkened toward the weapon's finish, so two wooden guns differ
        GunMaterial.Wood => finish is { } f ? Color.Lerp(Wood, f, 0.2f) : Wood,
        GunMaterial.Rubber => Rubber,
        GunMaterial.Blade => Blade,
        GunMaterial.Lens => Lens,
        GunMaterial.Brass => Brass,
        _ => Olive,
    };

    /// <summary>Builds the model of kit list entry <paramref name="entry"/> under <paramref name="parent"/>, pointing along +z with the grip
    /// at the parent's origin; returns its anchors (deconstruct to the model root and its muzzle). A figure seen from afar may pass
    /// <paramref name="minPartSize"/> to leave out the parts smaller than that many metres (sights, pins, levers); its points stay.</summary>
    public static WeaponAnchors Build(Transform parent, int entry, int layer, float scale = 1f, bool shadows = false, float minPartSize = 0f)
    {
        var bp = BlueprintOf(entry);
        var finish = WeaponTable.AtKitEntry(entry)?.Finish;
        var root = Pivot(parent, "Model", Vector3.Zero, layer);
        root.localScale = Vector3.One * scale;
        var anchors = root.gameObject.AddComponent<WeaponAnchors>();
        var groups = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var (name, pivot) in bp.Groups) groups[name] = Pivot(root, name, pivot, layer);
        foreach (var part in bp.Parts)
        {
            if (minPartSize > 0f && part.Size < minPartSize) continue;
            var (holder, at) = part.Group is { } g ? (groups[g], part.Position - bp.Groups[g]) : (root, part.Position);
            var go = Part(holder, part.Name, part.Shape, at, part.Scale, ColorOf(part.Material, finish), part.Euler, layer, shadows);
            go.GetComponent<MeshRenderer>()!.texture = GunTextures.For(part.Material);
        }
        anchors.grip = Pivot(root, WeaponAnchors.GripName, bp.Grip, layer);
        anchors.foreGrip = Pivot(root, WeaponAnchors.ForeGripName, bp.ForeGrip, layer);
        anchors.muzzle = Pivot(root, WeaponAnchors.MuzzleName, bp.Muzzle, layer);
        anchors.rearSight = Pivot(root, WeaponAnchors.RearSightName, bp.RearSight, layer);
        anchors.frontSight = Pivot(root, WeaponAnchors.FrontSightName, bp.FrontSight, layer);
        (anchors.scoped, anchors.sighted) = (bp.Scoped, bp.Sighted);
        anchors.magazine = groups.GetValueOrDefault(GunBlueprint.Magazine);
        anchors.slide = groups.GetValueOrDefault(GunBlueprint.Slide);
        anchors.pump = groups.GetValueOrDefault(GunBlueprint.Pump);
        anchors.bolt = groups.GetValueOrDefault(GunBlueprint.Bolt);
        if (anchors.magazine is { } m) anchors.magazineHome = m.localPosition;
        if (anchors.slide is { } s) anchors.slideHome = s.localPosition;
        if (anchors.pump is { } p) anchors.pumpHome = p.localPosition;
        if (anchors.bolt is { } b) anchors.boltHome = b.localPosition;
        return anchors;
    }

    /// <summary>Where the first-person model sits while aiming, in the view's space: its sight line on the view's axis, the rear sight
    /// (or the scope's eyepiece) <see cref="GunModel.SightDistance"/> in front of the eye.</summary>
    public static Vector3 AimPosition(GunModel model)
    {
        var bp = model.Blueprint;
        return new Vector3(-bp.RearSight.X * FirstPersonScale, -bp.RearSight.Y * FirstPersonScale, model.SightDistance - bp.RearSight.Z * FirstPersonScale);
    }

    /// <summary>How much the stand enlarges a weapon's model.</summary>
    public static float StandScale(GunBlueprint bp)
    {
        var (min, max) = bp.Bounds();
        return Math.Clamp(StandLength / (max.Z - min.Z), 0.8f, StandMaxZoom);
    }

    /// <summary>Builds <paramref name="weapon"/>'s model for the shop's stand under a parent: the same model as in the hand, enlarged to the
    /// stand's length, its muzzle toward +x and its middle on the parent's origin. It starts inactive.</summary>
    public static GameObject Stand(WeaponRecord weapon, Transform parent)
    {
        var root = new GameObject(weapon.Name);
        root.transform.SetParent(parent, false);
        var bp = weapon.Model.Blueprint;
        float scale = StandScale(bp);
        var model = Build(root.transform, WeaponTable.KitEntry(weapon.Number), Layers.Default, scale, shadows: true).transform;
        var turn = Quat.Euler(0f, 90f, 0f);
        var (min, max) = bp.Bounds();
        model.localRotation = turn;
        model.localPosition = -Vector3.Transform((min + max) * 0.5f * scale, turn);
        root.SetActive(false);
        return root;
    }
}
