namespace Overtown.Content.Tests.Scenes;

/// <summary>The ads scenarios run on their own once the parallel classes are done: three more cities side by
/// side pushed the suite past its memory ceiling.</summary>
[CollectionDefinition(nameof(AdsScenarioTests), DisableParallelization = true)]
public sealed class AdsScenarioCollection;
