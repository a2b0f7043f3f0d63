namespace Overtown.Game.Population;

/// <summary>The city set-up's helicopter errand: the helicopter and the player put on the sky deck.</summary>
public interface IHelicopterMission
{
    void helicopterMission();
}
