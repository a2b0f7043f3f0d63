namespace Overtown.Game.Population;

/// <summary>The scene's call that opens the sky deck café when the player walks up to the plaza and it is not
/// standing; the café's own clean-up takes it away once the player is far off.</summary>
public sealed class CafeOpening : Behaviour
{
    public HelicopterMissing? zone;

    private static readonly string Copy = HelicopterMissing.Cafe + "(Clone)";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PopulationTags.Player) && zone.Exists() && GameObject.Find(Copy) is null)
        {
            zone!.InstantiateAreas();
        }
    }
}
