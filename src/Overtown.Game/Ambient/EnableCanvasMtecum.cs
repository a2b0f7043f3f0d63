using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Game.Ambient;

/// <summary>A venue door: walking into it (or pressing an interior's exit) writes where to go and where to come
/// back out, and starts the fade-out that leads through the loading scene.</summary>
public sealed class EnableCanvasMtecum : Behaviour
{
    /// <summary>The fade-out cover, carrying <see cref="Mtecum"/>.</summary>
    public GameObject? CanvasMtecum;

    /// <summary>The scene behind the door.</summary>
    public string level = "";

    /// <summary>The city exit to use at the next city start.</summary>
    public int where;

    /// <summary>The dance club's door leaves the exit to the club's own way out.</summary>
    public bool danceClub;

    protected override void OnTriggerEnter(Collider other)
    {
        var car = other.transform.root.GetComponent<CarFittings>();
        if (car is not null)
        {
            Keys.Car.Write(car.id);
        }
        if (!other.CompareTag("Player"))
        {
            return;
        }
        if (Keys.FirstTime.Read() != 2)
        {
            Keys.FirstTime.Write(2);
        }
        if (!danceClub)
        {
            Keys.where.Write(where);
        }
        Keys.sceneToLoad.Write(level);
        StartFade();
    }

    /// <summary>The exit button of an interior.</summary>
    public void enterInCity()
    {
        if (Keys.FirstTime.Read() != 2)
        {
            Keys.FirstCutScene.Write(2);
            Keys.FirstTime.Write(2);
        }
        Keys.where.Write(where);
        Keys.sceneToLoad.Write(level);
        StartFade();
    }

    private void StartFade()
    {
        if (!CanvasMtecum.Exists())
        {
            Log.Error($"{name}: the door has no fade-out cover to switch on");
            return;
        }
        CanvasMtecum.SetActive(true);
    }
}
