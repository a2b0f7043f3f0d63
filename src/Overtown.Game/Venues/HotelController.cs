namespace Overtown.Game.Venues;

/// <summary>The hotel's switch for the camera's glow.</summary>
public sealed class HotelController : Behaviour
{
    public Bloom? myBloomScript;

    public void SwitchBloom()
    {
        if (myBloomScript.Exists())
        {
            myBloomScript!.enabled = !myBloomScript.enabled;
        }
    }
}
