namespace Overtown.Platform;

/// <summary>A text in its rectangle; the window wraps it to the width and aligns it.</summary>
public sealed class Text : Graphic
{
    private string content = "";

    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public FontStyle fontStyle = FontStyle.Normal;

    /// <summary>Never null: setting null shows nothing.</summary>
    public string text
    {
        get => content;
        set => content = value ?? "";
    }
}
