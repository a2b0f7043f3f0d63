namespace Overtown.Platform;

/// <summary>Builds a scene's objects. A stepped builder yields its progress (0 to 1) between chunks of work,
/// so an asynchronous load spreads it over frames.</summary>
public delegate IEnumerable<float>? SceneBuilder(Scene scene);
