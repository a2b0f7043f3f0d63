namespace Overtown.Game.Venues;

/// <summary>On the gym's intro camera: the end of its tour hands the gym over to play.</summary>
public sealed class gymAnimateCam : Behaviour
{
    public GymFirst? _gymFirst;

    public void goToGameplay()
    {
        if (_gymFirst.Exists())
        {
            _gymFirst!.gameplay();
        }
    }
}
