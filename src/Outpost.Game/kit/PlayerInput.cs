namespace Outpost.Game.Kit;

/// <summary>The player's controls for this frame, read once from the binding table so every kit piece sees the same state.</summary>
public sealed class PlayerInput : Component
{
    /// <summary>Strafe axis, −1 left .. 1 right.</summary>
    public float moveX;

    /// <summary>Forward axis, −1 back .. 1 forward.</summary>
    public float moveY;

    public bool fireHold, firePress, zoomHold, reloadPress, jumpPress, jumpHold, crouchPress, pronePress, sprintHold;
    public bool leanLeftHold, leanRightHold, usePress, groupOrderPress, cameraPress, cameraHold, grenadeHold, grenadePress, meleePress;
    public bool menuPress, pausePress, nextWeaponPress;

    /// <summary>How long a pad button is held before its hold action (prone, use) fires instead of its tap action (crouch, reload).</summary>
    public const float HoldSeconds = 0.45f;

    /// <summary>Weapon list entry chosen with a number key this frame, or −1.</summary>
    public int selectWeapon = -1;

    /// <summary>Wheel notches this frame (positive away from the user).</summary>
    public float wheel;

    /// <summary>Controls are ignored (death, menus); axes and flags read as released.</summary>
    public bool blocked;

    private static readonly string[] WeaponActions =
        ["weapon 1", "weapon 2", "weapon 3", "weapon 4", "weapon 5", "weapon 6", "weapon 7", "weapon 8", "weapon 9", "weapon 10"];

    public override void Update() => Read();

    /// <summary>Reads the controls now (the player controller also calls it first thing in its frame).</summary>
    public void Read()
    {
        // a full-screen advert is modal: nothing under it, not even the options menu, sees the keys
        if (Platform.AdService.BlocksInput)
        {
            Clear();
            return;
        }
        if (blocked)
        {
            Clear();
            menuPress = InputBindings.Pressed("options menu");
            return;
        }
        bool pointerFree = PointerFree;
        moveX = Input.GetAxisRaw("Horizontal");
        moveY = Input.GetAxisRaw("Vertical");
        // in a window the pointer belongs to the interface until the player clicks into the view
        fireHold = !pointerFree && InputBindings.Held("fire");
        firePress = !pointerFree && InputBindings.Pressed("fire");
        zoomHold = !pointerFree && InputBindings.Held("aim");
        reloadPress = InputBindings.Pressed("reload", InputDevice.Keyboard) || _reloadTap;
        jumpPress = InputBindings.Pressed("jump");
        jumpHold = InputBindings.Held("jump");
        ReadPadHolds();
        // on the keyboard crouch acts on the press; on the pad a tap crouches and a hold goes prone
        crouchPress = InputBindings.Pressed("crouch", InputDevice.Keyboard) || _crouchTap;
        pronePress = InputBindings.Pressed("prone") || _crouchHold;
        // a click of the pad's sprint button runs until the stick stops pushing forward; the key runs while held
        if (InputBindings.Pressed("sprint", InputDevice.Gamepad)) _padSprint = true;
        if (moveY <= SprintStickForward) _padSprint = false;
        sprintHold = InputBindings.Held("sprint") || _padSprint;
        leanLeftHold = InputBindings.Held("lean left");
        leanRightHold = InputBindings.Held("lean right");
        usePress = InputBindings.Pressed("use") || _reloadHold;
        groupOrderPress = InputBindings.Pressed("group order");
        cameraPress = InputBindings.Pressed("camera");
        cameraHold = InputBindings.Held("camera");
        grenadeHold = InputBindings.Held("grenade");
        grenadePress = InputBindings.Pressed("grenade");
        meleePress = InputBindings.Pressed("melee");
        menuPress = InputBindings.Pressed("options menu");
        pausePress = InputBindings.Pressed("pause");
        nextWeaponPress = InputBindings.Pressed("next weapon");
        selectWeapon = -1;
        for (int i = 0; i < WeaponActions.Length; i++)
            if (InputBindings.Pressed(WeaponActions[i])) { selectWeapon = i; break; }
        wheel = Input.mouseScrollDelta.Y;
    }

    private void Clear()
    {
        moveX = moveY = wheel = 0f;
        fireHold = firePress = zoomHold = reloadPress = jumpPress = jumpHold = crouchPress = pronePress = sprintHold = false;
        leanLeftHold = leanRightHold = usePress = groupOrderPress = cameraPress = cameraHold = grenadeHold = grenadePress = meleePress = false;
        menuPress = pausePress = nextWeaponPress = false;
        selectWeapon = -1;
        _padSprint = false;
        _crouchButton.Forget();
        _reloadButton.Forget();
    }

    // the pad's tap-or-hold buttons, worked out once a frame (the player controller reads the input again in the same frame)
    private TapOrHold _crouchButton, _reloadButton;
    private bool _padSprint;

    /// <summary>A pad sprint ends once the stick pushes forward no more than this.</summary>
    public const float SprintStickForward = 0.2f;
    private int _padFrame = -1;
    private bool _crouchTap, _crouchHold, _reloadTap, _reloadHold;

    private void ReadPadHolds()
    {
        int frame = Time.frameCount;
        if (frame == _padFrame) return;
        _padFrame = frame;
        float now = Time.unscaledTime;
        (_crouchTap, _crouchHold) = _crouchButton.Step("crouch", now);
        (_reloadTap, _reloadHold) = _reloadButton.Step("reload", now);
    }

    /// <summary>One pad button with a tap action and a hold action: the tap fires on a release before <see cref="HoldSeconds"/>, the hold once when it is reached.</summary>
    private struct TapOrHold
    {
        private float _downAt;
        private bool _down, _holdFired;

        public (bool Tap, bool Hold) Step(string action, float now)
        {
            bool tap = false, hold = false;
            if (InputBindings.Pressed(action, InputDevice.Gamepad))
            {
                _down = true;
                _holdFired = false;
                _downAt = now;
            }
            else if (_down && !InputBindings.Held(action, InputDevice.Gamepad))
            {
                _down = false;
                tap = !_holdFired;
            }
            if (_down && !_holdFired && now - _downAt >= HoldSeconds)
            {
                _holdFired = true;
                hold = true;
            }
            return (tap, hold);
        }

        public void Forget() => _down = _holdFired = false;
    }

    /// <summary>Set by a window host with a real mouse (<see cref="HostSwitches.PointerCapture"/>): the view then captures the pointer on a click, and fire, aim and look wait for it.</summary>
    public static bool pointerCapture { get => HostSwitches.PointerCapture; set => HostSwitches.PointerCapture = value; }

    /// <summary>The pointer is free (not captured by the view): in a window until a click captures it, and anywhere while it presses the interface.</summary>
    /// <remarks>A click on a button (a scripted one too) must not also fire the weapon.</remarks>
    public static bool PointerFree => Cursor.lockState != CursorLockMode.Locked && (pointerCapture || UiSystem.PointerOverUi);

    /// <summary>No movement, fire, grenade or melee input this frame.</summary>
    public bool Idle => moveX == 0f && moveY == 0f && !fireHold && !grenadeHold && !meleePress;
}
