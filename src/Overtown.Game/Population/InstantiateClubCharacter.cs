using Overtown.Game.Coaster;
using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Game.Population;

/// <summary>Brings the player into the club scenes: the opening cut scene on the first visit, otherwise the
/// chosen character at this object's place; on the street outside the club, the level-five scene when its
/// theft is done; in the club proper, the camera's sweep on the first entry.</summary>
public sealed class InstantiateClubCharacter : Behaviour
{
    public const string DanceClip = "Moonwalk_Dance_01";

    public GameObject? cam;
    public GameObject? canvas;

    /// <summary>The intro cut scene of a first visit; a venue without one lets the player straight in.</summary>
    [MayBeNone]
    public GameObject? cutSceneActive;

    [MayBeNone]
    public GameObject? cutSceneLevel5;

    /// <summary>This scene is the dance club proper, not the street outside it.</summary>
    public bool danceClub;

    /// <summary>The camera's sweep across the club, played on the first entry.</summary>
    [MayBeNone]
    public Behaviour? cameraAnim;

    public GameObject? character { get; private set; }

    private Animator? anim;

    protected override void Start()
    {
        OptionsMenu.ApplyStored();
        // With no intro to play instead, a first visit would leave the camera off and nobody to play.
        var intro = Keys.FirstCutScene.Read() != 2 && cutSceneActive.Exists();
        if (intro)
        {
            SetActive(cam, false);
            SetActive(canvas, false);
            SetActive(cutSceneActive, true);
        }
        else
        {
            if (!danceClub)
            {
                SetActive(cutSceneActive, false);
            }
            SetActive(cam, true);
            character = PlayerSpawn.Character(transform);
            if (character.Exists())
            {
                if (cam.Exists() && cam!.GetComponent<OnFootCamera>() is { } orbit)
                {
                    orbit.target = character!.transform;
                }
                anim = character!.GetComponent<Animator>();
                // The club's own boarding, for its rides, in place of the city's.
                GetOnCoaster.Fit(character);
            }
            Keys.sceneToLoad.Write(SceneNames.DanceClub);
        }
        if (!danceClub)
        {
            if (StoredProgress.level == 4 && Keys.CarStole.Read() == 2)
            {
                SetActive(cam, false);
                SetActive(canvas, false);
                SetActive(cutSceneLevel5, true);
                Keys.CarStole.Write(1);
            }
            return;
        }
        // The sweep waits for the first visit the player walks in on: under the intro nobody would see it.
        if (!intro && Keys.enterFirst.Read() != 2)
        {
            SetEnabled(cameraAnim, true);
            Keys.enterFirst.Write(2);
        }
        else
        {
            SetEnabled(cameraAnim, false);
        }
    }

    /// <summary>The dance control: the character takes to the floor.</summary>
    public void Par()
    {
        if (anim.Exists())
        {
            anim!.Play(DanceClip);
        }
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists())
        {
            go!.SetActive(on);
        }
    }

    private static void SetEnabled(Behaviour? b, bool on)
    {
        if (b.Exists())
        {
            b!.enabled = on;
        }
    }
}
