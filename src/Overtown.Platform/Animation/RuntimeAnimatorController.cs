namespace Overtown.Platform;

/// <summary>What an animator plays; authored content hands these to animators and swaps them at run time.</summary>
public abstract class RuntimeAnimatorController : EngineObject
{
}
