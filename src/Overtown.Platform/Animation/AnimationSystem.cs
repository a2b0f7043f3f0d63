namespace Overtown.Platform;

/// <summary>Advances animators and clip players once per frame, then runs the IK pass.</summary>
internal static class AnimationSystem
{
    internal static void Reset()
    {
    }

    internal static void Update(float dt)
    {
    }
}
