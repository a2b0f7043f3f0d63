using Overtown.Game.Flow;

namespace Overtown.Game.Missions.SideMission;

/// <summary>The finish line of the last flight: the one aeroplane <see cref="tuft"/> crossing it ends the story,
/// and the main menu starts a new game.</summary>
public sealed class Finish : Behaviour
{
    public GameObject? tuft;

    [MayBeNone]
    public GameObject? cam;

    private bool crossed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (crossed || !tuft.Exists() || other.gameObject != tuft)
        {
            return;
        }
        crossed = true;
        Keys.newGame.Write(1);
        SceneManager.LoadScene(SceneNames.MainMenu);
    }
}
