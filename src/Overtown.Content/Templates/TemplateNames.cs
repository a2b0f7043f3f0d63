/*
 * Holds the keys that templates are registered and loaded under, together with how many numbered
 * variants some of them have.
 */
using Overtown.Game.Population;

namespace Overtown.Content.Templates;

/// <summary>Names templates are loaded by; names built from a prefix and a number join them with nothing between.</summary>
public static class TemplateNames
{
    /// <summary>
    /// Taken from the population code's own constants, so the spawner and the registration cannot
    /// drift apart.
    /// </summary>
    public const string Pedestrian = CreateAI.HumanTemplate;
    public const string TrafficCar = CreateAI.VehicleTemplate;
    public const string Character = "Character";
    public const string ShowroomCar = "Exlusive";
    public const string Helicopter = "Helicopter";
    public const string PoliceCar = "PoliceCar";
    public const string Tank = "Tank";
    public const string Bike = "Bike";
    public const string RagDoll = "RagDoll";
    public const string HitEffect = "HitEffect";
    public const string Explosion = "Explosion";
    public const string Spark = "Spark";
    public const string MuzzleFlash = "MuzzleFlash";
    public const string BloodHit = "BloodHit";
    public const string Cash = "Cash";
    public const string Bitcoin = "Bitcoin";
    public const string HealthPickup = "HealthPickup";

    /// <summary>
    /// Counts for the numbered families: a loader that picks a number must stay within the count,
    /// and raising one needs a matching template registered.
    /// </summary>
    public const int Pedestrians = 5;
    public const int TrafficCars = 5;
    public const int Characters = 4;
    public const int ShowroomCars = 5;
}
