namespace Outpost.Game.Kit;

/// <summary>The player's movement: walk, sprint, crouch, prone, jump, lean, falling, through the character capsule.</summary>
/// <remarks>The object's position is the player's feet; the capsule's centre sits half its height above.</remarks>
public sealed class FpsMovement : Component
{
    public float walkSpeed = 4.2f;
    public float sprintSpeed = 7.5f;
    public float crouchSpeed = 2.2f;
    public float proneSpeed = 1.1f;
    public float backwardFactor = 0.8f;
    public float strafeFactor = 0.9f;

    /// <summary>Speed at take-off of a jump.</summary>
    public float jumpSpeed = 5f;

    /// <summary>Speed change per second on the ground; less in the air.</summary>
    public float acceleration = 40f;
    public float airControl = 0.25f;

    public float standHeight = 1.9f;
    public float crouchHeight = 1.25f;
    public float proneHeight = 0.6f;

    /// <summary>Eye heights above the feet by stance.</summary>
    public float standCamHeight = 1.68f, crouchCamHeight = 1.05f, proneCamHeight = 0.42f;

    /// <summary>Smoothing time of the eye height (the rig reads it).</summary>
    public float camDampTime = 0.12f;

    /// <summary>Sideways distance of a full lean, and how fast the lean moves.</summary>
    public float leanDistance = 0.55f, leanSpeed = 4f;

    /// <summary>Falls longer than this hurt, by <see cref="fallDamageFactor"/> per metre beyond it.</summary>
    public float fallDamageDistance = 5.5f, fallDamageFactor = 9f;

    // state read by the rig and the soldiers' perception ------------------------------

    public bool grounded = true, jumping, crouched, prone, sprintActive, moving, swimming;

    /// <summary>Signed lean, −1 full left .. 1 full right; 0 upright.</summary>
    public float leanAmt;

    /// <summary>Sideways camera offset of the lean in metres (player right × this).</summary>
    public float leanPos;

    /// <summary>The head object that moves out when the player leans.</summary>
    public Transform? leanObj;

    /// <summary>The collider on <see cref="leanObj"/>.</summary>
    public Component? leanCol;

    /// <summary>Time the player last let go of a carried object.</summary>
    public float dropTime = -10f;

    /// <summary>Height fallen since leaving the ground (0 on the ground).</summary>
    public float fallingDistance;

    /// <summary>Eye height above the feet the stance asks for now.</summary>
    public float camHeight = 1.68f;

    /// <summary>The object the player normally hangs under (none when detached).</summary>
    public GameObject? mainObj;

    /// <summary>Velocity of the last frame.</summary>
    public Vector3 velocity;

    /// <summary>Set by the player controller; no input is taken while false.</summary>
    public bool canMove = true;

    /// <summary>Height of the player's capsule.</summary>
    public float capsuleHeight => prone ? proneHeight : crouched ? crouchHeight : standHeight;

    /// <summary>Speed the stance and sprint allow.</summary>
    public float CurrentMaxSpeed => prone ? proneSpeed : crouched ? crouchSpeed : sprintActive ? sprintSpeed : walkSpeed;
}
