using Overtown.Game.Coaster;

namespace Overtown.Game.Population;

/// <summary>Gives the player that a plain room set-up brought into a club scene the club's boarding, as the club
/// set-up does, until the club scenes come in through that set-up.</summary>
public sealed class ClubRideBoarding : Behaviour
{
    public InstantiateHomeCharacter? entry;

    protected override void Update()
    {
        if (entry.Exists() && entry.character.Exists())
        {
            GetOnCoaster.Fit(entry.character);
            enabled = false;
        }
    }
}
