/*
 * Fills one promotion tile from the entry that CpID picks in the shared cpManager list. Start
 * hides the tile, takes the picture and link the entry already holds, and starts a coroutine for
 * each one that is missing. What a coroutine fetches is written back to the shared entry as well
 * as to the tile. Pressing the tile opens the link and reports it to analytics if the open
 * succeeded.
 */
namespace Overtown.Game.Ads;

/// <summary>A promotion tile: shows its entry's picture once it has arrived (hidden and not pressable until then)
/// and opens the entry's store link when pressed.</summary>
public sealed class LoadCp : Behaviour
{
    public int CpID;

    [MayBeNone]
    public RawImage? YourRawImage;

    [MayBeNone]
    public string? link;

    private Links? entry;

    protected override void Start()
    {
        var links = cpManager.instance?._links;
        // Valid indexes run from 0 to Count - 1: with 3 entries, a CpID of 3 ends here with the
        // tile hidden.
        if (links is null || CpID < 0 || CpID >= links.Count)
        {
            Log.Error($"LoadCp on \"{name}\": no promotion entry {CpID}");
            Show(false);
            return;
        }
        entry = links[CpID];
        // Must come before the picture is applied, because Picture turns the tile back on.
        Show(false);
        if (entry.CpTexture is not null)
        {
            Picture(entry.CpTexture);
        }
        else
        {
            StartCoroutine(FetchPicture(entry));
        }
        if (entry.Link is not null)
        {
            link = entry.Link;
        }
        else
        {
            StartCoroutine(FetchLink(entry));
        }
    }

    /// <summary>Bound to the tile's button.</summary>
    public void OpenLink()
    {
        // The entry is read at press time, since its link may arrive after Start; the tile's own
        // field is the fallback.
        var url = entry?.Link ?? link;
        Log.Info("link is " + url);
        if (url is not null && Application.OpenURL(url))
        {
            Analytics.LogEvent(url);
        }
    }

    private IEnumerator<object?> FetchPicture(Links e)
    {
        var r = WebRequest.GetPicture(e.ImageUrl);
        yield return r;
        // Without a texture the tile stays hidden and unpressable.
        if (r.texture is { } t)
        {
            e.CpTexture = t;
            Picture(t);
        }
    }

    private IEnumerator<object?> FetchLink(Links e)
    {
        var r = WebRequest.GetText(e.TextUrl);
        yield return r;
        if (r.succeeded)
        {
            Log.Info("LoadCp: link " + r.text);
            e.Link = r.text;
            link = r.text;
        }
    }

    private void Picture(Texture2D t)
    {
        if (YourRawImage.Exists())
        {
            YourRawImage!.texture = t;
        }
        Show(true);
    }

    private void Show(bool on)
    {
        if (!YourRawImage.Exists())
        {
            return;
        }
        YourRawImage!.enabled = on;
        if (YourRawImage.GetComponent<Button>() is { } button)
        {
            button.interactable = on;
        }
        var t = YourRawImage.transform;
        if (t.childCount > 0)
        {
            t.GetChild(0).gameObject.SetActive(on);
        }
    }
}
