namespace Overtown.Platform;

/// <summary>Pointer events for interface elements, and the immediate interface pass.</summary>
internal static class UiSystem
{
    internal static void Reset()
    {
    }

    /// <summary>Hover and click delivery, before Update.</summary>
    internal static void ProcessPointer()
    {
    }

    /// <summary>Collects the OnGUI draw list for this frame.</summary>
    internal static void RunGuiPass()
    {
    }
}
