/*
 * Poses the player's camera once per frame, after the other scripts' normal updates. Start caches
 * the links, then LateUpdate runs FrameSteps while time advances, followed by LandingDip.
 * FrameSteps settles the view mode from input and weapon, smooths the follow point and eye height
 * into camPos, and ends in ThirdPerson or FirstPerson. Those two share tpState, which tells each
 * whether it must first take over from the other, and hand the heading across in horizontal and
 * vertical. In third person either the parent pivot or the camera alone is moved, depending on
 * whether the view follows or orbits freely.
 */
using Outpost.Game.Kit;

namespace Outpost.Game.Cameras;

/// <summary>The player's camera rig on the main camera: first person at the head with smoothing, bob and roll; third person on an
/// orbit behind the shoulder with zoom and line of sight; the landing dip. Soldiers find the player through it.</summary>
/// <remarks>Pitch follows the engine's convention (positive looks down) in every rotation the rig builds.</remarks>
public sealed class CameraControl : ViewRig
{
    // links ---------------------------------------------------------------------------------------

    public GameObject? playerObj;
    public GameObject? weaponObj;
    public Transform? myTransform;
    public Transform? playerObjTransform;
    public Transform? mainCameraTransform;
    /// <summary>The rig's animation controller; when its state has played through, <see cref="CameraAnglesAnim"/> is reset.</summary>
    public Animator? AnimatorComponent;

    public FpsPlayer? FPSPlayerComponent;
    public FpsMovement? FPSWalkerComponent;
    public PlayerInput? InputComponent;
    public IronSights? IronsightsComponent;
    public MouseLook? MouseLookComponent;
    public CameraAnimations? CameraAnimationComponent;
    public WeaponSway? WeaponSwayComponent;
    public WeaponManager? PlayerWeaponsComponent;
    public WorldRecenter? WorldRecenterComponent;
    public Weapon? WeaponBehaviorComponent;
    public VisibleBody? VisibleBodyComponent;

    /// <summary>Set by the third-person body; the idle orbit does not start while true.</summary>
    public bool constantLooking;

    public bool viewUnderwater;

    // mode ------------------------------------------------------------------------------------------

    public bool allowThirdPerson = true;
    public bool allowFirstPerson = true;
    /// <summary>
    /// Records which branch ran last, while thirdPersonActive says which is wanted; a mismatch
    /// makes the new branch do its entry work once.
    /// </summary>
    public bool tpState;
    /// <summary>
    /// True while the third-person camera glides in to the head; the mode itself changes only when
    /// the glide ends.
    /// </summary>
    public bool tpSwitching;
    /// <summary>
    /// Remembers that a scope forced first person, so that only a player who came from third person
    /// is sent back there after aiming.
    /// </summary>
    public bool tpScopeState;
    public float tpPressTime;
    /// <summary>
    /// False from a press made in third person until its release is handled; true stops that
    /// release from counting as a tap.
    /// </summary>
    public bool tpPressState = true;
    public bool rotating;
    public bool idleRotating;
    /// <summary>
    /// Set when the player moves during a held orbit; the follow view then returns to the pivot's
    /// heading instead of keeping the orbit's.
    /// </summary>
    public bool rotated;
    /// <summary>
    /// True while the pivot carries the camera (follow), false while the camera orbits on its own;
    /// each change triggers one realignment.
    /// </summary>
    public bool angleState;

    // follow point and smoothing -------------------------------------------------------------------------

    public Vector3 targetPos = Vector3.One;
    public Vector3 tempLerpPos = Vector3.One;
    public Vector3 dampVel;
    public float camSmoothSpeed = 0.075f;
    /// <summary>
    /// Used as a smoothing time, not a speed: larger values make the follow point lag more, and 0
    /// asks for no lag.
    /// </summary>
    public float lerpSpeedAmt;
    public float dampOrg;
    public float dampVelocity;
    public float stancePos;
    public float stancePosAmt;
    public Vector3 camPos;
    public Vector2 offset = new(-0.55f, 0.45f);
    /// <summary>
    /// Live value of offset. It eases toward head height while switching to first person and back
    /// to offset otherwise.
    /// </summary>
    public Vector2 offsetAmt;

    // first-person rotation ------------------------------------------------------------------------------

    public Vector3 CameraAnglesAnim = Vector3.Zero;
    public Quaternion tempCamAngles = Quaternion.Identity;
    public float deltaAmt;
    public float returnSpeedAmt = 4f;
    public float rollAmt;
    public float lookRollAmt;

    // third-person orbit and distance ------------------------------------------------------------------------

    public float vertical;
    public float horizontal;
    public float verticalMin = -25f;
    public float verticalMax = 85f;
    public Quaternion camRotation = Quaternion.Identity;
    /// <summary>
    /// Orbit offset per unit of distance, not normalised. Its sideways part is divided by
    /// smoothedDistance, so the shoulder shift stays the same at any zoom: 0.55 / 6.5 sideways,
    /// times 6.5, is 0.55 again. It keeps its last value when smoothedDistance is 0.
    /// </summary>
    public Vector3 direction;
    public Vector3 targetPos2;
    public float minZoom = 1.45f;
    public float maxZoom = 10f;
    /// <summary>
    /// The distance asked for by zoom and aiming; smoothedDistance eases toward it.
    /// </summary>
    public float zoomDistance;
    public float previousZoomDist;
    public bool zoomState;
    public float smoothedDistance;
    public float targetDistance;
    /// <summary>
    /// Line-of-sight correction added to smoothedDistance when the camera is placed; it settles at
    /// 0 in the open and goes negative behind an obstacle.
    /// </summary>
    public float currentDistance;
    public float distanceVelocity;
    public float sphereSizeTpCol = 0.3f;
    public float rayTestPadding = -0.5f;
    public float fpZoomHeadHeight = 1.27f;
    public float tpModeSwitchZoomDist = 0.65f;
    public int clipMask = Kit.Layers.CameraClipMask;

    // landing dip --------------------------------------------------------------------------------------------

    public bool landState;
    public float landStartTime;
    public float landTime = 0.35f;
    public float landAmt = 1f;
    public float landValue;
    public float gunDown;

    /// <summary>The rig of the main camera, where soldiers and menus find the player.</summary>
    public static CameraControl? OfMainCamera() => Camera.main?.GetComponent<CameraControl>();

    /// <summary>The remainder of <paramref name="angle"/> by 360 (sign kept), clamped to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max) => Math.Clamp(angle % 360f, min, max);

    /// <summary>
    /// Missing links stay null and are tolerated later, except the player's transform, the movement
    /// and the mouse look, without which LateUpdate does nothing.
    /// </summary>
    public override void Start()
    {
        myTransform = transform;
        playerObjTransform = playerObj?.transform;
        mainCameraTransform = Camera.main?.transform ?? transform;
        FPSPlayerComponent = playerObj?.GetComponent<FpsPlayer>();
        // Must follow the player lookup, and precede the sway and weapon manager lookups that read
        // weaponObj.
        weaponObj = FPSPlayerComponent?.weaponObj;
        var parent = transform.parent;
        MouseLookComponent = parent?.GetComponent<MouseLook>();
        WeaponSwayComponent = weaponObj?.GetComponent<WeaponSway>();
        FPSWalkerComponent = playerObj?.GetComponent<FpsMovement>();
        IronsightsComponent = playerObj?.GetComponent<IronSights>();
        CameraAnimationComponent = parent?.GetComponent<CameraAnimations>();
        PlayerWeaponsComponent = weaponObj?.GetComponent<WeaponManager>();
        InputComponent = playerObj?.GetComponent<PlayerInput>();
        WorldRecenterComponent = playerObj?.GetComponent<WorldRecenter>();
        AnimatorComponent = GetComponent<Animator>();
        // A body may already have registered itself from its own Start, so an existing link is
        // kept; the search includes inactive children.
        VisibleBodyComponent ??= playerObj?.GetComponentInChildren<VisibleBody>(true);
        zoomDistance = 0f;
        currentDistance = 0f;
        offsetAmt = offset;
        // Both points start at the player, so the camera does not glide in from their default of
        // (1, 1, 1).
        if (playerObjTransform is not null) tempLerpPos = targetPos = playerObjTransform.position;
        dampOrg = FPSWalkerComponent?.camHeight ?? 0f;
    }

    public override void LateUpdate()
    {
        // The methods below dereference these three without checks and rely on this return.
        if (playerObjTransform is null || FPSWalkerComponent is null || MouseLookComponent is null) return;
        float now = Time.time, dt = Time.deltaTime, sdt = Time.smoothDeltaTime;
        // A paused or zero-length frame keeps the last pose; ThirdPerson also divides by the time
        // scale, which must not be 0 there.
        if (Time.timeScale > 0f && dt > 0f && sdt > 0f && now > 0f) FrameSteps(now, dt, sdt);
        // Runs even when paused: a zero dt leaves an ongoing dip where it is, yet jumpAmt is still
        // written.
        LandingDip(now, dt);
    }

    private bool Zoomed => FPSPlayerComponent is { zoomed: true };

    private void FrameSteps(float now, float dt, float sdt)
    {
        var walker = FPSWalkerComponent!;
        var look = MouseLookComponent!;
        var player = playerObjTransform!;
        var pivot = transform.parent;
        var cam = mainCameraTransform ?? transform;

        // 1. current weapon
        WeaponBehaviorComponent = PlayerWeaponsComponent?.CurrentWeaponBehavior;
        var weapon = WeaponBehaviorComponent;

        // 2. camera control
        if (allowThirdPerson && InputComponent is { } inp)
        {
            // A press in first person switches at once and marks itself as used up, so its own
            // release cannot switch back. A press in third person only starts the timer, because
            // it may turn out to be a tap or a hold.
            if (inp.cameraPress)
            {
                tpPressTime = now;
                tpPressState = false;
                if (!thirdPersonActive) { thirdPersonActive = true; tpPressState = true; }
            }
            if (!inp.cameraHold)
            {
                // The tap window is 30 frames of the current length, about 0.5 s at 60 frames per
                // second. A hold turns into orbiting after 0.2 s, so a release between the two
                // still counts as a tap.
                if (now < tpPressTime + dt * 30f && !tpPressState)
                {
                    if (!thirdPersonActive) thirdPersonActive = true;
                    else if (allowFirstPerson && !tpSwitching) tpSwitching = true;
                }
                rotating = false;
                // An orbit made without moving keeps its heading after release; one made while
                // moving leaves rotated set and snaps back to the pivot.
                if (idleRotating) rotated = false;
                tpPressState = true;
            }
            else if (now > tpPressTime + 0.2f && !Zoomed) rotating = true;
        }

        // 3. scoped aim taken in first person
        if (weapon is { useFirstPersonScope: true })
        {
            float switchTime = PlayerWeaponsComponent?.switchTime ?? 0f;
            // Waits until the weapon is ready after a switch, so the view does not jump to the
            // scope while the weapon is still coming up.
            if (Zoomed && thirdPersonActive && now > switchTime + weapon.readyTime)
            {
                thirdPersonActive = false;
                tpScopeState = true;
            }
            if (tpScopeState && !Zoomed)
            {
                tpScopeState = false;
                thirdPersonActive = true;
            }
        }
        else tpScopeState = false;

        // 4. camera animation reset
        if (AnimatorComponent is not null && AnimatorComponent.GetCurrentAnimatorStateInfo(0).normalizedTime > 0.99f) CameraAnglesAnim = Vector3.Zero;

        // 5. follow point
        targetPos = thirdPersonActive ? player.position : player.position + player.right * walker.leanPos;

        // 6. smoothing of the follow point
        if (WorldRecenterComponent is not null && now < WorldRecenterComponent.lastRecenterTime + Time.timeScale * 0.1f)
            tempLerpPos = player.position;
        else
        {
            // For 0.75 s after movingTime the smoothing is held at 0 so the camera sticks to the
            // player; afterwards it changes by at most dt per frame, which avoids a sudden lag.
            if (now < movingTime + 0.75f) lerpSpeedAmt = 0f;
            else
            {
                // What counts as the player's usual parent depends on removePrefabRoot: none at
                // all, or the movement's mainObj. Under any other parent the smoothing time
                // shrinks to 0.01, so the camera keeps close to whatever carries the player.
                bool normalPlace = FPSPlayerComponent is { removePrefabRoot: true }
                    ? player.parent is null
                    : player.parent is not null && walker.mainObj is not null && player.parent == walker.mainObj.transform;
                lerpSpeedAmt = Mathf.MoveTowards(lerpSpeedAmt, normalPlace ? camSmoothSpeed : 0.01f, dt);
            }
            tempLerpPos = Vec3.SmoothDamp(tempLerpPos, targetPos, ref dampVel, lerpSpeedAmt, float.PositiveInfinity, sdt);
        }

        // 7. eye height
        dampOrg = Mathf.SmoothDamp(dampOrg, walker.camHeight, ref dampVelocity, walker.camDampTime, float.PositiveInfinity, sdt);

        // 8. stance offset for third person
        if (walker.crouched && walker.moving) stancePos = offsetAmt.Y * 0.5f;
        else if (walker.prone) stancePos = offsetAmt.Y * -0.7f;
        else if (walker.swimming && Zoomed) stancePos = offsetAmt.Y * -0.3f;
        else stancePos = 0f;
        // Eased so that a stance change does not jolt the view. With offsetAmt.Y at 0.45, moving
        // while crouched aims for 0.225 and lying prone for -0.315.
        stancePosAmt = Mathf.Lerp(stancePosAmt, stancePos, dt * 4f);

        // 9. camera base point
        var up = player.up;
        var anim = CameraAnimationComponent?.camPos ?? Vector3.Zero;
        // Without iron sights the factor is one, so the camera animation passes unscaled.
        var bob = IronsightsComponent?.camPositionBob ?? Vector2.One;
        // Eye height and animation enter only in first person; ThirdPerson adds its own height
        // from offsetAmt.Y when placing the camera.
        camPos = thirdPersonActive
            ? tempLerpPos + up * stancePosAmt
            : tempLerpPos + player.right * (anim.X * bob.X) + new Vector3(0f, dampOrg + anim.Y * bob.Y, 0f);

        // 10. mode branch
        if (thirdPersonActive) ThirdPerson(now, dt, sdt, look, pivot, cam, player, walker, weapon);
        else FirstPerson(now, dt, look, pivot, cam, walker);
    }

    private void ThirdPerson(float now, float dt, float sdt, MouseLook look, Transform? pivot, Transform cam, Transform player, FpsMovement walker, Weapon? weapon)
    {
        // Entry from first person: the orbit takes over the pivot's heading and starts close to
        // the head. With the defaults smoothedDistance begins at 0.45, or 0.3 when sprinting, and
        // glides out to 6.5.
        if (!tpState)
        {
            look.movedTime = now;
            if (pivot is not null)
            {
                look.horizontal = pivot.eulerAngles.Y;
                camRotation = pivot.rotation;
            }
            currentDistance = 0f;
            zoomDistance = maxZoom * 0.65f;
            smoothedDistance = tpModeSwitchZoomDist - (walker.sprintActive ? 0.35f : 0.2f);
            if (WeaponSwayComponent is not null) WeaponSwayComponent.enabled = false;
            tpState = true;
        }
        // Uses the camera rotation as it stands before this frame's camRotation is applied further
        // down.
        if (weaponObj is not null) weaponObj.transform.rotation = cam.rotation;
        look.thirdPerson = true;

        horizontal = look.horizontal;
        // Recoil is added before clamping, so it cannot push the pitch outside -25 to 85 with the
        // default limits.
        vertical = ClampAngle(look.vertical + look.recoilY, verticalMin, verticalMax);
        // The remainder already lies within these limits, so this only drops full turns: 725
        // becomes 5.
        horizontal = ClampAngle(horizontal, -360f, 360f);

        // A. orbit distance easing
        smoothedDistance = Mathf.Lerp(smoothedDistance, zoomDistance, sdt * 9f);

        // Start point of the line-of-sight cast, slightly above the height at which the camera
        // orbits.
        targetPos2 = camPos + player.up * (offsetAmt.Y * 1.25f);
        // The factor is 0.35 per frame at 60 frames per second. Dividing by the time scale cancels
        // the shortened delta of slow motion, so the view turns equally fast in real time.
        camRotation = Quat.Slerp(camRotation, Quat.Euler(vertical, horizontal, 0f), sdt * 0.35f * 60f / Time.timeScale);

        // B. orbit direction
        if (smoothedDistance != 0f)
            direction = Vector3.Transform(-Vector3.UnitZ - Vector3.UnitX * (offsetAmt.X / smoothedDistance), camRotation);

        // C. distance and zoom
        if (tpSwitching)
        {
            offsetAmt.X = Mathf.Lerp(offsetAmt.X, 0f, sdt * 6f);
            // Sliding sideways to 0 and up to head height makes the orbit end near the
            // first-person eye point.
            offsetAmt.Y = Mathf.Lerp(offsetAmt.Y, fpZoomHeadHeight, sdt * 6f);
            zoomDistance = tpModeSwitchZoomDist;
            currentDistance = Mathf.SmoothDamp(currentDistance, 0f, ref distanceVelocity, 0.075f, float.PositiveInfinity, dt);
            // The easing only approaches tpModeSwitchZoomDist, so the switch completes within 0.2
            // of it, below 0.85 by default.
            if (smoothedDistance < tpModeSwitchZoomDist + 0.2f)
            {
                smoothedDistance = targetDistance = currentDistance = zoomDistance = 0f;
                if (VisibleBodyComponent is not null) VisibleBodyComponent.switchTime = now;
                targetPos2 = camPos + player.up * (offsetAmt.Y * walker.capsuleHeight * 0.5f);
                // The rest of this method still places the camera for this frame, at zero
                // distance; FirstPerson takes over on the next one.
                thirdPersonActive = false;
                tpSwitching = false;
            }
        }
        else
        {
            targetDistance = AdjustLineOfSight(targetPos2, direction);
            // The correction eases, but may lag behind its target by 0.5 at most, which cancels
            // the default padding. With a zoom of 6.5 and an obstacle at 4, the target is 4 - 6.5
            // - 0.5 = -3 and the correction is at most -2.5, so a settled camera stays within 4.
            currentDistance = MathF.Min(targetDistance + 0.5f,
                Mathf.SmoothDamp(currentDistance, targetDistance, ref distanceVelocity, 0.15f, float.PositiveInfinity, dt));
            offsetAmt.X = Mathf.Lerp(offsetAmt.X, offset.X, sdt * 6f);
            offsetAmt.Y = Mathf.Lerp(offsetAmt.Y, offset.Y, sdt * 6f);
            if (Zoomed)
            {
                // Saved on the first aimed frame only; saving later would store minZoom and lose
                // the distance to return to.
                if (!zoomState)
                {
                    zoomState = true;
                    previousZoomDist = zoomDistance;
                }
                float switchTime = PlayerWeaponsComponent?.switchTime ?? 0f;
                if (weapon is not null && now > switchTime + weapon.readyTime && weapon.meleeSwingDelay == 0f) zoomDistance = minZoom;
            }
            else
            {
                if (zoomState)
                {
                    zoomState = false;
                    zoomDistance = previousZoomDist;
                }
                // The wheel changes the distance only while the orbit button is held; an axis
                // value of 0.1 takes 6.5 to 6.
                if (rotating) zoomDistance = Math.Clamp(zoomDistance + Input.GetAxis("Mouse Scroll Wheel") * -5f, minZoom, maxZoom);
            }
        }

        // D. free orbit or follow
        var inp = InputComponent;
        // Standing still without attacking, throwing or aiming lets the camera orbit freely.
        // Without an input component it is never idle, so the view follows.
        bool idle = inp is not null && inp.moveX == 0f && inp.moveY == 0f && !inp.fireHold && !inp.grenadeHold && !inp.meleePress
                    && (weapon is null || now >= weapon.releaseTimer + 0.1f)
                    && PlayerWeaponsComponent is not { offhandThrowActive: true } && !constantLooking && !Zoomed;
        Transform placed;
        if (rotating || idle)
        {
            // On leaving follow mode the pivot takes the camera's rotation once, then stays put
            // while only the camera turns around the player.
            if (angleState)
            {
                if (pivot is not null) pivot.rotation = cam.rotation;
                angleState = false;
            }
            if (rotating && inp is not null && (inp.moveX != 0f || inp.moveY != 0f))
            {
                idleRotating = false;
                rotated = true;
            }
            else idleRotating = true;
            look.idleOrbit = true;
            cam.rotation = camRotation;
            placed = cam;
        }
        else
        {
            if (!angleState)
            {
                // After an orbit made while moving, the look heading is reset to the pivot's, so
                // the view goes back behind the player.
                if (rotated && pivot is not null)
                {
                    look.horizontal = pivot.eulerAngles.Y;
                    rotated = false;
                }
                // Puts the camera exactly on the pivot first; from here the pivot is what moves,
                // and any offset left from the orbit would be carried along.
                if (pivot is not null) cam.SetPositionAndRotation(pivot.position, pivot.rotation);
                angleState = true;
            }
            idleRotating = false;
            look.idleOrbit = false;
            if (pivot is not null) pivot.rotation = camRotation;
            placed = pivot ?? cam;
        }

        // E. placement
        // an obstacle nearer than the padding would put the camera in front of the orbit point, inside the player's head; it stops there
        placed.position = camPos + direction * MathF.Max(0f, currentDistance + smoothedDistance) + player.up * offsetAmt.Y;

        if (inp is not null && inp.moveX == 0f && inp.moveY == 0f && IronsightsComponent is not null)
        {
            IronsightsComponent.sideOffset = 0f;
            IronsightsComponent.raiseOffset = 0f;
        }
    }

    private void FirstPerson(float now, float dt, MouseLook look, Transform? pivot, Transform cam, FpsMovement walker)
    {
        // Entry from third person: the orbit's last angles become the look angles. Recoil is
        // already contained in vertical, so recoilY is cleared to keep it from counting twice.
        if (tpState)
        {
            look.movedTime = now;
            look.enabled = false;
            if (pivot is not null)
            {
                pivot.rotation = Quat.Euler(vertical, horizontal, 0f);
                cam.rotation = pivot.rotation;
            }
            look.enabled = true;
            look.horizontal = horizontal;
            look.vertical = vertical;
            look.horizontalDelta = look.recoilY = look.recoilX = 0f;
            look.xQuat = look.yQuat = look.originalRotation = Quaternion.Identity;
            if (WeaponSwayComponent is not null)
            {
                WeaponSwayComponent.enabled = true;
                WeaponSwayComponent.localRaise = WeaponSwayComponent.localSide = 0f;
            }
            idleRotating = rotating = false;
            look.idleOrbit = false;
            angleState = false;
            tpState = false;
        }
        if (pivot is not null) pivot.position = camPos;
        // Set after the pivot, because moving the pivot also moves its children.
        cam.position = camPos;
        look.thirdPerson = false;

        var iron = IronsightsComponent;
        float roll = iron?.RollFactor ?? 0f;
        // The fast return of 32 in the first second after loading quickly removes any starting
        // tilt.
        returnSpeedAmt = Time.timeSinceLevelLoad < 1f ? 32f : viewUnderwater ? iron?.rollReturnSpeedSwim ?? 4f : iron?.rollReturnSpeed ?? 4f;
        float ts = Time.timeScale;
        if (walker.sprintActive)
        {
            rollAmt = (iron?.sprintStrafeRoll ?? 0f) * roll;
            // At normal speed the first factor is 0, so sprinting adds look roll only in slow
            // motion.
            lookRollAmt = (1f - ts) * -1000f * (iron?.slowMoLookRoll ?? 0f) * roll;
        }
        else
        {
            rollAmt = (iron?.walkStrafeRoll ?? 0f) * roll;
            // Being underwater takes precedence over slow motion. At a time scale of 0.5 on land
            // the factor is -250 times slowMoLookRoll.
            lookRollAmt = (viewUnderwater ? (iron?.swimLookRoll ?? 0f) * -100f
                : ts < 1f ? (1f - ts) * -500f * (iron?.slowMoLookRoll ?? 0f)
                : (iron?.lookRoll ?? 0f) * -100f) * roll;
        }

        // Pulls the local rotation back toward neutral before this frame's increments are added;
        // without this decay they would pile up without limit.
        transform.localRotation = Quat.Slerp(transform.localRotation, Quaternion.Identity, dt * returnSpeedAmt);
        // Scales the per-frame increments by frame length, 1.25 at 60 frames per second; a frame
        // longer than a second counts as one second.
        deltaAmt = Math.Clamp(dt, 0f, 1f) * 75f;
        var l = Quat.ToEuler(cam.localRotation);
        var a = CameraAnimationComponent?.camAngles ?? Vector3.Zero;
        var b = iron?.camAngleBob ?? Vector3.Zero;
        float r = returnSpeedAmt;
        float strafe = InputComponent?.moveX ?? 0f;
        float side = iron?.sideOffset ?? 0f;
        // Adds increments to the decayed angles. The roll terms carry the same dt * r as the
        // decay, so they settle at a fixed tilt whatever the return speed: a lean of 1 with a roll
        // factor of 1 tends to about -3 degrees.
        tempCamAngles = Quat.Euler(
            l.X - a.Y * b.Y * deltaAmt + deltaAmt * CameraAnglesAnim.X,
            l.Y - a.X * b.X * deltaAmt + deltaAmt * CameraAnglesAnim.Y,
            l.Z - a.Z * b.Z * deltaAmt + deltaAmt * CameraAnglesAnim.Z
                - 3f * walker.leanAmt * dt * r * roll - strafe * rollAmt * dt * r - side * lookRollAmt * dt * r);
        transform.localRotation = tempCamAngles;
    }

    private void LandingDip(float now, float dt)
    {
        var walker = FPSWalkerComponent!;
        // Falling less than 1.25 without a jump counts as standing, so small steps do not trigger
        // a dip.
        if (walker.fallingDistance < 1.25f && !walker.jumping)
        {
            if (!landState)
            {
                // Only the first standing frame starts the timer. landState is released in the air
                // once landTime has passed, so quick hops cannot restart a running dip.
                landStartTime = now;
                landState = true;
            }
        }
        else if (landState && now > landStartTime + landTime) landState = false;

        if (now < landStartTime + landTime)
        {
            float s = MathF.Min(0.1f, dt);
            // Falls during the first half and rises during the second. With the defaults the
            // lowest point is about -0.175, and the step cap of 0.1 keeps one long frame from
            // overshooting far.
            landValue += now <= landStartTime + landTime * 0.5f ? -landAmt * s : landAmt * s;
        }
        else landValue = 0f;
        // The lowest point lowers the gun by about 0.05, or a third of that when zoomed so the
        // sights stay steadier.
        gunDown = landValue * (Zoomed ? 0.1f : 0.3f);
        // Suppressed for 0.75 s after movingTime, the same span in which the follow point is
        // unsmoothed.
        if (IronsightsComponent is not null) IronsightsComponent.jumpAmt = now > movingTime + 0.75f ? gunDown : 0f;
    }

    /// <summary>The distance correction for an orbit from <paramref name="target"/> along <paramref name="dir"/>: 0 when clear,
    /// negative when an obstacle (not tagged "Usable" or "NoHitMark") is nearer than the zoom distance.</summary>
    public float AdjustLineOfSight(Vector3 target, Vector3 dir)
    {
        // With no distance there is nothing to check, and normalising a zero direction would give
        // invalid numbers.
        if (zoomDistance <= 0f || dir.LengthSquared() < 1e-8f) return 0f;
        // A sphere rather than a ray keeps some room around the camera. Only the nearest hit is
        // judged, and triggers are ignored.
        if (Physics.SphereCast(target, sphereSizeTpCol, Vector3.Normalize(dir), out var hit, zoomDistance, clipMask, QueryTriggerInteraction.Ignore)
            && !hit.transform.CompareTag("Usable") && !hit.transform.CompareTag("NoHitMark"))
            return hit.distance - zoomDistance + rayTestPadding;
        return 0f;
    }
}
