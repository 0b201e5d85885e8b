namespace Outpost.Game.Kit;

/// <summary>What the kit needs of the camera rig on the main camera, without depending on the camera: the view mode and the abrupt-move time.</summary>
public abstract class ViewRig : Component
{
    /// <summary>Set by the kit when it moves the player abruptly; the camera then follows unsmoothed for 0.75 s.</summary>
    public float movingTime;

    /// <summary>True while the camera shows the player from behind.</summary>
    public bool thirdPersonActive;

    /// <summary>The rig on the main camera, if there is one.</summary>
    public static ViewRig? OnMainCamera() => Camera.main?.GetComponent<ViewRig>();
}
