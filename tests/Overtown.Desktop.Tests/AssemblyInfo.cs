// Engine state is process-wide (scenes, time, physics), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
