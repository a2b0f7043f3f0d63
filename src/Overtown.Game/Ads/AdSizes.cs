namespace Overtown.Game.Ads;

/// <summary>The banner's size: the standard strip or a screen-wide one.</summary>
public enum AdSizes
{
    Banner = 0,
    SmartBanner = 1,
}
