namespace Overtown.Platform;

public enum ImageType
{
    Simple = 0,
    Sliced = 1,

    /// <summary>Only the share <see cref="Image.fillAmount"/> is drawn, by <see cref="Image.fillMethod"/>.</summary>
    Filled = 3,
}
