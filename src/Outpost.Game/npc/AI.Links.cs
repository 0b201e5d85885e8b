using Outpost.Game.Cameras;
using Outpost.Game.Kit;

namespace Outpost.Game.Npc;

// What the brain reads of the player and the kit, in one place.
public sealed partial class AI
{
    private CharacterController? _playerCapsule;

    // the main camera's rig knows the player's body and weapons; scenes without the rig fall back to the kit's current player
    private void LinkPlayer()
    {
        var rig = Camera.main?.GetComponent<CameraControl>();
        var body = rig?.playerObj;
        var player = body?.GetComponent<FpsPlayer>() ?? FpsPlayer.Current;
        body ??= player?.gameObject;
        if (body is null || body.IsDestroyed) return;
        playerObj = body;
        playerTransform = body.transform;
        FPSWalker = player?.movement ?? body.GetComponent<FpsMovement>();
        _playerCapsule = body.GetComponent<CharacterController>();
        PlayerWeaponsComponent = rig?.weaponObj?.GetComponentInChildren<WeaponManager>() ?? player?.weapons ?? player?.weaponObj?.GetComponentInChildren<WeaponManager>();
    }

    /// <summary>The player's capsule, when the player has one.</summary>
    private CharacterController? PlayerCapsule => _playerCapsule is not null && !_playerCapsule.IsDestroyed ? _playerCapsule : null;

    private float PlayerEyeHeight() => (FPSWalker?.capsuleHeight ?? 2f) * 0.25f;

    private Transform? LeanObject => FPSWalker?.leanObj;

    private float LeanAmount => FPSWalker?.leanAmt ?? 0f;

    private bool PlayerSprinting => FPSWalker?.sprintActive ?? false;

    private float PlayerDropTime => FPSWalker?.dropTime ?? -10f;

    private Weapon? PlayerCurrentWeapon => PlayerWeaponsComponent?.CurrentWeaponBehavior;

    private static float LastShotTime(Weapon w) => w.lastShotTime;

    private static bool WeaponSilenced(Weapon w) => w.silenced;

    // the kit's attack component aims, spreads and deals the damage of the shot
    private void FireWeapon() => NPCAttackComponent?.Fire();

    private void RegistrySearch() => NPCRegistryComponent?.FindClosestTarget(gameObject, this, transform.position, attackRangeAmt, factionNum);

    private bool TargetIsPlayer => target is not null && playerTransform is not null && ReferenceEquals(target, playerTransform) && !target.IsDestroyed;

    private bool TargetIsLean => target is not null && LeanObject is { } l && ReferenceEquals(target, l) && !target.IsDestroyed;

    // the player's body is measured from the middle of its capsule, wherever the controller puts its transform
    private Vector3 PlayerBase => PlayerCapsule is { } c ? c.transform.position + c.center * c.transform.lossyScale : playerTransform!.position;

    /// <summary>A target's aim point: its position raised by <paramref name="height"/> along its up (the player from its capsule's middle).</summary>
    private Vector3 AimPoint(Transform t, float height)
        => (ReferenceEquals(t, playerTransform) && PlayerCapsule is not null ? PlayerBase : t.position) + t.up * height;

    private void TargetThePlayer()
    {
        target = playerTransform;
        targetEyeHeight = PlayerEyeHeight();
    }
}
