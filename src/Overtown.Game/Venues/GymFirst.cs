using Overtown.Game.Flow;

namespace Overtown.Game.Venues;

/// <summary>The gym's first visit after the gym errand: the camera tours the gym instead of play, then the
/// controls, the tutorial and the machines' markers come up and the story begins its round again.</summary>
public sealed class GymFirst : Behaviour
{
    public GameObject? mainCanvas;
    public GameObject? mainCamera;
    public GameObject? animateCam;
    public GameObject? tutorial;

    [MayBeNone]
    public GameObject? point1;

    [MayBeNone]
    public GameObject? point2;

    protected override void Start()
    {
        if (Keys.GymFirst.Read() == 2)
        {
            SetActive(mainCanvas, false);
            SetActive(mainCamera, false);
            SetActive(animateCam, true);
        }
    }

    public void gameplay()
    {
        SetActive(mainCanvas, true);
        SetActive(mainCamera, true);
        SetActive(animateCam, false);
        SetActive(tutorial, true);
        SetActive(point1, true);
        SetActive(point2, true);
        Keys.Levels.Write(0);
        // Shown once per errand: left at 2, every later visit would tour again and send the story back to its start.
        Keys.GymFirst.Write(1);
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists())
        {
            go!.SetActive(on);
        }
    }
}
