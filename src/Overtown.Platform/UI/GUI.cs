namespace Overtown.Platform;

/// <summary>The immediate interface, for OnGUI: each call adds to a draw list that the window draws on top of the
/// canvases. Rectangles are window pixels from the top-left corner. Calls outside OnGUI are ignored with one warning.</summary>
public static class GUI
{
    private static GuiPass pass => World.current.ui.gui;

    /// <summary>Tints everything drawn after it in this pass; white again at the start of each pass.</summary>
    public static Color color
    {
        get => pass.color;
        set => pass.color = value;
    }

    /// <summary>Font size of labels, boxes and buttons drawn after it.</summary>
    public static int fontSize
    {
        get => pass.fontSize;
        set => pass.fontSize = value;
    }

    /// <summary>This frame's drawing calls, in order.</summary>
    public static IReadOnlyList<GuiDrawCommand> drawList => pass.commands;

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
        var p = pass;
        if (!p.inPass)
        {
            if (!p.warned)
            {
                p.warned = true;
                Log.Warning("GUI calls draw only from OnGUI; this one was ignored");
            }
            return false;
        }
        p.commands.Add(new GuiDrawCommand(kind, rect, text ?? "", texture, p.color, mode, p.fontSize));
        return true;
    }
}
