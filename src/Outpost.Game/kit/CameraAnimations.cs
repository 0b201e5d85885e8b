namespace Outpost.Game.Kit;

/// <summary>The camera-and-weapon animation holder on the look pivot: the bob offsets and angles the rig applies this frame.</summary>
public sealed class CameraAnimations : Component
{
    /// <summary>Camera offset of the bob (x sideways, y up) in metres.</summary>
    public Vector3 camPos;

    /// <summary>Camera angle impulses of the bob (x yaw-ish, y pitch-ish, z roll) in degrees per 1/75 s.</summary>
    public Vector3 camAngles;

    /// <summary>Weapon offset of the bob, local to the weapon object.</summary>
    public Vector3 weaponPos;
}
