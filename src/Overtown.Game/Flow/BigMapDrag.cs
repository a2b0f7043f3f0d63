namespace Overtown.Game.Flow;

/// <summary>Drag to move the big map and turn the wheel to zoom it. The map stays under the finger whichever way
/// its camera's picture is turned, because the step carries the sign of the camera's size.</summary>
public sealed class BigMapDrag : Behaviour, IDragHandler, IScrollHandler
{
    public Camera? view;

    /// <summary>Change of the camera's size per notch of the wheel.</summary>
    public float scrollZoom = 60f;

    public void OnDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !view.Exists() || Screen.height <= 0)
        {
            return;
        }
        // The picture may be cut to the window's shape; what is left of its height fills the window's height.
        var shownHeight = GetComponent<RawImage>() is { } picture ? picture.uvRect.height : 1f;
        var worldPerPixel = 2f * view.orthographicSize * shownHeight / Screen.height;
        var t = view.transform;
        t.position -= (t.right * eventData.delta.X + t.up * eventData.delta.Y) * worldPerPixel;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (isActiveAndEnabled && view.Exists())
        {
            view.orthographicSize += eventData.scrollDelta.Y * scrollZoom;
        }
    }
}
