namespace Overtown.Game.Ads;

/// <summary>One cross-promotion entry: where its store link and picture come from, and what arrived.</summary>
public sealed class Links
{
    public string name = "";

    /// <summary>Address that answers the entry's store link as plain text.</summary>
    public string TextUrl = "";

    /// <summary>Address of the entry's picture.</summary>
    public string ImageUrl = "";

    [MayBeNone]
    public string? Link;

    [MayBeNone]
    public Texture2D? CpTexture;
}
