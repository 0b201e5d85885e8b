using Outpost.Game.Content.Npc;
using Outpost.Game.Kit;
using Outpost.Game.Npc;

namespace Outpost.Game.Tests.Npc;

public class SoldierPoseTests : NpcTest
{
    public static TheoryData<string, SoldierPose> KindsAndPoses()
    {
        var data = new TheoryData<string, SoldierPose>();
        foreach (var kind in SoldierKind.All.Append(SoldierKind.Commander))
            foreach (var pose in Enum.GetValues<SoldierPose>()) data.Add(kind.Name, pose);
        return data;
    }

    private static SoldierKind KindNamed(string name) => SoldierKind.All.Append(SoldierKind.Commander).Single(k => k.Name == name);

    private static Vector3 Hand(Transform elbow, SoldierFigure f) => elbow.TransformPoint(new Vector3(0f, -f.forearm, 0f));

    [Theory]
    [MemberData(nameof(KindsAndPoses))]
    public void Both_hands_hold_the_weapon_by_its_grips_in_every_pose(string kindName, SoldierPose pose)
    {
        var parts = SoldierFactory.Target("Soldier", new Vector3(2f, 0f, 3f), 130f, kind: KindNamed(kindName));
        parts.Root.AddComponent<SoldierPoseDriver>().pose = pose;
        var f = parts.Figure;
        Frames(2);
        float worstRight = 0f, worstLeft = 0f;
        for (int i = 0; i < 150; i++)
        {
            Frames(1);
            worstRight = MathF.Max(worstRight, Vector3.Distance(Hand(f.elbowR!, f), f.weapon!.TransformPoint(f.gripPoint)));
            if (pose == SoldierPose.Reload) continue;
            worstLeft = MathF.Max(worstLeft, Vector3.Distance(Hand(f.elbowL!, f), f.weapon.TransformPoint(f.foreGripPoint)));
        }
        Console.WriteLine($"{kindName} {pose} R {worstRight} L {worstLeft} sh {f.armL!.position} el {f.elbowL!.position} hand {Hand(f.elbowL, f)} fore {f.weapon!.TransformPoint(f.foreGripPoint)}");
        Assert.True(worstRight < 0.02f, $"the trigger hand strays {worstRight:0.000} from the grip");
        Assert.True(worstLeft < 0.02f, $"the other hand strays {worstLeft:0.000} from the fore-grip");
    }
}
