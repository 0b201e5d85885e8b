namespace Outpost.Engine;

/// <summary>A state's name and progress: the whole part of the normalised time counts loops, the fraction the current one.</summary>
public struct AnimatorStateInfo
{
    public string name;
    public float normalizedTime;
    public float length;
    public bool loop;

    /// <summary>The name's hash, as <see cref="Animator.StringToHash"/> gives it.</summary>
    public readonly int shortNameHash => Animator.StringToHash(name ?? "");

    public readonly bool IsName(string stateName) => name == stateName;
}
