namespace Outpost.Game.Content.Kit;

/// <summary>What a part of a weapon is made of; each weapon's model is two-toned from these.</summary>
public enum GunMaterial
{
    /// <summary>Blued steel: receivers, slides, barrels, sights.</summary>
    Metal,

    /// <summary>Darker steel: muzzle devices, bolts, small pins and levers.</summary>
    DarkMetal,

    /// <summary>Moulded furniture in the weapon's own finish colour, stippled.</summary>
    Polymer,

    /// <summary>Wooden furniture, grained.</summary>
    Wood,

    /// <summary>Black rubber: pads, grips of the knife.</summary>
    Rubber,

    /// <summary>Polished blade steel.</summary>
    Blade,

    /// <summary>Scope glass.</summary>
    Lens,

    /// <summary>Brass: a shotgun's bead, a grenade's ring.</summary>
    Brass,

    /// <summary>The grenade's painted body, segmented.</summary>
    Olive,
}
