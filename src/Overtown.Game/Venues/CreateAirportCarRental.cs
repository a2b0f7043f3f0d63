using System.Collections;

namespace Overtown.Game.Venues;

/// <summary>Puts the rental building, with its five cars, where its template stands.</summary>
public sealed class CreateAirportCarRental : Behaviour
{
    protected override void Awake() => StartCoroutine(Place());

    /// <summary>Loads the building in the background and places one copy at the template's own position.</summary>
    public static IEnumerator Place()
    {
        var request = Resources.LoadAsync(CarRent.RentalTemplate);
        while (!request.isDone)
        {
            yield return null;
        }
        if (request.asset is null)
        {
            Log.Error($"Car rental: no template \"{CarRent.RentalTemplate}\"");
            yield break;
        }
        Instantiate(request.asset);
    }
}
