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
    public bool menuPress, pausePress;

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
        reloadPress = InputBindings.Pressed("reload");
        jumpPress = InputBindings.Pressed("jump");
        jumpHold = InputBindings.Held("jump");
        crouchPress = InputBindings.Pressed("crouch");
        pronePress = InputBindings.Pressed("prone");
        sprintHold = InputBindings.Held("sprint");
        leanLeftHold = InputBindings.Held("lean left");
        leanRightHold = InputBindings.Held("lean right");
        usePress = InputBindings.Pressed("use");
        groupOrderPress = InputBindings.Pressed("group order");
        cameraPress = InputBindings.Pressed("camera");
        cameraHold = InputBindings.Held("camera");
        grenadeHold = InputBindings.Held("grenade");
        grenadePress = InputBindings.Pressed("grenade");
        meleePress = InputBindings.Pressed("melee");
        menuPress = InputBindings.Pressed("options menu");
        pausePress = InputBindings.Pressed("pause");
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
        menuPress = pausePress = false;
        selectWeapon = -1;
    }

    /// <summary>Set by a window host with a real mouse (<see cref="HostSwitches.PointerCapture"/>): the view then captures the pointer on a click, and fire, aim and look wait for it.</summary>
    public static bool pointerCapture { get => HostSwitches.PointerCapture; set => HostSwitches.PointerCapture = value; }

    /// <summary>The pointer is free (not captured by the view): in a window until a click captures it, and anywhere while it presses the interface.</summary>
    /// <remarks>A click on a button (a scripted one too) must not also fire the weapon.</remarks>
    public static bool PointerFree => Cursor.lockState != CursorLockMode.Locked && (pointerCapture || UiSystem.PointerOverUi);

    /// <summary>No movement, fire, grenade or melee input this frame.</summary>
    public bool Idle => moveX == 0f && moveY == 0f && !fireHold && !grenadeHold && !meleePress;
}
