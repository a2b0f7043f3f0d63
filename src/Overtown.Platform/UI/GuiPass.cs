namespace Overtown.Platform;

/// <summary>One world's immediate interface pass, behind <see cref="GUI"/>: this frame's drawing calls and the
/// colour and font size they are drawn with.</summary>
internal sealed class GuiPass
{
    internal const int DefaultFontSize = 14;

    internal readonly List<GuiDrawCommand> commands = new();
    internal bool inPass;
    internal bool warned;
    internal Color color = Color.white;
    internal int fontSize = DefaultFontSize;

    internal void Begin()
    {
        commands.Clear();
        color = Color.white;
        fontSize = DefaultFontSize;
        inPass = true;
    }

    internal void End() => inPass = false;
}
