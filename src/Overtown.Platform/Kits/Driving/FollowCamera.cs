namespace Overtown.Platform.Kits;

/// <summary>The chase camera of cars and motorbikes.</summary>
public sealed class FollowCamera : ChaseCamera
{
}
