namespace Overtown.Platform;

internal static class AudioSystem
{
    internal static void Reset()
    {
    }
}
