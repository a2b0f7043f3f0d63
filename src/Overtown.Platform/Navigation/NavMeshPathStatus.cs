namespace Overtown.Platform;

public enum NavMeshPathStatus
{
    PathComplete = 0,

    /// <summary>The goal cannot be reached; the path ends at the nearest reachable point.</summary>
    PathPartial = 1,

    PathInvalid = 2,
}
