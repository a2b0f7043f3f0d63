namespace Overtown.Content.Tests.Playthrough;

/// <summary>The playthrough keeps a whole city alive for its length; run beside the other scenarios it would add
/// one more to the test process's memory at its peak, so it runs by itself once they are done.</summary>
[CollectionDefinition(nameof(PlaythroughTests), DisableParallelization = true)]
public sealed class PlaythroughCollection
{
}
