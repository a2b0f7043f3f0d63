namespace Overtown.Platform;

/// <summary>Where input comes from: the window's devices, or a script in tests and automation runs.</summary>
/// <remarks>Polled once per frame, before anything else runs, so every phase of a frame sees the same input.</remarks>
public interface IInputSource
{
    /// <summary>Fills the frame's snapshot. It arrives cleared except for the pointer position, which carries over.</summary>
    void Poll(InputFrame frame);
}
