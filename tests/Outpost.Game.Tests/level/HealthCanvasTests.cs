/*
 * Publishes hit points through a static property and checks, one frame later, how the bar takes
 * them over.
 */
using Outpost.Game.Level;

namespace Outpost.Game.Tests.Level;

public class HealthCanvasTests : GameTest
{
    [Theory]
    [InlineData(150f, 0.75f)]
    [InlineData(250f, 1f)]
    [InlineData(-10f, 0f)]
    [InlineData(200f, 1f)]
    public void The_bar_follows_the_published_hit_points_full_at_200(float published, float fill)
    {
        Outpost.Game.Kit.CharacterDamage.PublishedHitPoints = 200f;
        var bar = new GameObject("bar").AddComponent<HEALTHCANVAS>();
        bar.healthfill = new GameObject("fill").AddComponent<Image>();
        Frames(1);
        Assert.Equal(200f, bar.maxhealth);
        // The maximum stays at 200, so 150 fills 0.75 of the bar. 250 and -10 are cut to 1 and 0
        // in the fill, while currenthealth keeps the raw number.
        Outpost.Game.Kit.CharacterDamage.PublishedHitPoints = published;
        Frames(1);
        Assert.Equal(published, bar.currenthealth);
        Assert.Equal(fill, bar.healthfill.fillAmount, 3);
        Assert.Equal(200f, bar.maxhealth);
    }
}
