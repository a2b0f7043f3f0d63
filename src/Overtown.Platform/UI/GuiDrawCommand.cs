namespace Overtown.Platform;

/// <summary>One drawing call of the immediate interface pass, in window pixels from the top-left corner.</summary>
public readonly record struct GuiDrawCommand(GuiDrawKind kind, Rect rect, string text, EngineObject? texture, Color color, ScaleMode scaleMode, int fontSize);
