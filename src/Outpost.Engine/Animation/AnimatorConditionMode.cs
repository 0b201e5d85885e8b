namespace Outpost.Engine;

/// <summary>How a transition condition compares its parameter with its threshold.</summary>
public enum AnimatorConditionMode
{
    /// <summary>Bool or trigger is set.</summary>
    If,

    /// <summary>Bool or trigger is not set.</summary>
    IfNot,

    Equals,
    NotEqual,
    Greater,
    Less,
}
