namespace Outpost.Engine;

/// <summary>Fades, disables or lets clicks through a whole subtree of UI.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>Ignores the groups above this one.</summary>
    public bool ignoreParentGroups;
}
