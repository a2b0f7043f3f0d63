namespace Overtown.Game.Flow;

/// <summary>The HUD's panels. The HUD never switches <see cref="tachometer"/>; it sits inside the car panel.</summary>
public sealed class Panels
{
    public GameObject? tachometer;
    public GameObject? miniMap;
    public GameObject? bigMap;

    /// <summary>Car and motorbike controls.</summary>
    public GameObject? vehicleControl;

    /// <summary>Walking controls.</summary>
    public GameObject? playerControl;

    public GameObject? helicopterControl;
    public GameObject? coasterControl;
    public GameObject? storeControl;

    /// <summary>The camera of the garage showroom, far below the city.</summary>
    public GameObject? storeCam;

    public GameObject? garage;
}
