namespace Overtown.Platform;

/// <summary>The immediate interface, for OnGUI: each call adds to a draw list that the window draws on top of the
/// canvases. Rectangles are window pixels from the top-left corner. Calls outside OnGUI are ignored with one warning.</summary>
public static class GUI
{
    internal static readonly List<GuiDrawCommand> commands = new();
    internal static bool inPass;
    private static bool warned;

    /// <summary>Tints everything drawn after it in this pass; white again at the start of each pass.</summary>
    public static Color color = Color.white;

    /// <summary>Font size of labels, boxes and buttons drawn after it.</summary>
    public static int fontSize = 14;

    /// <summary>This frame's drawing calls, in order.</summary>
    public static IReadOnlyList<GuiDrawCommand> drawList => commands;

    public static void Label(Rect position, string? text) => Add(GuiDrawKind.Label, position, text, null, ScaleMode.StretchToFill);

    public static void Box(Rect position, string? text) => Add(GuiDrawKind.Box, position, text, null, ScaleMode.StretchToFill);

    /// <summary>A <see cref="Texture2D"/> or <see cref="RenderTexture"/> stretched (by default) over the rectangle.</summary>
    public static void DrawTexture(Rect position, EngineObject? image, ScaleMode scaleMode = ScaleMode.StretchToFill)
    {
        if (image is not null and not Texture2D and not RenderTexture)
        {
            Log.Error($"GUI.DrawTexture: a {image.GetType().Name} is not a texture");
            return;
        }
        Add(GuiDrawKind.Texture, position, null, image, scaleMode);
    }

    /// <summary>Drawn as a button; true in the pass of the frame the left button is released over it.</summary>
    public static bool Button(Rect position, string? text)
    {
        if (!Add(GuiDrawKind.Button, position, text, null, ScaleMode.StretchToFill))
        {
            return false;
        }
        return Input.GetMouseButtonUp(0) && position.Contains(Input.pointerPosition);
    }

    private static bool Add(GuiDrawKind kind, Rect rect, string? text, EngineObject? texture, ScaleMode mode)
    {
        if (!inPass)
        {
            if (!warned)
            {
                warned = true;
                Log.Warning("GUI calls draw only from OnGUI; this one was ignored");
            }
            return false;
        }
        commands.Add(new GuiDrawCommand(kind, rect, text ?? "", texture, color, mode, fontSize));
        return true;
    }

    internal static void BeginPass()
    {
        commands.Clear();
        color = Color.white;
        fontSize = 14;
        inPass = true;
    }

    internal static void EndPass() => inPass = false;

    internal static void Reset()
    {
        commands.Clear();
        color = Color.white;
        fontSize = 14;
        inPass = false;
        warned = false;
    }
}
