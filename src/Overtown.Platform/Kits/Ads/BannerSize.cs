namespace Overtown.Platform.Kits;

/// <summary>A banner's size: the standard strip or one as wide as the screen.</summary>
public enum BannerSize
{
    Standard,
    ScreenWide,
}
