namespace Overtown.Game.Tests.Flow;

/// <summary>A stand-in ride camera (helicopter or coaster): only whether it is switched on matters to the HUD.</summary>
public sealed class RideCameraStub : Overtown.Platform.Kits.ChaseCamera
{
}
