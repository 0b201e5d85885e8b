using Outpost.Game.Kit;

namespace Outpost.Game.Level;

/// <summary>A trigger volume that raises a scene event once, the first time the player walks into it.</summary>
public sealed class SceneEventZone : Component
{
    public UiEvent onEnter = new();
    public bool triggered;

    public override void OnTriggerEnter(Collider other)
    {
        if (triggered || other.GetComponentInParent<FpsPlayer>() is null) return;
        triggered = true;
        onEnter.Invoke();
    }

    /// <summary>A zone of the given size on the ground at <paramref name="at"/>.</summary>
    internal static SceneEventZone Place(Transform parent, string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name) { layer = Layers.Trigger };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at + new Vector3(0f, size.Y * 0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return go.AddComponent<SceneEventZone>();
    }
}
