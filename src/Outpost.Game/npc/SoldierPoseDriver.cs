using Outpost.Game.Kit;

namespace Outpost.Game.Npc;

/// <summary>Holds a brainless soldier body in one pose for the showcase scenes: its animator state, and for the firing pose a shot now and then.</summary>
public sealed class SoldierPoseDriver : Component
{
    /// <summary>The pose held.</summary>
    public SoldierPose pose;

    /// <summary>Seconds between two shots in the firing pose.</summary>
    public float firePeriod = 0.3f;

    private Animator? _animator;
    private NpcAttack? _attack;
    private float _nextShot;

    public override void Start()
    {
        _animator = GetComponentInChildren<Animator>();
        _attack = GetComponent<NpcAttack>();
        // kneel only in the crouching pose, not on the fight's rhythm
        if (GetComponentInChildren<SoldierFigure>() is { } figure) (figure.holdCrouch, figure.crouchPeriod) = (pose == SoldierPose.Crouch, 1e6f);
    }

    public override void Update()
    {
        _animator?.SetInteger(AI.AnimStateParam, pose switch
        {
            SoldierPose.Walk => 1,
            SoldierPose.Run => 2,
            SoldierPose.Aim or SoldierPose.Fire or SoldierPose.Crouch or SoldierPose.Reload => 3,
            _ => 0,
        });
        if (_attack is null) return;
        float now = Time.time;
        if (pose == SoldierPose.Fire && now >= _nextShot)
        {
            _nextShot = now + firePeriod;
            _attack.bulletsLeft = _attack.bulletsPerClip;
            var origin = transform.position + Vector3.UnitY * 1.5f;
            _attack.Fire(origin, origin + transform.forward * 30f);
        }
        if (pose == SoldierPose.Reload && (!_attack.reloading || now >= _attack.reloadEndTime))
        {
            _attack.reloading = true;
            _attack.reloadEndTime = now + _attack.reloadTime;
        }
    }
}

/// <summary>The poses a showcase soldier can be held in.</summary>
public enum SoldierPose
{
    Idle,
    Walk,
    Run,
    Crouch,
    Aim,
    Fire,
    Reload,
}
