using Overtown.Game.Vehicles;
using Overtown.Platform.Kits;

namespace Overtown.Game.Taxi;

/// <summary>Offers a fare when the player sits in a taxi with none on: the taxi's dialog opens a moment after the
/// door shuts, and again after each paid fare. A refusal holds until the player next gets into a taxi. Y and N
/// answer it from the keyboard.</summary>
public sealed class TaxiOffer : Behaviour
{
    public const string OpenState = "Dialog Nirqev Virev";

    /// <summary>Seconds in the seat, with no fare on, before the dialog opens.</summary>
    public float offerDelay = 1.5f;

    public TaxiSystem? taxi;
    public Button? yesButton;
    public Button? noButton;

    private bool offered;
    private bool declined;
    private float wait;
    private Transform? followed;
    private DriveVehicle? rider;

    protected override void Awake()
    {
        yesButton?.onClick.AddListener(Answered);
        noButton?.onClick.AddListener(Declined);
        wait = offerDelay;
    }

    protected override void Update()
    {
        if (!taxi.Exists())
        {
            return;
        }
        var dialog = taxi.dialog;
        if (!SeatedInTaxi())
        {
            if (offered && dialog.Exists())
            {
                dialog.SetActive(false);
            }
            offered = false;
            declined = false;
            wait = offerDelay;
            return;
        }
        if (offered)
        {
            // Paused, the keys belong to the pause panel.
            if (Time.timeScale <= 0f)
            {
                return;
            }
            if (Input.GetKeyDown(KeyCode.Y))
            {
                yesButton?.Click();
            }
            else if (Input.GetKeyDown(KeyCode.N))
            {
                noButton?.Click();
            }
            return;
        }
        if (declined || taxi.rideUnderWay)
        {
            wait = offerDelay;
            return;
        }
        wait -= Time.deltaTime;
        if (wait > 0f || !dialog.Exists())
        {
            return;
        }
        dialog.SetActive(true);
        if (taxi.anim.Exists())
        {
            taxi.anim.Play(OpenState, 0, 0f);
        }
        offered = true;
    }

    private void Answered()
    {
        offered = false;
        wait = offerDelay;
    }

    private void Declined()
    {
        Answered();
        declined = true;
    }

    private bool SeatedInTaxi()
    {
        var target = TrafficManager.instance?.onFootCamera?.target;
        if (target != followed)
        {
            followed = target;
            rider = target.Exists() ? target.GetComponent<DriveVehicle>() : null;
        }
        if (!rider.Exists() || !rider.gettingOnCar || rider.playerCarStatus != PlayerCarStatus.Sit)
        {
            return false;
        }
        var car = rider.carFittings;
        return car.Exists() && car.CompareTag(DriveVehicle.TaxiTag);
    }
}
