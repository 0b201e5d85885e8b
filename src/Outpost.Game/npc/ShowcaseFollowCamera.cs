namespace Outpost.Game.Npc;

/// <summary>Keeps the showcase camera behind and above a moving target, looking at it.</summary>
public sealed class ShowcaseFollowCamera : Component
{
    public Transform? target;

    /// <summary>Offset of the camera from the target, in the target's frame.</summary>
    public Vector3 offset = new(-3f, 4.5f, -8f);

    private Vector3 _velocity;

    public override void LateUpdate()
    {
        if (target is null) return;
        var goal = target.position + Vector3.Transform(offset, target.rotation);
        transform.position = Vec3.SmoothDamp(transform.position, goal, ref _velocity, 0.8f);
        transform.rotation = Quat.LookRotation(target.position + new Vector3(0, 1f, 0) - transform.position);
    }
}
