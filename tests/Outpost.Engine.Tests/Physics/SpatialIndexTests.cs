/*
 * Checks physics queries against a plain scan of the colliders the test made. Populate adds random
 * boxes, spheres and capsules to _all, and the expected answers come from asking those colliders
 * directly, through BruteForce for rays and LINQ filters for overlaps and casts. CompareRays is
 * run on the same scene before the index settles, after it settles and after changes, so a stale
 * index entry shows up as a mismatch. Fixed random seeds make a failing scene repeatable.
 */
using static Outpost.Engine.Tests.PhysicsScene;

namespace Outpost.Engine.Tests;

/// <summary>The index must answer exactly as testing every collider would, as colliders settle, move and go.</summary>
public class SpatialIndexTests : EngineTest
{
    private readonly List<Collider> _all = new();

    private void Populate(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3(Random.Range(-40f, 40f), Random.Range(0f, 6f), Random.Range(-40f, 40f));
            Collider c = (i % 3) switch
            {
                0 => Box(at, new Vector3(Random.Range(0.3f, 6f), Random.Range(0.3f, 4f), Random.Range(0.3f, 6f)), new Vector3(0, Random.Range(0f, 90f), 0)),
                1 => Sphere(at, Random.Range(0.2f, 1.5f)),
                _ => Capsule(at, Random.Range(0.2f, 0.6f), Random.Range(1f, 3f), Random.Range(0, 3)),
            };
            c.name = "c" + i;
            // Both rules can hit one collider: c7 is a trigger, c5 is on layer 9 and c35 is both.
            if (i % 7 == 0) c.isTrigger = true;
            if (i % 5 == 0) c.gameObject.layer = 9;
            _all.Add(c);
        }
    }

    private RaycastHit? BruteForce(Vector3 o, Vector3 d, float max, int mask, bool triggers)
    {
        RaycastHit? best = null;
        foreach (var c in _all)
        {
            if (!c.isActiveAndEnabled || (mask & (1 << c.gameObject.layer)) == 0 || (c.isTrigger && !triggers)) continue;
            // The strict comparison keeps the first of two equally near hits. Which collider wins
            // a tie therefore depends on list order, which is why CompareRays compares distances
            // and not colliders.
            if (c.Raycast(new Ray(o, d), out var h, max) && (best is null || h.distance < best.Value.distance)) best = h;
        }
        return best;
    }

    private void CompareRays(int rays)
    {
        for (int i = 0; i < rays; i++)
        {
            var o = new Vector3(Random.Range(-45f, 45f), Random.Range(0f, 6f), Random.Range(-45f, 45f));
            var d = Vector3.Normalize(new Vector3(Random.Range(-1f, 1f), Random.Range(-0.2f, 0.2f), Random.Range(-1f, 1f)));
            // The mask and trigger options run on different cycles so that they mix: ray 4 leaves
            // out layer 9, ray 3 ignores triggers and ray 12 does both.
            int mask = i % 4 == 0 ? ~(1 << 9) : Physics.AllLayers;
            bool triggers = i % 3 != 0;
            var q = triggers ? QueryTriggerInteraction.Collide : QueryTriggerInteraction.Ignore;
            var expected = BruteForce(o, d, 60f, mask, triggers);
            bool hit = Physics.Raycast(o, d, out var actual, 60f, mask, q);
            Assert.Equal(expected.HasValue, hit);
            if (!hit) continue;
            Assert.Equal(expected!.Value.distance, actual.distance, 3);
            var all = Physics.RaycastAll(o, d, 60f, mask, q);
            Assert.Equal(actual.distance, all[0].distance, 3);
            Assert.True(all.Zip(all.Skip(1)).All(p => p.First.distance <= p.Second.distance));
            // A collider listed twice, say because the index holds it in two places, would make
            // the distinct count smaller than the array.
            Assert.Equal(all.Length, all.Select(h => h.collider).Distinct().Count());
        }
    }

    [Fact]
    public void Answers_match_testing_every_collider_before_and_after_settling_and_moving()
    {
        Random.InitState(7);
        Populate(300);
        CompareRays(200);
        Frames(ColliderIndex.QuietFramesToSettle + 2);
        // Without this check the second comparison could pass with hardly anything settled, and
        // the settled side of the index would go untested.
        Assert.True(PhysicsWorld.Current.Index.StaticCount > 250);
        CompareRays(200);

        // some move, some switch off, some new ones arrive
        for (int i = 0; i < _all.Count; i += 4) _all[i].transform.position += new Vector3(Random.Range(-5f, 5f), 0, Random.Range(-5f, 5f));
        // Starting at 1 with a step of 9 overlaps the moved set at times: collider 28 has both
        // moved and been switched off.
        for (int i = 1; i < _all.Count; i += 9) _all[i].enabled = false;
        Populate(40);
        Frames(1);
        CompareRays(200);
    }

    [Fact]
    public void Overlaps_and_sphere_casts_match_testing_every_collider()
    {
        Random.InitState(11);
        Populate(200);
        Frames(ColliderIndex.QuietFramesToSettle + 2);
        for (int i = 0; i < 100; i++)
        {
            var p = new Vector3(Random.Range(-40f, 40f), Random.Range(0f, 6f), Random.Range(-40f, 40f));
            float r = Random.Range(0.2f, 4f);
            // Names can stand for colliders here because Populate runs once, giving c0 to c199.
            // Sorting both sides leaves the order of the overlap result out of the comparison.
            var expected = _all.Where(c => Vector3.Distance(c.ClosestPoint(p), p) <= r).Select(c => c.name).OrderBy(n => n);
            Assert.Equal(expected, Physics.OverlapSphere(p, r).Select(c => c.name).OrderBy(n => n));

            var d = Vector3.Normalize(new Vector3(Random.Range(-1f, 1f), 0f, Random.Range(-1f, 1f)));
            float radius = Random.Range(0.1f, 0.8f);
            // Colliders the sphere touches at its start are not expected as hits, so they are kept
            // out of the march and checked again on the reported hit.
            var started = _all.Where(c => Vector3.Distance(c.ClosestPoint(p), p) <= radius).ToHashSet();
            bool hit = Physics.SphereCast(p, radius, d, out var h, 30f, Physics.AllLayers);
            // marching the sphere along finds the same first contact, within the march step
            var near = _all.Where(c => !started.Contains(c)).Where(c =>
            {
                var b = c.bounds;
                // Growing the bounds by the sphere's diameter lets a ray from its centre stand for
                // the whole sphere. It only thins out candidates, as the march below can take some
                // 3000 steps.
                b.Expand(2f * radius);
                return b.IntersectRay(new Ray(p, d), out float enter) && enter <= 30f;
            }).ToList();
            float first = float.PositiveInfinity;
            for (float t = 0; t <= 30f && near.Count > 0; t += 0.01f)
            {
                var s = p + d * t;
                if (near.Any(c => Vector3.Distance(c.ClosestPoint(s), s) <= radius)) { first = t; break; }
            }
            Assert.Equal(first < float.PositiveInfinity, hit);
            if (hit)
            {
                // The march notices contact at the first step on or after it. A true contact at
                // 4.237 gives first = 4.24, and the accepted range is 4.229 to 4.241.
                Assert.InRange(h.distance, first - 0.011f, first + 0.001f);
                Assert.DoesNotContain(h.collider, started);
            }
        }
    }
}
