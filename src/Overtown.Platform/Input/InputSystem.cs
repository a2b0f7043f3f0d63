namespace Overtown.Platform;

/// <summary>Takes the frame's input snapshot from the current input source.</summary>
internal static class InputSystem
{
    internal static void Reset()
    {
    }

    internal static void BeginFrame()
    {
    }
}
