using Outpost.Game.Cameras;
using Outpost.Game.Kit;

namespace Outpost.Game.Cameras;

/// <summary>The player's own body, drawn in third person and hidden in first person: walks with the movement, holds the current weapon.</summary>
public sealed class VisibleBody : Component
{
    /// <summary>Time the rig last switched back to first person.</summary>
    public float switchTime = -10f;

    /// <summary>Seconds after firing that the body keeps facing the camera's heading.</summary>
    public float lookAfterFire = 1.2f;

    /// <summary>The parts drawn only in third person (the body model's root).</summary>
    public GameObject? model;

    /// <summary>Leg and arm pivots swung by the walk cycle.</summary>
    public Transform? leftLeg, rightLeg, leftArm, rightArm;

    /// <summary>The weapon shown in the body's hands, and the first-person weapon models hidden in third person.</summary>
    public GameObject? heldWeapon;

    /// <summary>One carried model per weapon list entry; the current weapon's is shown.</summary>
    public List<GameObject> heldModels = new();
    private int _shownHeld = -1;

    public FpsMovement? movement;
    public FpsPlayer? player;
    public CameraControl? rig;

    private float _phase;
    private IronSights? sights;

    public override void Start()
    {
        movement ??= GetComponentInParent<FpsMovement>();
        player ??= GetComponentInParent<FpsPlayer>();
        rig ??= CameraControl.OfMainCamera();
        if (rig is not null) rig.VisibleBodyComponent = this;
    }

    public override void LateUpdate()
    {
        bool tp = rig is { thirdPersonActive: true };
        if (model is not null && model.activeSelf != tp) model.SetActive(tp);
        // the first-person models give way to the body in third person and to the lens of a scope
        var held = player?.weapons?.CurrentWeaponBehavior;
        bool scopedView = player is { zoomed: true } && held is { useScope: true } && (sights ??= player.GetComponent<IronSights>()) is { aimAmt: > 0.8f };
        player?.weapons?.SetModelsVisible(!tp && !scopedView);
        if (rig is not null && player?.weapons?.CurrentWeaponBehavior is { } w)
            rig.constantLooking = tp && (Time.time < w.lastFireTime + lookAfterFire || player.zoomed);
        if (!tp || movement is null) return;
        int current = player?.weapons?.currentWeapon ?? -1;
        if (current != _shownHeld)
        {
            for (int i = 0; i < heldModels.Count; i++) heldModels[i].SetActive(i == current);
            _shownHeld = current;
        }

        float dt = Time.deltaTime;
        var v = movement.velocity;
        float speed = new Vector2(v.X, v.Z).Length();
        if (movement.grounded) _phase += dt * speed * 2.2f;
        float swing = movement.grounded ? Mathf.Clamp01(speed / 4f) * 35f * MathF.Sin(_phase) : 15f;
        if (movement.prone) swing *= 0.2f;
        if (leftLeg is not null) leftLeg.localRotation = Quat.Euler(swing, 0f, 0f);
        if (rightLeg is not null) rightLeg.localRotation = Quat.Euler(-swing, 0f, 0f);
        float aim = -75f + (player?.mouseLook?.vertical ?? 0f) * 0.8f;
        if (leftArm is not null) leftArm.localRotation = Quat.Euler(aim, 20f, 0f);
        if (rightArm is not null) rightArm.localRotation = Quat.Euler(aim, -10f, 0f);
        // stance: crouch lowers the model, prone lays it flat
        if (model is not null)
        {
            float h = movement.capsuleHeight;
            model.transform.localPosition = new Vector3(0f, -h * 0.5f, 0f);
            model.transform.localRotation = movement.prone ? Quat.Euler(80f, 0f, 0f) : Quaternion.Identity;
            model.transform.localScale = new Vector3(1f, movement.crouched ? 0.72f : 1f, 1f);
        }
    }
}
