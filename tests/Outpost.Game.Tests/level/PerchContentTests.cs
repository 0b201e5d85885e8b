/*
 * Checks the raised marksman posts of the five arenas against the built scenery and the navigation
 * grid, then checks who stands on them in a real level. The first test instantiates one arena,
 * lets NpcNavBaker bake its grid over two frames, and probes the plan's perches and ladders with
 * grid and physics queries. The second loads the game-play scene and compares the soldiers in its
 * layout templates with the same plan.
 */
using Outpost.Game.Content;
using Outpost.Game.Content.Gameplay;
using Outpost.Game.Content.Npc;
using Outpost.Game.Core;
using Outpost.Game.Kit;
using Outpost.Game.Npc;

namespace Outpost.Game.Tests.Level;

public class PerchContentTests : GameTest
{
    public static TheoryData<int> Modes => new() { 1, 2, 3, 4, 5 };

    /// <summary>
    /// Terrain is not in this mask, so the sphere and line checks pass through the ground.
    /// </summary>
    private const int Solid = (1 << Layers.World) | (1 << Layers.Props);

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_arena_marks_raised_places_that_stand_on_the_navigation_grid_above_the_ground_and_look_over_the_field(int mode)
    {
        var plan = GamePlayScene.PlanOf(mode);
        EngineObject.Instantiate(Resources.Load("mode" + mode)!);
        new GameObject("Baker").AddComponent<NpcNavBaker>();
        Frames(2);
        Assert.True(NavMesh.IsBaked);
        Assert.True(plan.Perches.Length >= 2, $"mode {mode} marks {plan.Perches.Length} perches");
        foreach (var (at, yaw) in plan.Perches)
        {
            Assert.True(at.Y >= 2f, $"mode {mode}: the perch {at} is hardly raised");
            // The search starts 0.2 m above the perch and reaches 0.5 m. The next check then holds
            // the point found to within 5 cm of the planned height, so a grid at another level
            // does not pass.
            Assert.True(NavMesh.SamplePosition(at + new Vector3(0f, 0.2f, 0f), out var hit, 0.5f), $"mode {mode}: the perch {at} is off the grid");
            Assert.True(MathF.Abs(hit.position.Y - at.Y) < 0.05f, $"mode {mode}: the grid under the perch {at} is at {hit.position.Y}");
            // The sphere spans 0.65 to 1.35 m above the perch, clear of the platform underfoot.
            Assert.False(Physics.CheckSphere(at + new Vector3(0f, 1f, 0f), 0.35f, Solid), $"mode {mode}: the perch {at} is inside the scenery");
            // no start drops the player under a marksman's nose
            float nearest = plan.Starts.Min(s => Vector2.Distance(new(s.Position.X, s.Position.Z), new(at.X, at.Z)));
            Assert.True(nearest >= 12f, $"mode {mode}: the perch {at} is {nearest:0.0} m from a start");
            // from the marksman's eyes to a standing man on the ground ahead
            var ahead = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, yaw, 0f));
            var eye = at + new Vector3(0f, SoldierFigure.EyeLevel, 0f);
            // The target is 18 m ahead at chest height: a perch at (0, 3, 0) with yaw 0 looks down
            // at (0, 1.2, 18).
            var chest = (at + ahead * 18f) with { Y = 1.2f };
            Assert.False(Physics.Linecast(eye, chest, out var blocked, Solid), $"mode {mode}: the view from {at} meets {blocked.collider?.gameObject.name}");
        }
        // a ladder joins the ground at its foot to the platform at its top
        var path = new NavMeshPath();
        foreach (var ladder in EngineObject.FindObjectsOfType<NavLink>())
        {
            var (foot, top) = (ladder.transform.TransformPoint(ladder.start), ladder.transform.TransformPoint(ladder.end));
            Assert.True(top.Y - foot.Y > 2f, $"mode {mode}: {ladder.name} climbs from {foot} to {top}");
            Assert.True(NavMesh.CalculatePath(foot, top, path) && path.status == NavMeshPathStatus.PathComplete, $"mode {mode}: {ladder.name} joins nothing");
            // At most 1.5 m longer than the straight line, so a path that goes round by another
            // way up fails.
            Assert.True(path.Length < Vector3.Distance(foot, top) + 1.5f, $"mode {mode}: the way up {ladder.name} is {path.Length} long");
        }
    }

    [Fact]
    public void A_layouts_marksmen_stand_on_the_perches_and_its_other_soldiers_on_the_ground()
    {
        const int mode = 1, level = 40;
        var plan = GamePlayScene.PlanOf(mode);
        ScreenStart.InitializeGame();
        SaveData.Instance!.Modes = mode;
        GameManager.Instance.CurrentLevel = level;
        SceneManager.LoadSceneNow(nameof(Scenes.GamePlay));
        Frames(2);
        int perched = 0;
        // The fallback passes true to take in inactive objects as well.
        var templates = GameObject.Find("Templates") ?? EngineObject.FindObjectsOfType<Transform>(true).First(t => t.name == "Templates").gameObject;
        for (int v = 0; v < plan.Layouts.Length; v++)
        {
            var layout = templates.transform.Find(plan.LayoutName(v))!;
            foreach (var ai in layout.GetComponentsInChildren<AI>(true))
            {
                var p = ai.transform.localPosition;
                bool onPerch = plan.Perches.Any(q => Vector3.Distance(q.Position, p) < 0.01f);
                // Works both ways: a marksman off the perches fails, and so does another soldier
                // on one.
                Assert.Equal(ai.name == "Enemy marksman", onPerch);
                if (onPerch) perched++;
                else Assert.Equal(0f, p.Y);
            }
        }
        Assert.True(perched >= 2, $"only {perched} marksmen on perches in the layouts of level {level}");
        // Shares is indexed in the order of SoldierKind.All, so a change to that order has to be
        // made in both.
        Assert.Equal(2, DifficultyTable.For(level).Shares[SoldierKind.All.ToList().IndexOf(SoldierKind.Marksman)]);
    }
}
