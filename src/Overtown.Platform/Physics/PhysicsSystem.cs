namespace Overtown.Platform;

/// <summary>The physics world's entry points for the frame loop.</summary>
internal static class PhysicsSystem
{
    internal static void Reset()
    {
    }

    /// <summary>One fixed step: integrate bodies, resolve contacts, deliver trigger and collision events.</summary>
    internal static void Simulate(float dt)
    {
    }
}
