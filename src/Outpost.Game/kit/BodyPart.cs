namespace Outpost.Game.Kit;

/// <summary>Which part of a soldier a hit box covers.</summary>
public enum BodyPart
{
    Torso,
    Head,
    Limb,
}
