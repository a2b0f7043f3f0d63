namespace Overtown.Platform;

internal static class NavigationSystem
{
    internal static void Reset()
    {
    }
}
