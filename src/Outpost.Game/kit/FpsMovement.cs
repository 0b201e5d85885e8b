namespace Outpost.Game.Kit;

/// <summary>The player's movement: walk, sprint, crouch, prone, jump, lean, falling, through the character capsule.</summary>
/// <remarks>The object's position is the centre of the player's capsule; a change of stance keeps the feet where they are.</remarks>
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
    public float standEyeHeight = 1.68f, crouchEyeHeight = 1.05f, proneEyeHeight = 0.42f;

    /// <summary>Factor on the engine's gravity (a game-like fall).</summary>
    public float gravityMultiplier = 1.7f;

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
    public Collider? leanCol;

    /// <summary>Footstep and landing sounds; steps come every <see cref="walkStepTime"/> (shorter when sprinting).</summary>
    public AudioClip? footstepSound, landSound;
    public float walkStepTime = 0.5f, footstepVolume = 0.35f;
    private int _stepCount;

    /// <summary>Time the player last let go of a carried object.</summary>
    public float dropTime = -10f;

    /// <summary>Height fallen since leaving the ground (0 on the ground).</summary>
    public float fallingDistance;

    /// <summary>Eye height above the capsule's centre the stance asks for now (the rig eases toward it).</summary>
    public float camHeight = 0.73f;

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

    public CharacterController? controller;
    public PlayerInput? input;
    public MouseLook? mouseLook;
    public FpsPlayer? player;

    private float _vy;
    private float _stepClock;
    private AudioSource? _steps;
    private Vector3 _lastPos;
    private Quaternion _lastRot = Quaternion.Identity;
    private bool _placed;
    private float _highestY;
    private bool _wasGrounded = true;
    private static readonly Vector3 Up = Vector3.UnitY;

    public override void Awake()
    {
        controller ??= GetComponent<CharacterController>();
        input ??= GetComponent<PlayerInput>();
        player ??= GetComponent<FpsPlayer>();
        if (controller is not null) controller.height = standHeight;
        _steps = gameObject.AddComponent<AudioSource>();
        _steps.playOnAwake = false;
        _steps.spatialBlend = 0f;
    }

    public override void Start()
    {
        player ??= GetComponent<FpsPlayer>();
        mouseLook ??= player?.mouseLook;
        if (mouseLook is not null) mouseLook.SetAngles(transform.eulerAngles.Y, 0f);
        _highestY = transform.position.Y;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (controller is null) return;
        FollowPlacement();
        if (dt <= 0f) return;
        var inp = canMove ? input : null;
        bool zoomed = player is { zoomed: true };

        if (inp is not null)
        {
            if (inp.pronePress) SetStance(!prone, false);
            else if (inp.crouchPress) SetStance(false, !crouched || prone);
        }

        // heading follows the look, except while the camera orbits an idle player
        if (mouseLook is not null && !mouseLook.idleOrbit) transform.rotation = Quat.Euler(0f, mouseLook.horizontal, 0f);

        float mx = inp?.moveX ?? 0f, my = inp?.moveY ?? 0f;
        sprintActive = inp is { sprintHold: true } && my > 0f && !crouched && !prone && grounded && !zoomed;

        if (inp is { jumpPress: true } && grounded)
        {
            if (prone || crouched) SetStance(false, false);
            else { _vy = jumpSpeed; jumping = true; grounded = false; }
        }

        // lean, not while sprinting
        float leanGoal = inp is null || sprintActive ? 0f : (inp.leanRightHold ? 1f : 0f) - (inp.leanLeftHold ? 1f : 0f);
        leanAmt = Mathf.MoveTowards(leanAmt, leanGoal, leanSpeed * dt);
        leanPos = leanAmt * leanDistance * LeanRoom(leanAmt);

        var right = transform.right;
        var forward = transform.forward;
        var wish = right * (mx * strafeFactor) + forward * (my * (my < 0f ? backwardFactor : 1f));
        if (wish.LengthSquared() > 1f) wish = Vector3.Normalize(wish);
        wish *= CurrentMaxSpeed;
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        flat = Vec3.MoveTowards(flat, wish, acceleration * (grounded ? 1f : airControl) * dt);

        if (grounded && !jumping) _vy = -2f;
        else _vy += Physics.gravity.Y * gravityMultiplier * dt;

        var flags = controller.Move((flat + Up * _vy) * dt);
        bool onGround = (flags & CollisionFlags.Below) != 0 || controller.isGrounded;
        if ((flags & CollisionFlags.Above) != 0 && _vy > 0f) _vy = 0f;
        if (onGround && _vy <= 0f) jumping = false;
        velocity = flat + Up * _vy;
        grounded = onGround && !jumping;

        float y = transform.position.Y;
        if (!grounded)
        {
            if (_wasGrounded) _highestY = y;
            _highestY = MathF.Max(_highestY, y);
            fallingDistance = _highestY - y;
        }
        else
        {
            if (!_wasGrounded)
            {
                float fell = _highestY - y;
                if (fell > 0.6f && landSound is not null) _steps?.PlayOneShot(landSound, Mathf.Clamp01(0.3f + fell * 0.1f));
                if (fell > fallDamageDistance) player?.ApplyDamage((fell - fallDamageDistance) * fallDamageFactor, transform.position - Up);
            }
            fallingDistance = 0f;
            _highestY = y;
        }
        _wasGrounded = grounded;
        moving = flat.LengthSquared() > 0.04f;
        if (grounded && moving && footstepSound is not null)
        {
            float interval = walkStepTime * (sprintActive ? 0.7f : crouched || prone ? 1.5f : 1f);
            _stepClock += dt;
            if (_stepClock >= interval)
            {
                _stepClock = 0f;
                _steps!.pitch = Random.Range(0.9f, 1.1f);
                var clip = footstepSound;
                if (StepSurface.Under(transform.position - Up * (capsuleHeight * 0.5f)) is { } surface) clip = surface[_stepCount % surface.Length];
                _stepCount++;
                _steps.PlayOneShot(clip, footstepVolume * (crouched || prone ? 0.5f : 1f));
            }
        }
        camHeight = EyeHeight - capsuleHeight * 0.5f;
        if (player is { dead: true }) camHeight = 0.3f - capsuleHeight * 0.5f; // the view sinks to the ground
        if (leanObj is not null) leanObj.position = transform.position + right * leanPos + Up * camHeight;
        _lastPos = transform.position;
        _lastRot = transform.rotation;
    }

    /// <summary>Time of the last placement by someone else (spawn points, retries), for the camera's unsmoothed follow.</summary>
    public float placedTime = -10f;

    // someone moved the player (a spawn point, a start position): points given on the ground mean the feet, so a capsule sunk
    // into the ground is lifted onto it, and the view takes the new heading
    private void FollowPlacement()
    {
        var p = transform.position;
        if (!_placed)
        {
            _placed = true;
            _lastPos = p;
            _lastRot = transform.rotation;
            return;
        }
        if ((p - _lastPos).LengthSquared() < 0.25f && transform.rotation == _lastRot) return;
        float half = capsuleHeight * 0.5f;
        if (Physics.Raycast(p + Up * (half + 0.5f), -Up, out var ground, half * 2f + 0.5f, Layers.PlayerCollisionMask, QueryTriggerInteraction.Ignore)
            && ground.point.Y > p.Y - half)
            transform.position = new Vector3(p.X, ground.point.Y + half + 0.02f, p.Z);
        if (transform.rotation != _lastRot && mouseLook is not null) mouseLook.SetAngles(Quat.ToEuler(transform.rotation).Y, mouseLook.vertical);
        velocity = Vector3.Zero;
        _vy = 0f;
        fallingDistance = 0f;
        _highestY = transform.position.Y;
        placedTime = Time.time;
        _lastPos = transform.position;
        _lastRot = transform.rotation;
        if (ViewRig.OnMainCamera() is { } rig) rig.movingTime = Time.time;
    }

    /// <summary>Eye height above the feet for the stance.</summary>
    public float EyeHeight => prone ? proneEyeHeight : crouched ? crouchEyeHeight : standEyeHeight;

    /// <summary>Changes stance; standing or crouching from a lower stance needs headroom. Keeps the feet in place.</summary>
    public bool SetStance(bool toProne, bool toCrouch)
    {
        float oldH = capsuleHeight;
        float newH = toProne ? proneHeight : toCrouch ? crouchHeight : standHeight;
        if (newH > oldH && !HasHeadroom(newH - oldH)) return false;
        prone = toProne;
        crouched = !toProne && toCrouch;
        if (controller is not null) controller.height = newH;
        transform.position += Up * ((newH - oldH) * 0.5f);
        return true;
    }

    private bool HasHeadroom(float extra)
    {
        float r = controller?.radius ?? 0.4f;
        var top = transform.position + Up * (capsuleHeight * 0.5f - r);
        return !Physics.SphereCast(top, r * 0.9f, Up, out _, extra + 0.05f, Layers.PlayerCollisionMask, QueryTriggerInteraction.Ignore);
    }

    // how much of a lean fits before a wall (0..1)
    private float LeanRoom(float lean)
    {
        if (MathF.Abs(lean) < 0.01f) return 1f;
        var head = transform.position + Up * camHeight;
        var dir = transform.right * MathF.Sign(lean);
        if (Physics.SphereCast(head, 0.2f, dir, out var hit, leanDistance, Layers.PlayerCollisionMask, QueryTriggerInteraction.Ignore))
            return Mathf.Clamp01(hit.distance / leanDistance);
        return 1f;
    }
}
