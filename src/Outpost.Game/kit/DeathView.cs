namespace Outpost.Game.Kit;

/// <summary>The player's fall: after death the view sinks to the ground, tips over and turns toward whoever fired the last hit, and the weapon drops out of sight, all before the loss panel comes up.</summary>
/// <remarks>Sits on the look pivot and works in late update, after the camera rig has placed the pivot, so it wins over the rig while the player is dead.</remarks>
public sealed class DeathView : Component
{
    public FpsPlayer? player;
    public Transform? weapons;

    /// <summary>Seconds the fall takes.</summary>
    public float fallTime = 1.1f;

    /// <summary>Height of the eye above the feet once down.</summary>
    public float groundEye = 0.3f;

    /// <summary>Roll of the view on the ground, degrees.</summary>
    public float roll = 28f;

    /// <summary>How far the weapon drops.</summary>
    public float weaponDrop = 0.6f;

    private bool _falling;
    private Vector3 _from, _to, _weaponFrom;
    private Quaternion _fromRot, _toRot;

    /// <summary>Fraction of the fall done, 0 while alive.</summary>
    public float Progress { get; private set; }

    public override void LateUpdate()
    {
        var p = player;
        if (p is null) return;
        if (!p.dead)
        {
            _falling = false;
            Progress = 0f;
            return;
        }
        if (!_falling) Begin(p);
        float t = Mathf.Clamp01((Time.time - p.deathTime) / fallTime);
        // quick at first, settling at the end, as a body drops
        float e = 1f - (1f - t) * (1f - t);
        Progress = t;
        transform.SetPositionAndRotation(Vector3.Lerp(_from, _to, e), Quat.Slerp(_fromRot, _toRot, e));
        if (weapons is not null) weapons.localPosition = _weaponFrom + new Vector3(0f, -weaponDrop * e, -0.2f * e);
    }

    private void Begin(FpsPlayer p)
    {
        _falling = true;
        _from = transform.position;
        _fromRot = transform.rotation;
        var feet = p.transform.position.Y - (p.GetComponent<CharacterController>()?.height ?? 1.8f) * 0.5f;
        _to = _from with { Y = feet + groundEye };
        var toKiller = p.lastDamageFrom - _to;
        toKiller.Y = 0f;
        // no known shooter: keep facing the same way
        var facing = toKiller.LengthSquared() > 0.01f ? Vector3.Normalize(toKiller) : Vector3.Transform(Vector3.UnitZ, _fromRot) with { Y = 0f };
        if (facing.LengthSquared() < 1e-4f) facing = Vector3.UnitZ;
        float yaw = MathF.Atan2(facing.X, facing.Z) * Mathf.Rad2Deg;
        _toRot = Quat.Euler(-8f, yaw, roll);
        if (weapons is not null) _weaponFrom = weapons.localPosition;
    }
}
