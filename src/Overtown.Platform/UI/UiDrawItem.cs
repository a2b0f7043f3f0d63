namespace Overtown.Platform;

/// <summary>One element to draw: its graphic, its window rectangle (top-left based, y down) and the opacity of the
/// groups above it.</summary>
public readonly record struct UiDrawItem(Graphic graphic, Rect screenRect, float alpha, bool blocksRaycasts, bool interactable, Canvas canvas);
