namespace Overtown.Platform;

/// <summary>Fades, locks or makes click-through a whole branch of the interface.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;

    /// <summary>Off: the branch is drawn but the pointer passes through it.</summary>
    public bool blocksRaycasts = true;
}
