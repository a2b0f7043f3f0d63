namespace Overtown.Game.Flow;

internal static class ScreenPlacement
{
    /// <summary>Puts an element's pivot at a window pixel, counted from the bottom-left corner.</summary>
    public static void Place(GameObject element, Vector2 pixels)
    {
        var rt = element.GetComponent<RectTransform>();
        if (rt is null)
        {
            element.transform.position = new Vector3(pixels.X, pixels.Y, 0f);
            return;
        }
        rt.screenPosition = pixels;
    }
}
