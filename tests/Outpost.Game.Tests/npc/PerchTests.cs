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

    // the ladder up the tower's west side, for the case that has one
    private static readonly Vector3 LadderFoot = new(-2.4f, 0f, 0f), LadderTop = new(-1.3f, PlatformTop, 0f);

    private AI Marksman(bool ladder, Action<AI>? setup = null)
    {
        MakeRegistry();
        // a field wide enough for his range
        var field = new GameObject("Field") { layer = Layers.Terrain };
        field.transform.position = new Vector3(0f, -0.5f, 0f);
        field.AddComponent<BoxCollider>().size = new Vector3(Reach * 2f, 1f, Reach * 2f);
        var arena = new GameObject("Arena").transform;
        Geo.Tower(arena, "Tower", Vector3.Zero, TowerHeight, new Color(0.45f, 0.34f, 0.22f), new Color(0.26f, 0.29f, 0.22f));
        if (ladder) Perches.Ladder(arena, "Ladder", LadderFoot, LadderTop, new Color(0.45f, 0.34f, 0.22f));
        NavMesh.Bake(new Bounds(new Vector3(0f, 4f, 0f), new Vector3(Reach * 2f, 10f, Reach * 2f)), 0.4f, 0.5f, NpcNavBaker.WorldMask);
        var go = SoldierFactory.Create(new SoldierFactory.Setup(2, 10) { Kind = SoldierKind.Marksman }, Perch, 180f);
        var ai = go.GetComponent<AI>()!;
        setup?.Invoke(ai);
        return ai;
    }

    public static TheoryData<string, float, bool, bool> Cases => new()
    {
        // where the player stands (metres south of the tower), whether the marksman hunts, and whether a ladder comes up the tower
        { "in the field within his range", 22f, false, false },
        { "beyond his shooting range", 43f, false, false },
        { "a hunter after the player", 43f, true, false },
        { "right under the platform", 2.2f, false, false },
        { "beyond his shooting range, a ladder down", 43f, false, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_marksman_holds_his_platform_and_fires_only_where_the_tower_lets_him_see(string where, float south, bool hunter, bool ladder)
    {
        MakePlayer(new Vector3(0f, 0f, -south));
        Movement.canMove = false;
        var ai = Marksman(ladder, a => a.huntPlayer = hunter);
        var attack = ai.GetComponent<NpcAttack>()!;
        float shootRange = ai.shootRange;
        bool sawPlayer = false, cameDown = false;
        float lastY = ai.transform.position.Y;
        for (int f = 0; f < 60 * 20; f++)
        {
            Frames(1);
            var p = ai.transform.position;
            sawPlayer |= ai.targetVisible && ai.target == Player.transform;
            if (ladder)
            {
                // down the ladder, never through the air
                Assert.True(MathF.Abs(p.Y - lastY) < 0.1f, $"{where}: dropped from {lastY} to {p.Y}");
                if (p.Y > 0.01f && p.Y < PlatformTop - 0.01f) Assert.True(Vector2.Distance(new(p.X, p.Z), new(LadderFoot.X, 0f)) < 1.5f, $"{where}: in the air at {p}");
                cameDown |= p.Y < 0.01f;
                lastY = p.Y;
                continue;
            }
            Assert.True(MathF.Abs(p.Y - PlatformTop) < 0.01f, $"{where}: the marksman is at height {p.Y}");
            Assert.True(MathF.Abs(p.X) < 1.8f && MathF.Abs(p.Z) < 1.8f, $"{where}: the marksman left the platform for {p}");
        }
        if (ladder)
        {
            // a way down: the chase takes it
            Assert.True(sawPlayer && cameDown, $"{where}: saw the player {sawPlayer}, came down {cameDown}");
            return;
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
