namespace Overtown.Platform;

public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene except the objects kept across loads.</summary>
    Single = 0,

    /// <summary>Adds the scene to those already running.</summary>
    Additive = 1,
}
