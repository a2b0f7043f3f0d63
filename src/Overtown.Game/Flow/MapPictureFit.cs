namespace Overtown.Game.Flow;

/// <summary>Keeps a map camera's picture in its own proportions on a panel of any shape: what does not fit the panel
/// is cut off evenly on both sides, so the city is never stretched on a wide or a tall window.</summary>
public sealed class MapPictureFit : Behaviour
{
    private RawImage? picture;

    protected override void Awake() => picture = GetComponent<RawImage>();

    protected override void LateUpdate()
    {
        if (picture is null || picture.texture is not RenderTexture t || t.height <= 0)
        {
            return;
        }
        var r = picture.rectTransform.rect;
        if (r.width <= 0f || r.height <= 0f)
        {
            return;
        }
        var panel = r.width / r.height;
        var image = t.width / (float)t.height;
        var uv = panel > image
            ? new Rect(0f, (1f - image / panel) * 0.5f, 1f, image / panel)
            : new Rect((1f - panel / image) * 0.5f, 0f, panel / image, 1f);
        if (picture.uvRect != uv)
        {
            picture.uvRect = uv;
        }
    }
}
