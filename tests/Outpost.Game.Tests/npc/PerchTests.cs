using Outpost.Game.Content.Gameplay;
using Outpost.Game.Content.Npc;
using Outpost.Game.Kit;
using Outpost.Game.Npc;

namespace Outpost.Game.Tests.Npc;

/// <summary>A marksman on a tower's platform: on his own floor of the navigation grid, seeing and firing past the real rails and floor.</summary>
public class PerchTests : NpcTest
{
    private const float TowerHeight = 5f, PlatformTop = TowerHeight + 0.25f;
    private const float Reach = 50f;
    private static readonly Vector3 Perch = new(0f, PlatformTop, -0.9f);

    private AI Marksman(Action<AI>? setup = null)
    {
        MakeRegistry();
        // a field wide enough for his range
        var field = new GameObject("Field") { layer = Layers.Terrain };
        field.transform.position = new Vector3(0f, -0.5f, 0f);
        field.AddComponent<BoxCollider>().size = new Vector3(Reach * 2f, 1f, Reach * 2f);
        Geo.Tower(new GameObject("Arena").transform, "Tower", Vector3.Zero, TowerHeight, new Color(0.45f, 0.34f, 0.22f), new Color(0.26f, 0.29f, 0.22f));
        NavMesh.Bake(new Bounds(new Vector3(0f, 4f, 0f), new Vector3(Reach * 2f, 10f, Reach * 2f)), 0.4f, 0.5f, NpcNavBaker.WorldMask);
        var go = SoldierFactory.Create(new SoldierFactory.Setup(2, 10) { Kind = SoldierKind.Marksman }, Perch, 180f);
        var ai = go.GetComponent<AI>()!;
        setup?.Invoke(ai);
        return ai;
    }

    public static TheoryData<string, float, bool> Cases => new()
    {
        // where the player stands (metres south of the tower), and whether the marksman hunts
        { "in the field within his range", 22f, false },
        { "beyond his shooting range", 43f, false },
        { "a hunter after the player", 43f, true },
        { "right under the platform", 2.2f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_marksman_holds_his_platform_and_fires_only_where_the_tower_lets_him_see(string where, float south, bool hunter)
    {
        MakePlayer(new Vector3(0f, 0f, -south));
        Movement.canMove = false;
        var ai = Marksman(a => a.huntPlayer = hunter);
        var attack = ai.GetComponent<NpcAttack>()!;
        float shootRange = ai.shootRange;
        bool sawPlayer = false;
        for (int f = 0; f < 60 * 20; f++)
        {
            Frames(1);
            var p = ai.transform.position;
            Assert.True(MathF.Abs(p.Y - PlatformTop) < 0.01f, $"{where}: the marksman is at height {p.Y}");
            Assert.True(MathF.Abs(p.X) < 1.8f && MathF.Abs(p.Z) < 1.8f, $"{where}: the marksman left the platform for {p}");
            sawPlayer |= ai.targetVisible && ai.target == Player.transform;
        }
        Assert.DoesNotContain(Log.Lines, l => l.Text == AI.NoNavmeshMessage);
        bool inRange = south < shootRange && south > 3f;
        if (inRange)
        {
            Assert.True(sawPlayer, $"{where}: he never saw the player");
            Assert.True(attack.hits > 0 && Player.hitPoints < 100f, $"{where}: {attack.shotsFired} shots, {attack.hits} hits");
            // the shots leave from his eyes up on the platform
            Assert.True(ai.EyePoint.Y > PlatformTop + 1f);
        }
        else if (south <= 3f)
        {
            // the platform's floor is between them
            Assert.False(sawPlayer, $"{where}: he saw through the platform");
            Assert.Equal(100f, Player.hitPoints);
        }
        else
        {
            // too far to fire: the chase ends at the platform's edge, and he holds there
            Assert.True(sawPlayer, $"{where}: he never saw the player");
            Assert.Equal(0, attack.shotsFired);
        }
    }
}
