using System.Collections;
using Overtown.Game.Flow;

namespace Overtown.Game.Venues;

/// <summary>The airport's rental showroom: the camera glides from car to car, four bars show the car in view,
/// the player buys a car with money and drives off to the city in the one chosen.</summary>
public sealed class CarRent : Behaviour
{
    public const string RentalTemplate = "AirportCarRental";

    /// <summary>Height and depth of the camera's track; its x comes from the car in view.</summary>
    public const float CameraHeight = 6.52f;

    public const float CameraDepth = 227.6f;

    /// <summary>Price text when for sale, price, camera x, and the bars: speed, acceleration, controls, strength.
    /// Car 1 is free and has no owned flag.</summary>
    public static readonly (string priceText, int price, float cameraX, float speed, float acceleration, float controls, float strength)[] Cars =
    [
        ("1000", 1000, 913.48f, 0.3f, 0.5f, 0.25f, 0.38f),
        ("Free", 0, 908.4f, 0.36f, 0.57f, 0.78f, 0.25f),
        ("2000", 2000, 902.6f, 0.41f, 0.12f, 0.34f, 0.54f),
        ("3000", 3000, 897.6f, 0.61f, 0.44f, 0.85f, 0.94f),
        ("4000", 4000, 891.6f, 0.541f, 0.94f, 0.815f, 0.7236f),
    ];

    public const int FreeCar = 1;

    public GameObject? cam;

    /// <summary>Shown only while car 0 is in view.</summary>
    public GameObject? buy;

    public GameObject? CanvasMtecum;
    public int c;
    public float smoothSpeed = 0.125f;
    public Text? cashText;
    public GameObject? selectButton;
    public GameObject? buyButton;
    public Image? topSpeed;
    public Image? topAcceleration;
    public Image? topControls;
    public Image? topStrength;
    public int price;

    /// <summary>The screen's own canvas; once it is up the camera's intro move stops.</summary>
    [MayBeNone]
    public Canvas? screen;

    protected override void Awake()
    {
        c = 0;
        StartCoroutine(CreateAirportCarRental.Place());
    }

    protected override void Update()
    {
        if (screen.Exists() && screen!.enabled && cam.Exists() && cam!.GetComponent<Animator>() is { } intro)
        {
            intro.enabled = false;
        }
    }

    protected override void LateUpdate()
    {
        var car = Cars[c];
        if (c == FreeCar)
        {
            SetText("Free");
            SetActive(selectButton, true);
            SetActive(buyButton, false);
        }
        else if (Keys.playerCar(c).Read() == 2)
        {
            SetActive(selectButton, true);
            SetActive(buyButton, false);
            SetText("Purchased");
        }
        else
        {
            SetActive(selectButton, false);
            SetActive(buyButton, true);
            SetText(car.priceText);
            price = car.price;
        }
        if (c == 0)
        {
            SetActive(buy, true);
        }
        Ease(topSpeed, car.speed);
        Ease(topAcceleration, car.acceleration);
        Ease(topControls, car.controls);
        Ease(topStrength, car.strength);
        if (cam.Exists())
        {
            var t = cam!.transform;
            t.position = Vector3.Lerp(t.position, new Vector3(car.cameraX, CameraHeight, CameraDepth), smoothSpeed);
        }
    }

    public void right()
    {
        SetActive(buy, false);
        if (c <= 3)
        {
            InterfaceSounds.Play(InterfaceSounds.Hover);
            c++;
        }
    }

    public void left()
    {
        SetActive(buy, false);
        if (c > 0)
        {
            InterfaceSounds.Play(InterfaceSounds.Hover);
            c--;
        }
    }

    public void buyCharacter()
    {
        // Car 1 has no flag to buy; its price is whatever the last car for sale left.
        if (c == FreeCar || Keys.Currency.Read() < price)
        {
            return;
        }
        Keys.playerCar(c).Write(2);
        Money.TrySpend(price);
    }

    public void selectCharacter()
    {
        InterfaceSounds.Play(InterfaceSounds.Hover);
        Keys.car.Write(c);
        Keys.sceneToLoad.Write(SceneNames.City);
        Keys.where.Write(0);
        SetActive(CanvasMtecum, true);
    }

    public void backtoAirport()
    {
        Keys.sceneToLoad.Write(SceneNames.AirportStart);
        SceneManager.LoadScene(SceneNames.LoadingScreen);
        Keys.slotLoaded.Delete();
    }

    private void SetText(string text)
    {
        if (cashText.Exists() && cashText!.text != text)
        {
            cashText.text = text;
        }
    }

    private void Ease(Image? bar, float target)
    {
        if (bar.Exists())
        {
            var f = Mathf.Lerp(bar!.fillAmount, target, smoothSpeed);
            // The last step lands on the value: a lerp alone stops an ulp short.
            bar.fillAmount = MathF.Abs(f - target) < 1e-4f ? target : f;
        }
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists() && go!.activeSelf != on)
        {
            go.SetActive(on);
        }
    }
}
