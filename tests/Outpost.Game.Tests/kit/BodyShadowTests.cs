/*
 * Checks the round shadow disc under a soldier and under the player's own body: where it lies, how
 * dark it is and when it is hidden. AssertUnder compares the disc with the feet, and the tests
 * call it again after each move or change of view, since the disc catches up only when frames run.
 */
using Outpost.Game.Kit;

namespace Outpost.Game.Tests.Kit;

public class BodyShadowTests : KitTest
{
    private static MeshRenderer Disc(BlobShadow s) => s.GetComponent<MeshRenderer>()!;

    private static void AssertUnder(BlobShadow s, Vector3 feet, string what)
    {
        // The disc must lie a little above the ground, between 0 and 0.1, and match the feet on X
        // and Z to a thousandth.
        var p = s.transform.position;
        Assert.True(Disc(s).enabled, $"{what}: the disc is hidden");
        Assert.True(MathF.Abs(p.X - feet.X) < 1e-3f && MathF.Abs(p.Z - feet.Z) < 1e-3f && p.Y is > 0f and < 0.1f, $"{what}: the disc is at {p}, the feet at {feet}");
    }

    [Fact]
    public void A_soldier_stands_on_its_shadow_which_follows_it_thins_out_as_it_falls_and_goes_with_the_body()
    {
        Floor();
        var parts = Soldier(new Vector3(2f, 0f, 4f));
        Frames(2);
        var shadow = parts.Figure.shadow!;
        Assert.True(shadow.transform.IsChildOf(parts.Root.transform) && !shadow.transform.IsChildOf(parts.Model.transform),
            "the disc belongs to the soldier but not to the model that tilts as it falls");
        AssertUnder(shadow, parts.Root.transform.position, "standing");
        parts.Root.transform.position = new Vector3(-3f, 0f, 1f);
        Frames(1);
        AssertUnder(shadow, parts.Root.transform.position, "moved");
        // The standing darkness is kept as the measure for the fade: halfway through, the disc
        // must be at least 0.05 lighter but still visible.
        float dark = Disc(shadow).color.a;
        Assert.InRange(dark, 0.2f, 0.9f);

        parts.Damage.removeBodyDelay = 3f;
        parts.Damage.ApplyDamage(new HitInfo(1000f, Vector3.UnitZ, parts.Root.transform.position + new Vector3(0f, 1.3f, -5f)));
        Seconds(parts.Figure.shadowFadeTime * 0.5f);
        Assert.InRange(Disc(shadow).color.a, 0.05f, dark - 0.05f);
        // One and a half fade times have now passed since the hit, so the disc must be switched
        // off.
        Seconds(parts.Figure.shadowFadeTime);
        Assert.False(Disc(shadow).enabled, "a body on the ground casts no round shadow");
        Seconds(3f);
        // The variable still holds its reference; the comparison with null is true because the
        // engine treats a destroyed object as null.
        Assert.True(parts.Root.IsDestroyed && shadow == null, "the disc goes with the body");
    }

    [Fact]
    public void The_players_body_casts_its_shadow_in_third_person_only()
    {
        var p = Player(new Vector3(1f, 0f, -2f));
        Frames(5);
        var model = p.Body.model!;
        var shadow = p.Body.GetComponentInChildren<BlobShadow>(true)!;
        Assert.False(model.activeSelf);
        Assert.False(Disc(shadow).enabled, "in first person the body and its shadow are gone");
        Tap(KeyCode.V);
        Frames(2);
        Assert.True(model.activeSelf);
        AssertUnder(shadow, model.transform.position, "third person");
        Tap(KeyCode.V);
        // Gives the camera time to return to first person before the body is expected to be
        // hidden.
        Seconds(2f);
        Assert.False(model.activeSelf);
        Assert.False(Disc(shadow).enabled, "back in first person");
    }
}
