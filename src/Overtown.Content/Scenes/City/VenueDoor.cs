namespace Overtown.Content.Scenes.City;

/// <summary>A walk-in door on a venue's front: the scene it leads to and the city exit used on return
/// (<see cref="where"/>; the dance club's door leaves it to the club's own exit).</summary>
public sealed record VenueDoor(string name, string scene, int where, bool danceClub, Vector3 centre, Vector3 size, float yaw)
{
    public PlanRect area => PlanRect.Around(centre.X, centre.Z, size.X * 0.5f, size.Z * 0.5f);
}
