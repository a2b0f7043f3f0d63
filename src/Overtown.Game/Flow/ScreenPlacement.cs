namespace Overtown.Game.Flow;

internal static class ScreenPlacement
{
    /// <summary>Puts an interface element's pivot at a window pixel (from the bottom-left corner). The element
    /// is expected to sit in a rectangle that covers the canvas.</summary>
    public static void Place(GameObject element, Vector2 pixels)
    {
        var rt = element.GetComponent<RectTransform>();
        if (rt is null)
        {
            element.transform.position = new Vector3(pixels.X, pixels.Y, 0f);
            return;
        }
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = pixels / Canvas.screenScaleFactor;
    }
}
