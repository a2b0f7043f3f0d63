namespace Overtown.Platform.Kits;

/// <summary>How a show of the second network ended.</summary>
public enum ShowCompletionState
{
    Completed,
    Skipped,
}
