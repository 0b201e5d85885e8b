namespace Outpost.Engine.Tests;

/// <summary>World placements and versions stay true through any mix of changes and reads, however many changes come between two reads.</summary>
public class TransformTests : EngineTest
{
    // the world position worked out from the local values alone, parent by parent
    private static Vector3 Expected(Transform t)
    {
        if (t.parent is null) return t.localPosition;
        var p = t.parent;
        return Expected(p) + Vector3.Transform(t.localPosition * Scale(p), Rotation(p));
    }

    private static Quaternion Rotation(Transform t) => t.parent is null ? t.localRotation : Rotation(t.parent) * t.localRotation;

    private static Vector3 Scale(Transform t) => t.parent is null ? t.localScale : Scale(t.parent) * t.localScale;

    private static bool Under(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.parent)
            if (p == ancestor) return true;
        return false;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Positions_and_versions_follow_every_change_of_a_parent_between_reads(int seed)
    {
        var rnd = new System.Random(seed);
        // a tree four deep: each node hangs from one made before it
        var nodes = new List<Transform>();
        for (int i = 0; i < 16; i++)
        {
            var t = new GameObject("n" + i).transform;
            if (i > 0) t.SetParent(nodes[rnd.Next(Math.Max(0, i - 4), i)], false);
            t.localPosition = new Vector3(rnd.Next(-3, 4), rnd.Next(0, 3), rnd.Next(-3, 4));
            nodes.Add(t);
        }
        // a reader takes the version with the placement, as a collider does
        var seen = nodes.Select(n => (n.position, n.Version).Version).ToArray();
        var changedSince = new bool[nodes.Count];
        for (int step = 0; step < 600; step++)
        {
            var t = nodes[rnd.Next(nodes.Count)];
            switch (rnd.Next(5))
            {
                case 0:
                    t.localPosition += new Vector3(rnd.Next(-2, 3), 0f, rnd.Next(-2, 3)) * 0.5f;
                    break;
                case 1:
                    t.localRotation = Quat.Euler(0f, rnd.Next(0, 360), rnd.Next(-30, 30));
                    break;
                case 2:
                    t.SetLocalPositionAndRotation(t.localPosition + Vector3.UnitY * 0.25f, Quat.Euler(rnd.Next(-20, 20), 0f, 0f));
                    break;
                default:
                    {
                        // a reader: where the node is, and whether it moved since this reader last looked
                        int i = nodes.IndexOf(t);
                        Assert.True(Vector3.Distance(Expected(t), t.position) < 1e-3f, $"step {step}: {t.name} at {t.position}, expected {Expected(t)}");
                        Assert.Equal(changedSince[i], t.Version != seen[i]);
                        seen[i] = t.Version;
                        changedSince[i] = false;
                        continue;
                    }
            }
            for (int i = 0; i < nodes.Count; i++)
                if (Under(nodes[i], t)) changedSince[i] = true;
        }
    }
}
