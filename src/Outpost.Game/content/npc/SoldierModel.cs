using Outpost.Game.Content.Kit;
using Outpost.Game.Kit;
using Outpost.Game.Npc;

namespace Outpost.Game.Content.Npc;

/// <summary>A soldier's figure drawn from rounded primitives, with the component that poses it: a jointed body in the side's camouflage,
/// the kind's headgear and kit, the kind's weapon in the hands, and a figure of four primitives for when the soldier is far off.</summary>
/// <remarks>The feet are at the model's origin, facing +z. Limbs hang from pivots along their −y, so a swing is one local rotation and the
/// arms can be aimed at the weapon's grips from the shoulder and the elbow.</remarks>
public static class SoldierModel
{
    /// <summary>Height of the hips' pivot above the feet.</summary>
    public const float HipHeight = 0.93f;

    /// <summary>Shoulder to elbow, and elbow to the middle of the hand.</summary>
    public const float UpperArm = 0.3f, Forearm = 0.31f;

    /// <summary>Hip to knee, and knee to ankle.</summary>
    public const float Thigh = 0.44f, Shin = 0.42f;

    /// <summary>The carried weapon's size against the first-person model it is built from.</summary>
    public const float WeaponScale = 1f;

    private static readonly Color Glove = new(0.14f, 0.13f, 0.12f);

    /// <summary>Parts too small to matter beyond a few strides: the middle distance leaves them out. The gloves go too: they are the
    /// weapon's colour and hold it, so from there on they read as part of it.</summary>
    private static readonly string[] DetailNames = ["Hip pouch", "Canteen", "Pouch", "Radio", "Strap", "Neck", "Eyes", "Nose", "Helmet rim", "Goggles",
        "Beret badge", "Brow", "Grenade", "Groin plate", "Scarf tail", "Insignia", "Elbow joint", "Leg pouch", "Knee pad", "Boot top", "Collar", "Peak",
        "ShoulderL", "ShoulderR", "Belt", "Visor", "HandL", "HandR"];

    /// <summary>Weapon parts thinner than this (sights, lenses) are details too.</summary>
    private const float SmallWeaponPart = 0.045f;

    /// <summary>Weapon parts smaller than this every way, or thinner than the sliver both ways across their length, are two pixels or less
    /// across from <see cref="SoldierFigure.fineDistance"/> on (a knob, a sight's ear, a trigger); so are the eyes, the brow and the nose.
    /// The joints and rims that stand out from what they sit on by a centimetre or less go there too: the helmet's rim, the shoulders,
    /// the elbows (inside the upper arm's rounded end) and the boot tops.</summary>
    private const float FinePart = 0.026f, FineSliver = 0.01f;
    private static readonly string[] FineNames = ["Helmet rim", "Eyes", "Brow", "Nose", "ShoulderL", "ShoulderR", "Elbow joint", "Boot top"];
    private static readonly Color Badge = new(0.95f, 0.78f, 0.2f);

    /// <summary>Builds the figure of a line soldier of <paramref name="faction"/> under <paramref name="model"/> and returns the posing component.</summary>
    public static SoldierFigure Build(GameObject model, int faction) => Build(model, faction, SoldierKind.Rifleman);

    /// <summary>Builds the figure of a soldier of <paramref name="kind"/> and <paramref name="faction"/> under <paramref name="model"/> and returns the posing component.</summary>
    public static SoldierFigure Build(GameObject model, int faction, SoldierKind kind)
    {
        var look = SoldierLook.ForFaction(faction);
        var root = model.transform;
        int layer = model.layer;
        float bulk = kind.Bulk;
        var b = new Parts(layer, look);
        bool light = kind.Mark == KindMark.Scarf, heavy = kind.Mark == KindMark.Armour;

        var hips = Pivot("Hips", root, new Vector3(0f, HipHeight, 0f));
        b.Cloth("Pelvis", hips, PrimitiveType.Sphere, new Vector3(0f, 0f, 0f), new Vector3(0.34f * bulk, 0.24f, 0.24f));
        b.Solid("Belt", hips, PrimitiveType.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(0.35f * bulk, 0.03f, 0.255f), SoldierLook.Leather);
        b.Gear("Hip pouch", hips, PrimitiveType.Cube, new Vector3(0.13f * bulk, 0.02f, -0.11f), new Vector3(0.09f, 0.1f, 0.07f));
        b.Gear("Canteen", hips, PrimitiveType.Cylinder, new Vector3(-0.15f * bulk, 0.0f, -0.08f), new Vector3(0.07f, 0.05f, 0.07f));

        var spine = Pivot("Spine", hips, new Vector3(0f, 0.06f, 0f));
        var torso = b.Cloth("Torso", spine, PrimitiveType.Capsule, new Vector3(0f, 0.24f, 0f), new Vector3(0.38f * bulk, 0.27f, 0.24f));
        if (!light)
        {
            // the plate carrier, its pouches and the straps over the shoulders
            float vz = heavy ? 0.3f : 0.27f;
            b.Gear("Vest", spine, PrimitiveType.Cube, new Vector3(0f, 0.27f, 0f), new Vector3(0.35f * bulk, 0.3f, vz));
            for (int i = 0; i < 3; i++)
                b.Gear("Pouch", spine, PrimitiveType.Cube, new Vector3((-0.09f + i * 0.09f) * bulk, 0.16f, vz * 0.5f + 0.025f), new Vector3(0.075f, 0.09f, 0.05f), 0.8f);
            b.Gear("Radio", spine, PrimitiveType.Cube, new Vector3(0.06f, 0.3f, -vz * 0.5f - 0.04f), new Vector3(0.16f, 0.2f, 0.08f), 0.85f);
        }
        else b.Gear("Chest rig", spine, PrimitiveType.Cube, new Vector3(0f, 0.17f, 0.1f), new Vector3(0.3f * bulk, 0.1f, 0.07f));
        b.Solid("Strap L", spine, PrimitiveType.Cube, new Vector3(-0.1f * bulk, 0.43f, 0f), new Vector3(0.05f, 0.025f, 0.28f), SoldierLook.Leather);
        b.Solid("Strap R", spine, PrimitiveType.Cube, new Vector3(0.1f * bulk, 0.43f, 0f), new Vector3(0.05f, 0.025f, 0.28f), SoldierLook.Leather);

        var neck = Pivot("Neck", spine, new Vector3(0f, 0.51f, 0f));
        b.Solid("Neck", neck, PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.1f, 0.04f, 0.1f), SoldierLook.Skin);
        var head = b.Solid("Head", neck, PrimitiveType.Sphere, new Vector3(0f, 0.085f, 0.01f), new Vector3(0.2f, 0.24f, 0.22f), SoldierLook.Skin);
        b.Solid("Eyes", neck, PrimitiveType.Sphere, new Vector3(-0.038f, 0.1f, 0.1f), new Vector3(0.03f, 0.026f, 0.02f), SoldierLook.Dark);
        b.Solid("Eyes", neck, PrimitiveType.Sphere, new Vector3(0.038f, 0.1f, 0.1f), new Vector3(0.03f, 0.026f, 0.02f), SoldierLook.Dark);
        b.Solid("Brow", neck, PrimitiveType.Cube, new Vector3(0f, 0.125f, 0.1f), new Vector3(0.12f, 0.015f, 0.02f), KitMeshes.Shade(SoldierLook.Skin, 0.7f));
        b.Solid("Nose", neck, PrimitiveType.Sphere, new Vector3(0f, 0.07f, 0.118f), new Vector3(0.035f, 0.045f, 0.04f), KitMeshes.Shade(SoldierLook.Skin, 0.92f));
        var helmet = Headgear(b, neck, kind);

        // arms: a shoulder joint, the upper arm with its band, the elbow, the forearm and a gloved hand
        var (armL, elbowL, upperL, foreL) = Arm(b, spine, "L", new Vector3(-0.2f * bulk, 0.41f, 0f));
        var (armR, elbowR, upperR, foreR) = Arm(b, spine, "R", new Vector3(0.2f * bulk, 0.41f, 0f));
        var (legL, kneeL, thighL, shinL) = Leg(b, hips, "L", new Vector3(-0.1f * bulk, -0.02f, 0f));
        var (legR, kneeR, thighR, shinR) = Leg(b, hips, "R", new Vector3(0.1f * bulk, -0.02f, 0f));

        Mark(b, kind, spine, neck, helmet, armL, armR);

        // the kind's weapon, from the same model the player holds, with its hands' places read off the model
        var weapon = Pivot("Weapon", root, new Vector3(0.15f, 1.05f, 0.2f));
        var (_, muzzle) = WeaponModels.Build(weapon, WeaponTable.KitEntry(kind.Weapon), layer, WeaponScale);
        var grips = SoldierGrips.Read(weapon, muzzle);

        // the far figure: one body, two legs that still stride, the head under its helmet, the band, the weapon
        var farBody = b.Far("Far body", spine, PrimitiveType.Capsule, new Vector3(0f, 0.22f, 0f), new Vector3(0.44f * bulk, 0.36f, 0.28f), look.Uniform);
        var farLegL = b.Far("Far leg", legL, PrimitiveType.Capsule, new Vector3(0f, -0.46f, 0.02f), new Vector3(0.17f, 0.5f, 0.19f), look.Uniform);
        var farLegR = b.Far("Far leg", legR, PrimitiveType.Capsule, new Vector3(0f, -0.46f, 0.02f), new Vector3(0.17f, 0.5f, 0.19f), look.Uniform);
        var farHead = b.Far("Far head", neck, PrimitiveType.Sphere, new Vector3(0f, 0.1f, 0f), new Vector3(0.25f, 0.27f, 0.27f), look.Helmet);
        // the band a flattened ball round the head's middle rather than a ring: far off the head is a few sides only, and a ring keeps
        // six, so it would cost more than the head itself
        var farBand = b.Far("Far band", neck, PrimitiveType.Sphere, new Vector3(0f, 0.1f, 0f), new Vector3(0.34f, 0.2f, 0.36f), look.Band);
        farBand.unlit = true;
        // the block runs from the butt to the muzzle, so far off a shouldered weapon still meets the shoulder
        float length = MathF.Max(0.2f, grips.Muzzle.Z - MathF.Min(grips.Butt.Z, grips.Grip.Z - 0.05f));
        var farWeapon = b.Far("Far weapon", weapon, PrimitiveType.Cube, new Vector3(0f, grips.Muzzle.Y - 0.02f, grips.Muzzle.Z - length * 0.5f),
            new Vector3(0.06f, 0.11f, length), new Color(0.13f, 0.13f, 0.14f));

        var figure = model.AddComponent<SoldierFigure>();
        figure.hips = hips;
        figure.spine = spine;
        figure.torso = torso;
        figure.head = neck;
        figure.helmet = helmet;
        figure.armL = armL;
        figure.armR = armR;
        figure.elbowL = elbowL;
        figure.elbowR = elbowR;
        figure.legL = legL;
        figure.legR = legR;
        figure.kneeL = kneeL;
        figure.kneeR = kneeR;
        figure.weapon = weapon;
        figure.muzzle = muzzle;
        figure.gripPoint = grips.Grip;
        figure.foreGripPoint = grips.Fore;
        figure.magazinePoint = grips.Magazine;
        figure.buttPoint = grips.Butt;
        figure.sightHeight = grips.SightHeight;
        figure.shortWeapon = grips.Short;
        figure.upperArm = UpperArm;
        figure.forearm = Forearm;
        figure.hitLimbs = [upperL, foreL, upperR, foreR, thighL, shinL, thighR, shinR];
        figure.headPart = head;
        figure.clothParts = b.ClothRenderers.ToArray();
        figure.gearParts = b.GearRenderers.ToArray();
        figure.gearShades = b.GearShades.ToArray();
        figure.helmetParts = b.HelmetRenderers.ToArray();
        figure.bandParts = b.BandRenderers.ToArray();
        figure.farParts = b.FarRenderers.ToArray();
        (figure.detailParts, figure.fineParts) = Details(root, weapon, b.FarRenderers);
        figure.farCloth = farBody;
        figure.farWeapon = farWeapon;
        figure.farLegs = [farLegL, farLegR];
        figure.farHelmet = farHead;
        figure.farBand = farBand;
        figure.bandRenderer = b.BandRenderers.Count > 0 ? b.BandRenderers[0] : null;
        figure.helmetRenderer = b.HelmetRenderers.Count > 0 ? b.HelmetRenderers[0] : null;
        figure.attackState = SoldierAnimation.Attack;
        figure.lookOf = static f => SoldierLook.ForFaction(f).ToFigure();
        figure.ApplyLook(faction, look.ToFigure());
        return figure;
    }

    /// <summary>Builds a soldier of <paramref name="kind"/> and <paramref name="faction"/> lying dead under <paramref name="model"/>, on its back
    /// or on its front, its weapon on the ground beside it (laid out when it wakes, so a copy lies the same).</summary>
    public static SoldierFigure Lying(GameObject model, int faction, SoldierKind kind, bool faceDown)
    {
        var figure = Build(model, faction, kind);
        (figure.lying, figure.faceDown) = (true, faceDown);
        return figure;
    }

    // the kind's head: a helmet with its band for most, a soft cap and hood for the marksman, a cap for the rusher, a beret for the commander
    private static Transform Headgear(Parts b, Transform neck, SoldierKind kind)
    {
        var gear = Pivot("Headgear", neck, Vector3.Zero);
        switch (kind.Mark)
        {
            case KindMark.Hat:
                b.Solid("Cap", gear, PrimitiveType.Sphere, new Vector3(0f, 0.15f, -0.005f), new Vector3(0.235f, 0.13f, 0.25f), kind.MarkColor);
                b.Solid("Cap brim", gear, PrimitiveType.Cylinder, new Vector3(0f, 0.14f, 0.01f), new Vector3(0.32f, 0.008f, 0.33f), KitMeshes.Shade(kind.MarkColor, 0.85f));
                // the ghillie hood's tufts over the shoulders and the back of the head
                for (int i = 0; i < 5; i++)
                {
                    float a = (i - 2) * 0.55f;
                    b.Solid("Ghillie", gear, PrimitiveType.Sphere, new Vector3(MathF.Sin(a) * 0.13f, 0.03f - MathF.Abs(i - 2) * 0.03f, -MathF.Cos(a) * 0.1f),
                        new Vector3(0.12f, 0.1f, 0.1f), KitMeshes.Shade(kind.MarkColor, 0.7f + i % 2 * 0.25f));
                }
                b.Band("Cap band", gear, PrimitiveType.Cylinder, new Vector3(0f, 0.16f, -0.005f), new Vector3(0.24f, 0.014f, 0.255f));
                break;
            case KindMark.Scarf:
                b.Helmet("Cap", gear, PrimitiveType.Sphere, new Vector3(0f, 0.155f, -0.005f), new Vector3(0.225f, 0.12f, 0.24f));
                b.Helmet("Peak", gear, PrimitiveType.Cube, new Vector3(0f, 0.15f, 0.13f), new Vector3(0.16f, 0.012f, 0.09f), 0.8f);
                b.Band("Cap band", gear, PrimitiveType.Cylinder, new Vector3(0f, 0.15f, -0.005f), new Vector3(0.23f, 0.014f, 0.245f));
                break;
            case KindMark.Beret:
                b.Solid("Beret", gear, PrimitiveType.Sphere, new Vector3(0.02f, 0.17f, -0.01f), new Vector3(0.25f, 0.08f, 0.26f), kind.MarkColor);
                b.Solid("Beret badge", gear, PrimitiveType.Cube, new Vector3(-0.06f, 0.18f, 0.11f), new Vector3(0.035f, 0.035f, 0.012f), Badge);
                b.Band("Beret band", gear, PrimitiveType.Cylinder, new Vector3(0f, 0.145f, -0.005f), new Vector3(0.215f, 0.014f, 0.235f));
                break;
            default:
                bool heavy = kind.Mark == KindMark.Armour;
                b.Helmet("Helmet", gear, PrimitiveType.Sphere, new Vector3(0f, 0.15f, -0.01f), heavy ? new Vector3(0.28f, 0.19f, 0.3f) : new Vector3(0.26f, 0.17f, 0.28f));
                b.Helmet("Helmet rim", gear, PrimitiveType.Cylinder, new Vector3(0f, 0.1f, -0.01f), heavy ? new Vector3(0.285f, 0.012f, 0.305f) : new Vector3(0.27f, 0.01f, 0.29f), 0.85f);
                b.Band("Helmet band", gear, PrimitiveType.Cylinder, new Vector3(0f, 0.125f, -0.01f), heavy ? new Vector3(0.28f, 0.018f, 0.3f) : new Vector3(0.262f, 0.018f, 0.282f));
                if (heavy) b.Solid("Visor", gear, PrimitiveType.Cube, new Vector3(0f, 0.09f, 0.12f), new Vector3(0.17f, 0.06f, 0.03f), SoldierLook.Dark);
                else b.Solid("Goggles", gear, PrimitiveType.Cube, new Vector3(0f, 0.19f, 0.1f), new Vector3(0.14f, 0.035f, 0.05f), SoldierLook.Dark);
                break;
        }
        return gear;
    }

    // the kind's kit on the body: a bandolier of grenades, armour plates, a scarf, insignia
    private static void Mark(Parts b, SoldierKind kind, Transform spine, Transform neck, Transform helmet, Transform armL, Transform armR)
    {
        var c = kind.MarkColor;
        switch (kind.Mark)
        {
            case KindMark.Bandolier:
                b.Solid("Bandolier", spine, PrimitiveType.Cube, new Vector3(0f, 0.28f, 0f), new Vector3(0.07f, 0.62f, 0.32f), SoldierLook.Leather, new Vector3(0f, 0f, 38f));
                for (int i = 0; i < 4; i++)
                {
                    float t = -0.16f + i * 0.11f;
                    b.Solid("Grenade", spine, PrimitiveType.Sphere, new Vector3(-t * 0.62f, 0.28f + t * 0.78f, 0.165f), new Vector3(0.06f, 0.075f, 0.06f), c);
                }
                break;
            case KindMark.Armour:
                b.Solid("Chest plate", spine, PrimitiveType.Cube, new Vector3(0f, 0.3f, 0.16f), new Vector3(0.34f, 0.26f, 0.04f), c);
                b.Solid("Collar", spine, PrimitiveType.Cylinder, new Vector3(0f, 0.46f, 0f), new Vector3(0.3f, 0.04f, 0.3f), c);
                b.Solid("Shoulder plate", armL, PrimitiveType.Sphere, new Vector3(-0.02f, -0.02f, 0f), new Vector3(0.17f, 0.11f, 0.17f), c);
                b.Solid("Shoulder plate", armR, PrimitiveType.Sphere, new Vector3(0.02f, -0.02f, 0f), new Vector3(0.17f, 0.11f, 0.17f), c);
                b.Solid("Groin plate", spine, PrimitiveType.Cube, new Vector3(0f, -0.08f, 0.13f), new Vector3(0.16f, 0.16f, 0.03f), c);
                break;
            case KindMark.Scarf:
                b.Solid("Scarf", neck, PrimitiveType.Cylinder, new Vector3(0f, -0.01f, 0f), new Vector3(0.17f, 0.035f, 0.17f), c);
                b.Solid("Scarf tail", neck, PrimitiveType.Cube, new Vector3(0.05f, -0.1f, -0.1f), new Vector3(0.06f, 0.16f, 0.02f), c, new Vector3(15f, 0f, 10f));
                break;
            case KindMark.Beret:
                b.Solid("Insignia", spine, PrimitiveType.Cube, new Vector3(-0.09f, 0.36f, 0.14f), new Vector3(0.06f, 0.03f, 0.012f), Badge);
                b.Solid("Insignia", spine, PrimitiveType.Cube, new Vector3(-0.09f, 0.32f, 0.14f), new Vector3(0.06f, 0.012f, 0.012f), c);
                break;
        }
        _ = helmet;
    }

    private static (Transform Shoulder, Transform Elbow, Transform Upper, Transform Fore) Arm(Parts b, Transform spine, string side, Vector3 at)
    {
        var shoulder = Pivot("Arm" + side, spine, at);
        b.Cloth("Shoulder" + side, shoulder, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.12f, 0.12f, 0.12f));
        var upper = b.Cloth("Upper" + side, shoulder, PrimitiveType.Capsule, new Vector3(0f, -UpperArm * 0.5f, 0f), new Vector3(0.1f, UpperArm * 0.55f, 0.1f));
        b.Band("Armband" + side, shoulder, PrimitiveType.Cylinder, new Vector3(0f, -0.09f, 0f), new Vector3(0.108f, 0.022f, 0.108f));
        var elbow = Pivot("Elbow" + side, shoulder, new Vector3(0f, -UpperArm, 0f));
        b.Cloth("Elbow joint" + side, elbow, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.09f, 0.09f, 0.09f));
        var fore = b.Cloth("Fore" + side, elbow, PrimitiveType.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.085f, 0.15f, 0.085f));
        b.Solid("Hand" + side, elbow, PrimitiveType.Sphere, new Vector3(0f, -Forearm, 0f), new Vector3(0.085f, 0.1f, 0.09f), Glove);
        return (shoulder, elbow, upper, fore);
    }

    private static (Transform Hip, Transform Knee, Transform Thigh, Transform Shin) Leg(Parts b, Transform hips, string side, Vector3 at)
    {
        var hip = Pivot("Leg" + side, hips, at);
        var thigh = b.Cloth("Thigh" + side, hip, PrimitiveType.Capsule, new Vector3(0f, -Thigh * 0.5f, 0f), new Vector3(0.155f, Thigh * 0.54f, 0.155f));
        b.Gear("Leg pouch" + side, hip, PrimitiveType.Cube, new Vector3(at.X > 0 ? 0.075f : -0.075f, -0.22f, 0f), new Vector3(0.04f, 0.11f, 0.09f), 0.85f);
        var knee = Pivot("Knee" + side, hip, new Vector3(0f, -Thigh, 0f));
        b.Gear("Knee pad" + side, knee, PrimitiveType.Sphere, new Vector3(0f, 0f, 0.025f), new Vector3(0.125f, 0.12f, 0.12f), 0.75f);
        var shin = b.Cloth("Shin" + side, knee, PrimitiveType.Capsule, new Vector3(0f, -Shin * 0.48f, 0f), new Vector3(0.125f, Shin * 0.52f, 0.125f));
        b.Solid("Boot top" + side, knee, PrimitiveType.Cylinder, new Vector3(0f, -Shin + 0.04f, 0f), new Vector3(0.13f, 0.05f, 0.13f), SoldierLook.Boot);
        b.Solid("Boot" + side, knee, PrimitiveType.Capsule, new Vector3(0f, -Shin - 0.01f, 0.04f), new Vector3(0.12f, 0.14f, 0.1f), SoldierLook.Boot, new Vector3(90f, 0f, 0f));
        return (hip, knee, thigh, shin);
    }

    // the parts the middle distance leaves out, and among them the finest, which go already nearer
    private static (MeshRenderer[] Details, MeshRenderer[] Fine) Details(Transform root, Transform weapon, List<MeshRenderer> far)
    {
        var details = new List<MeshRenderer>();
        var fine = new List<MeshRenderer>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (far.Contains(r)) continue;
            var t = r.transform;
            bool gun = t.IsChildOf(weapon);
            bool small = gun && MathF.Max(MathF.Max(t.lossyScale.X, t.lossyScale.Y), t.lossyScale.Z) < SmallWeaponPart;
            if (!small && !Array.Exists(DetailNames, n => t.name.StartsWith(n, StringComparison.Ordinal))) continue;
            details.Add(r);
            if ((gun && IsFine(r)) || Array.Exists(FineNames, n => t.name.StartsWith(n, StringComparison.Ordinal))) fine.Add(r);
        }
        return (details.ToArray(), fine.ToArray());
    }

    // the part's extents in metres, smallest first (round primitives are two units long along their y)
    private static bool IsFine(MeshRenderer r)
    {
        var s = r.transform.lossyScale;
        if (r.shape is PrimitiveType.Cylinder or PrimitiveType.Capsule) s.Y *= 2f;
        Span<float> e = [MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z)];
        e.Sort();
        return e[2] < FinePart || e[1] < FineSliver;
    }

    private static Transform Pivot(string name, Transform parent, Vector3 local) => KitMeshes.Pivot(parent, name, local, parent.gameObject.layer);

    /// <summary>The figure's parts as they are made, sorted by what recolours them.</summary>
    private sealed class Parts(int layer, SoldierLook look)
    {
        public readonly List<MeshRenderer> ClothRenderers = new(), GearRenderers = new(), HelmetRenderers = new(), BandRenderers = new(), FarRenderers = new();
        public readonly List<float> GearShades = new();

        public Transform Cloth(string name, Transform parent, PrimitiveType shape, Vector3 at, Vector3 scale)
        {
            var t = Make(name, parent, shape, at, scale, Color.white, default, out var r);
            r.texture = look.Pattern;
            ClothRenderers.Add(r);
            return t;
        }

        public void Gear(string name, Transform parent, PrimitiveType shape, Vector3 at, Vector3 scale, float shade = 1f)
        {
            Make(name, parent, shape, at, scale, KitMeshes.Shade(look.Vest, shade), default, out var r);
            GearRenderers.Add(r);
            GearShades.Add(shade);
        }

        public void Helmet(string name, Transform parent, PrimitiveType shape, Vector3 at, Vector3 scale, float shade = 1f)
        {
            Make(name, parent, shape, at, scale, KitMeshes.Shade(look.Helmet, shade), default, out var r);
            HelmetRenderers.Add(r);
        }

        public void Band(string name, Transform parent, PrimitiveType shape, Vector3 at, Vector3 scale)
        {
            Make(name, parent, shape, at, scale, look.Band, default, out var r);
            r.unlit = true;
            BandRenderers.Add(r);
        }

        public Transform Solid(string name, Transform parent, PrimitiveType shape, Vector3 at, Vector3 scale, Color colour, Vector3 euler = default)
            => Make(name, parent, shape, at, scale, colour, euler, out _);

        public MeshRenderer Far(string name, Transform parent, PrimitiveType shape, Vector3 at, Vector3 scale, Color colour)
        {
            Make(name, parent, shape, at, scale, colour, default, out var r);
            // the far figure waits until the soldier is far off
            r.enabled = false;
            FarRenderers.Add(r);
            return r;
        }

        private Transform Make(string name, Transform parent, PrimitiveType shape, Vector3 at, Vector3 scale, Color colour, Vector3 euler, out MeshRenderer r)
        {
            var go = KitMeshes.Part(parent, name, shape, at, scale, colour, euler, layer, shadows: false);
            r = go.GetComponent<MeshRenderer>()!;
            return go.transform;
        }
    }
}
