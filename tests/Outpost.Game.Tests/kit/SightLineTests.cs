using Outpost.Game.Content.Kit;
using Outpost.Game.Kit;
using Outpost.Game.Settings;

namespace Outpost.Game.Tests.Kit;

/// <summary>Aimed down the sights, each shop weapon's sight line covers the screen centre, where the shots go.</summary>
public class SightLineTests : KitTest
{
    private static readonly (int W, int H)[] Sizes = [(1024, 768), (1280, 720), (1920, 1080)];

    public static TheoryData<int> Weapons()
    {
        var data = new TheoryData<int>();
        foreach (var w in WeaponTable.All) data.Add(w.Number);
        return data;
    }

    [Theory]
    [MemberData(nameof(Weapons))]
    public void The_sights_of_the_aimed_weapon_lie_on_the_screen_centre_at_every_size_and_field_of_view(int number)
    {
        var record = WeaponTable.All[number];
        int entry = WeaponTable.KitEntry(number);
        var p = Player();
        p.Weapons.SetCarried(entry, true);
        p.Weapons.firstWeapon = entry;
        Frames(60); // drawn and ready
        Input.SetKey(KeyCode.Mouse1, true);
        Frames(30);
        var sights = p.Player.GetComponent<IronSights>()!;
        Assert.True(p.Controller.zoomed, record.Name + " aims");
        Assert.Equal(1f, sights.aimAmt);

        var model = p.Weapons.weaponOrder[entry].GetComponent<Weapon>()!.model!;
        var points = SightPoints(model, record);
        foreach (var (w, h) in Sizes)
        {
            Screen.SetSize(w, h);
            for (int fov = 60; fov <= 110; fov += 5)
            {
                GameSettings.FieldOfView = fov;
                Frames(2);
                var cam = p.Camera;
                Assert.True(cam.fieldOfView <= fov, "aiming never widens the view");
                foreach (var (name, local) in points)
                {
                    var screen = cam.WorldToScreenPoint(local());
                    Assert.True(screen.Z > cam.nearClipPlane, $"{record.Name}: {name} in front of the near plane ({screen.Z})");
                    float off = Vector2.Distance(new Vector2(screen.X, screen.Y), new Vector2(w * 0.5f, h * 0.5f));
                    Assert.True(off < 0.5f, $"{record.Name} at {w}x{h}, fov {fov}: {name} is {off:0.0} px off the centre ({screen.X:0.0}, {screen.Y:0.0})");
                }
                // the shot leaves along the view's axis, through the centre
                var shot = p.LookPivot.GetComponentInChildren<WeaponPivot>()!.AimDirection(cam.transform.forward);
                Assert.True(Vector3.Dot(shot, cam.transform.forward) > 0.99999f, $"{record.Name}: the shot goes along the view");
            }
        }
        Input.SetKey(KeyCode.Mouse1, false);
    }

    // the sight line's two ends as drawn (tops of the rear notch and the front sight, or the ends of the scope's axis) and as the
    // model names them for others (its rear and front sight points)
    private static (string Name, Func<Vector3> World)[] SightPoints(Transform model, WeaponRecord record)
    {
        Transform Part(string name) => Find(model, name) ?? throw new InvalidOperationException(record.Name + " has no " + name);
        var anchors = model.GetComponent<WeaponAnchors>() ?? throw new InvalidOperationException(record.Name + " has no anchors");
        (string, Func<Vector3>)[] named = [("rear sight point", () => anchors.rearSight!.position), ("front sight point", () => anchors.frontSight!.position)];
        if (record.Scope)
        {
            var scope = Part("Scope");
            return [("scope's rear end", () => scope.TransformPoint(new Vector3(0f, -1f, 0f))), ("scope's front end", () => scope.TransformPoint(new Vector3(0f, 1f, 0f))), .. named];
        }
        var (left, right) = (Part("Rear Sight Left"), Part("Rear Sight Right"));
        var front = Part("Front Sight");
        var top = new Vector3(0f, 0.5f, 0f);
        // the rear notch's middle: halfway between the tops of its two ears
        return [("rear notch", () => (left.TransformPoint(top) + right.TransformPoint(top)) * 0.5f), ("front sight", () => front.TransformPoint(top)), .. named];
    }

    private static Transform? Find(Transform t, string name)
    {
        foreach (var c in t.Children)
        {
            if (c.name == name) return c;
            if (Find(c, name) is { } deeper) return deeper;
        }
        return null;
    }
}
