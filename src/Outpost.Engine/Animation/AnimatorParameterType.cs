namespace Outpost.Engine;

/// <summary>The kind of an animator parameter; a trigger stays set until a transition uses it.</summary>
public enum AnimatorParameterType
{
    Int,
    Float,
    Bool,
    Trigger,
}
