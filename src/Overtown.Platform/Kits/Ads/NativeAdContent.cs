namespace Overtown.Platform.Kits;

/// <summary>A native ad of the first network: its icon and headline, for the game to place in its own interface.
/// A pressed icon object opens the ad's card.</summary>
public sealed class NativeAdContent
{
    internal NativeAdContent(AdCard card, bool test)
    {
        this.card = card;
        this.test = test;
    }

    public AdCard card { get; }
    public bool test { get; }

    public Texture2D GetIconTexture() => card.Icon();

    public string GetHeadlineText() => card.title;

    /// <summary>Makes the object the ad's icon: pressing it opens the ad. False for an object that is gone.</summary>
    public bool RegisterIconImageGameObject(GameObject? icon)
    {
        if (!icon.Exists())
        {
            return false;
        }
        var click = icon!.GetComponent<NativeAdClick>() ?? icon.AddComponent<NativeAdClick>();
        click.ad = this;
        return true;
    }
}
