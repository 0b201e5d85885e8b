using Outpost.Game.Content;
using Outpost.Game.Content.Kit;
using Outpost.Game.Content.Menus;
using Outpost.Game.Kit;

namespace Outpost.Game.Tests.Kit;

/// <summary>Each of the ten weapons' models is one whole piece with its points where hands, shots and eyes expect them, and the hand,
/// the stand and the icon all show that same model.</summary>
public sealed class WeaponModelTests : GameTest
{
    public static TheoryData<int> Entries() => [.. Enumerable.Range(0, KitWeapons.Count)];

    private static string NameOf(int entry) => WeaponTable.AtKitEntry(entry)?.Name ?? (entry == WeaponManager.KnifeEntry ? "knife" : "grenade");

    // the eight corners of a drawn part's unit shape, in the model root's space
    private static Vector3[] Corners(MeshRenderer r, Transform root)
    {
        var half = r.shape is PrimitiveType.Cylinder or PrimitiveType.Capsule ? new Vector3(0.5f, 1f, 0.5f) : new Vector3(0.5f);
        var c = new Vector3[8];
        int i = 0;
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                    c[i++] = root.InverseTransformPoint(r.transform.TransformPoint(new Vector3(sx * half.X, sy * half.Y, sz * half.Z)));
        return c;
    }

    // the three edge directions of a box given by its corners in the order above
    private static Vector3[] Axes(Vector3[] c) => [Vector3.Normalize(c[4] - c[0]), Vector3.Normalize(c[2] - c[0]), Vector3.Normalize(c[1] - c[0])];

    // two boxes touch (within a gap) unless some separating axis keeps them apart
    private static bool Touch(Vector3[] a, Vector3[] b, float gap)
    {
        var axes = new List<Vector3>(Axes(a).Concat(Axes(b)));
        foreach (var u in Axes(a))
            foreach (var v in Axes(b))
                if (Vector3.Cross(u, v) is var n && n.LengthSquared() > 1e-8f) axes.Add(Vector3.Normalize(n));
        foreach (var axis in axes)
        {
            float aMin = a.Min(p => Vector3.Dot(p, axis)), aMax = a.Max(p => Vector3.Dot(p, axis));
            float bMin = b.Min(p => Vector3.Dot(p, axis)), bMax = b.Max(p => Vector3.Dot(p, axis));
            if (aMin > bMax + gap || bMin > aMax + gap) return false;
        }
        return true;
    }

    private static float DistanceTo(Vector3[] box, Vector3 point)
    {
        // inside a convex box is inside every pair of faces; outside, the worst face distance is a fair lower bound
        float worst = 0f;
        foreach (var axis in Axes(box))
        {
            float lo = box.Min(p => Vector3.Dot(p, axis)), hi = box.Max(p => Vector3.Dot(p, axis)), d = Vector3.Dot(point, axis);
            worst = MathF.Max(worst, MathF.Max(lo - d, d - hi));
        }
        return worst;
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void Every_part_hangs_together_and_the_named_points_sit_on_the_weapon(int entry)
    {
        string name = NameOf(entry);
        var anchors = WeaponModels.Build(new GameObject("Holder").transform, entry, Layers.Weapon);
        var root = anchors.transform;
        var parts = root.GetComponentsInChildren<MeshRenderer>(true).Select(r => (r.name, Box: Corners(r, root))).ToList();
        Assert.True(parts.Count >= 5, $"{name}: a model of {parts.Count} parts");
        foreach (var (part, box) in parts)
            Assert.True(Math.Min(Vector3.Distance(box[4], box[0]), Math.Min(Vector3.Distance(box[2], box[0]), Vector3.Distance(box[1], box[0]))) > 0.001f, $"{name}: {part} is flat");

        // connected: every part reaches the first one through parts that touch (a floating grip or magazine fails)
        var reached = new HashSet<int> { 0 };
        var queue = new Queue<int>([0]);
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            for (int j = 0; j < parts.Count; j++)
                if (!reached.Contains(j) && Touch(parts[i].Box, parts[j].Box, 0.001f)) { reached.Add(j); queue.Enqueue(j); }
        }
        var loose = parts.Where((_, i) => !reached.Contains(i)).Select(p => p.name).ToList();
        Assert.True(loose.Count == 0, $"{name}: parts apart from the rest: {string.Join(", ", loose)}");

        // the hand holds something at the grip; the off hand has something within reach of its palm
        Assert.Equal(Vector3.Zero, anchors.grip!.localPosition);
        float Nearest(Vector3 p) => parts.Min(x => DistanceTo(x.Box, p));
        Assert.True(Nearest(anchors.grip.localPosition) < 0.002f, $"{name}: nothing to hold at the grip ({Nearest(anchors.grip.localPosition)})");
        Assert.True(Nearest(anchors.foreGrip!.localPosition) < 0.03f, $"{name}: nothing to hold at the fore-grip");

        // shots leave from the front of the weapon (the knife's tip, the grenade's top)
        var bp = WeaponModels.BlueprintOf(entry);
        var (min, max) = bp.Bounds();
        var muzzle = anchors.muzzle!.localPosition;
        if (entry == WeaponManager.GrenadeEntry) Assert.True(max.Y - muzzle.Y < 0.01f, "the grenade's fuse is its top");
        else Assert.True(max.Z - muzzle.Z < 0.01f && Nearest(muzzle) < 0.01f, $"{name}: the muzzle {muzzle} is not the front of the weapon (front at {max.Z})");

        Assert.Equal(WeaponTable.AtKitEntry(entry) is not null, anchors.sighted);
        if (!anchors.sighted) return;
        // the sight line runs level along the middle, above the bore, from behind to in front
        var (rear, front) = (anchors.rearSight!.localPosition, anchors.frontSight!.localPosition);
        Assert.True(rear.Z < front.Z - 0.1f, $"{name}: the rear sight is not behind the front one");
        Assert.Equal(rear.Y, front.Y, 5);
        Assert.Equal((0f, 0f), (rear.X, front.X));
        Assert.True(rear.Y > muzzle.Y, $"{name}: the sight line runs below the bore");
        // the rear point is the notch's middle, between its ears
        Assert.True(Nearest(rear) < 0.01f && Nearest(front) < 0.002f, $"{name}: a sight point off the sights ({Nearest(rear)}, {Nearest(front)})");
    }

    [Fact]
    public void Each_kind_of_gun_has_its_own_size_and_the_parts_that_make_it_what_it_is()
    {
        float Length(GunFrame f) { var (min, max) = GunShapes.Of(f).Bounds(); return max.Z - min.Z; }
        bool Has(GunFrame f, string part) => GunShapes.Of(f).Parts.Any(p => p.Name.StartsWith(part, StringComparison.Ordinal));

        // a pistol is short and every long gun is longer than the one before it in this row
        Assert.InRange(Length(GunFrame.Pistol), 0.15f, 0.3f);
        GunFrame[] row = [GunFrame.Pistol, GunFrame.Smg, GunFrame.Carbine, GunFrame.AssaultRifle];
        for (int i = 1; i < row.Length; i++) Assert.True(Length(row[i]) > Length(row[i - 1]) + 0.05f, $"{row[i]} should be longer than {row[i - 1]}");
        foreach (var f in new[] { GunFrame.Shotgun, GunFrame.BattleRifle, GunFrame.MachineGun, GunFrame.Marksman })
            Assert.True(Length(f) > Length(GunFrame.AssaultRifle), f + " is a full-length gun");

        (GunFrame Frame, string[] Parts)[] kinds =
        [
            (GunFrame.Pistol, ["Slide", "Frame", "Grip", "Trigger Guard"]),
            (GunFrame.Shotgun, ["Pump", "Magazine Tube", "Stock"]),
            (GunFrame.MachineGun, ["Ammo Box", "Bipod Leg", "Stock"]),
            (GunFrame.Marksman, ["Scope", "Bolt Handle", "Stock"]),
            (GunFrame.AssaultRifle, ["Magazine Lower", "Stock"]),
        ];
        foreach (var (frame, names) in kinds)
            foreach (var part in names) Assert.True(Has(frame, part), $"{frame} has no {part}");
        Assert.True(GunShapes.Of(GunFrame.Marksman).Scoped);
        // what moves is a group of its own, so a reload or a shot can move it
        Assert.Contains(GunBlueprint.Slide, GunShapes.Of(GunFrame.Pistol).Groups.Keys);
        Assert.Contains(GunBlueprint.Pump, GunShapes.Of(GunFrame.Shotgun).Groups.Keys);
        foreach (var f in Enum.GetValues<GunFrame>().Where(f => f != GunFrame.Shotgun))
            Assert.Contains(GunBlueprint.Magazine, GunShapes.Of(f).Groups.Keys);
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void The_hand_the_soldier_and_the_copy_share_one_model_whose_points_stay_its_own(int entry)
    {
        var a = WeaponModels.Build(new GameObject("A").transform, entry, Layers.Weapon, WeaponModels.FirstPersonScale);
        var b = WeaponModels.Build(new GameObject("B").transform, entry, Layers.Default, 1.1f, shadows: true);
        static string[] Shape(WeaponAnchors m) => m.GetComponentsInChildren<MeshRenderer>(true).Select(r => $"{r.name} {r.shape} {r.color}").ToArray();
        Assert.Equal(Shape(a), Shape(b));

        // seen from afar a soldier's weapon may leave out its small parts, never its points
        var far = WeaponModels.Build(new GameObject("C").transform, entry, Layers.Default, 1f, minPartSize: 0.03f);
        var kept = far.GetComponentsInChildren<MeshRenderer>(true);
        Assert.InRange(kept.Length, 1, Shape(a).Length - 1);
        Assert.All(WeaponModels.BlueprintOf(entry).Parts.Where(p => kept.All(r => r.name != p.Name)), p => Assert.True(p.Size < 0.03f, p.Name + " left out"));
        Assert.All(new[] { far.grip, far.foreGrip, far.muzzle, far.rearSight, far.frontSight }, Assert.NotNull);

        // a copied model's points belong to the copy, so a soldier made from a template holds its own weapon
        var copy = EngineObject.Instantiate(b.gameObject).GetComponent<WeaponAnchors>()!;
        foreach (var (original, copied) in new[] { (b.grip, copy.grip), (b.muzzle, copy.muzzle), (b.foreGrip, copy.foreGrip), (b.magazine, copy.magazine) })
        {
            if (original is null) { Assert.Null(copied); continue; }
            Assert.NotSame(original, copied);
            Assert.Same(copy.transform, Ancestor(copied!, copy.transform));
        }
    }

    private static Transform? Ancestor(Transform t, Transform of)
    {
        for (var p = t; p is not null; p = p.parent) if (p == of) return p;
        return null;
    }

    public static TheoryData<int> Guns() => [.. Enumerable.Range(0, WeaponTable.All.Count)];

    [Theory]
    [MemberData(nameof(Guns))]
    public void The_stand_and_the_icon_show_the_held_model(int number)
    {
        var w = WeaponTable.All[number];
        var held = WeaponModels.Build(new GameObject("Hand").transform, WeaponTable.KitEntry(number), Layers.Weapon);
        var standRoot = new GameObject("Turntable").transform;
        var stand = WeaponModels.Stand(w, standRoot);
        stand.SetActive(true);
        var standModel = stand.GetComponentInChildren<WeaponAnchors>()!;
        Assert.Equal(held.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.name), standModel.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.name));

        // on the stand: muzzle toward +x, the model's middle over the turntable, every model shown at a similar size
        var points = standModel.GetComponentsInChildren<MeshRenderer>(true).SelectMany(r => Corners(r, standRoot)).ToList();
        float minX = points.Min(p => p.X), maxX = points.Max(p => p.X);
        Assert.True(standRoot.InverseTransformPoint(standModel.muzzle!.position).X > maxX - 0.05f, "the muzzle points along +x");
        Assert.InRange((minX + maxX) * 0.5f, -0.02f, 0.02f);
        Assert.InRange(maxX - minX, 0.5f, WeaponModels.StandLength + 0.01f);

        // the icon's ink has the side view's proportions: length over height as the model's
        var icon = MenuArt.WeaponIcon(number);
        var ink = new List<(int X, int Y)>();
        for (int y = 0; y < icon.height; y++)
            for (int x = 0; x < icon.width; x++)
                if (icon.GetPixel(x, y).a > 0.5f) ink.Add((x, y));
        var (min, max) = w.Model.Blueprint.Bounds();
        float model = (max.Z - min.Z) / (max.Y - min.Y);
        float drawn = (ink.Max(p => p.X) - ink.Min(p => p.X) + 1f) / (ink.Max(p => p.Y) - ink.Min(p => p.Y) + 1f);
        Assert.InRange(drawn / model, 0.85f, 1.15f);
    }
}
