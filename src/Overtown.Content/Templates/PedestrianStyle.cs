namespace Overtown.Content.Templates;

/// <summary>Who a pedestrian template is: the colours and what they wear or carry, so the five read as different
/// people from across the street.</summary>
public sealed record PedestrianStyle(string name, FigureLook look, bool female)
{
    /// <summary>Long hair down the back.</summary>
    public bool longHair { get; init; }

    /// <summary>A skirt over the hips, in the trousers' colour; bare legs below it.</summary>
    public bool skirt { get; init; }

    public Color? hat { get; init; }
    public Color? bag { get; init; }
    public Color? backpack { get; init; }

    /// <summary>A coat down to the knees over the shirt.</summary>
    public Color? coat { get; init; }
}
