namespace Outpost.Game.Kit;

/// <summary>The named points of a weapon model and its moving parts: hands take the grip and the fore-grip, shots and flashes leave from the
/// muzzle, and the sight line runs from the rear sight to the front sight. Every field points inside the model, so a copy of it points
/// at the copy's own parts.</summary>
public sealed class WeaponAnchors : Component
{
    /// <summary>Names of the anchor objects under the model root.</summary>
    public const string GripName = "Grip Point", ForeGripName = "Fore Grip Point", MuzzleName = "Muzzle", RearSightName = "Rear Sight Point",
        FrontSightName = "Front Sight Point";

    public Transform? grip, foreGrip, muzzle, rearSight, frontSight;

    /// <summary>Moving parts (null where the weapon has none) and where each rests.</summary>
    public Transform? magazine, slide, pump, bolt;
    public Vector3 magazineHome, slideHome, pumpHome, boltHome;

    /// <summary>Aimed through a scope rather than iron sights; <see cref="sighted"/> is false for the knife and the grenade.</summary>
    public bool scoped, sighted;

    /// <summary>The model root (this object's transform), then its muzzle; lets a caller write <c>var (model, muzzle) = ...</c>.</summary>
    public void Deconstruct(out Transform model, out Transform muzzlePoint)
    {
        model = transform;
        muzzlePoint = muzzle ?? transform;
    }

    /// <summary>Puts every moving part back where it rests.</summary>
    public void Rest()
    {
        if (magazine is not null) (magazine.localPosition, magazine.localRotation) = (magazineHome, Quaternion.Identity);
        if (slide is not null) slide.localPosition = slideHome;
        if (pump is not null) pump.localPosition = pumpHome;
        if (bolt is not null) (bolt.localPosition, bolt.localRotation) = (boltHome, Quaternion.Identity);
    }
}
