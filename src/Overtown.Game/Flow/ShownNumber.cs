namespace Overtown.Game.Flow;

/// <summary>A whole number shown in a text, formatted again only when it changes.</summary>
public sealed class ShownNumber
{
    private int value;
    private bool set;

    public string text { get; private set; } = "";

    /// <summary>True when <paramref name="v"/> differs from what is shown; <see cref="text"/> then holds it.</summary>
    public bool Changed(int v)
    {
        if (set && v == value)
        {
            return false;
        }
        set = true;
        value = v;
        text = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return true;
    }
}
