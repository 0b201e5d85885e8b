using Outpost.Game.Content;
using Outpost.Game.Content.Kit;
using Outpost.Game.Content.Npc;
using Outpost.Game.Kit;

namespace Outpost.Game.Tests.Kit;

/// <summary>A flat test range: a floor, the player built by the kit, soldiers on demand, hooks cleared.</summary>
public abstract class KitTest : GameTest
{
    protected KitTest()
    {
        KitHooks.Clear();
        SceneManager.Register("KitTestRange", static () => { });
        SceneManager.LoadSceneNow("KitTestRange");
    }

    protected static GameObject Box(string name, Vector3 center, Vector3 size, int layer = Layers.World, string tag = "Untagged")
    {
        var go = new GameObject(name) { layer = layer, tag = tag };
        go.transform.position = center;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    protected static GameObject Floor() => Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));

    protected static PlayerRig.Parts Player(Vector3? feet = null, float yaw = 0f)
    {
        Floor();
        var parts = PlayerRig.Build(feet ?? Vector3.Zero, yaw);
        return parts;
    }

    protected static SoldierFactory.Parts Soldier(Vector3 feet, float yaw = 180f, int faction = 2) => SoldierFactory.Target("Soldier", feet, yaw, faction);

    /// <summary>Holds a key for a number of frames, then releases it (one more frame).</summary>
    protected static void Hold(KeyCode key, int frames)
    {
        Input.SetKey(key, true);
        Frames(frames);
        Input.SetKey(key, false);
        Frames(1);
    }

    /// <summary>A one-frame tap.</summary>
    protected static void Tap(KeyCode key) => Hold(key, 1);

    /// <summary>Turns the player's view to look at a point (first person).</summary>
    protected static void LookAt(PlayerRig.Parts p, Vector3 point)
    {
        var from = p.Camera.transform.position;
        var d = Vector3.Normalize(point - from);
        float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        float pitch = -MathF.Asin(d.Y) * Mathf.Rad2Deg;
        p.LookPivot.GetComponent<MouseLook>()!.SetAngles(yaw, pitch);
        Frames(2);
    }
}
