/*
 * Build hangs box triggers under the given parent and gives each one the component that acts for
 * its area. Zone makes the boxes alike, so they differ only in name, footprint and component. The
 * errand zone is looked up by name instead, so it must already be a direct child of the parent
 * when Build runs.
 */
using Overtown.Content.Templates;
using Overtown.Game.Population;

namespace Overtown.Content.Scenes.City;

/// <summary>The zones that bring the streamed pieces of the city in round the player.</summary>
public static class CityAreas
{
    public static void Build(Transform parent, Behaviour? citySetUp)
    {
        var market = Zone(parent, "Market Zone", AreaTemplates.Market.Inflate(20f));
        var stalls = market.AddComponent<CreateAreaResources>();
        (stalls.area, stalls.area1, stalls.layers) = (AreaTemplates.MarketStalls, AreaTemplates.MarketAwnings, 1 << Layers.Player);

        var park = Zone(parent, "Park Kiosk Zone", new PlanRect(AreaTemplates.Kiosk.X - 40f, AreaTemplates.Kiosk.Z - 40f, AreaTemplates.Kiosk.X + 40f, AreaTemplates.Kiosk.Z + 40f));
        park.AddComponent<CreateAreaTemplate>().area = Resources.Load(AreaTemplates.ParkKiosk);

        var gym = Zone(parent, "Fitness Club Zone", AreaTemplates.GymForecourt);
        gym.AddComponent<CreateFitnessClubArea>().area = AreaTemplates.FitnessGear;

        // The errand zone by the sky deck; the café on its plaza opens as the player comes near.
        var errand = parent.Find("Helicopter Mission Zone")?.gameObject;
        // Looked up last, so leaving early here costs only the café; the market, kiosk and gym
        // zones already stand.
        if (errand is null)
        {
            Log.Error("City areas: the helicopter mission zone is missing; the sky deck café stays shut");
            return;
        }
        var mission = errand.AddComponent<HelicopterMissing>();
        mission.inst = citySetUp;
        Zone(parent, "Sky Deck Cafe Zone", AreaTemplates.SkyDeckPlaza.Inflate(60f)).AddComponent<CafeOpening>().zone = mission;
    }

    private static GameObject Zone(Transform parent, string name, PlanRect area)
    {
        const float Height = 8f;
        var go = new GameObject(name) { layer = Layers.Zone };
        go.transform.SetParent(parent, false);
        // Raising the centre by half the height rests the box on the ground: at 8 high it is
        // centred 4 up. This is a world position, set after parenting, so the parent's own offset
        // does not shift it.
        go.transform.position = area.CentreAt(CityPlaces.Ground + Height * 0.5f);
        var volume = go.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(area.width, Height, area.depth);
        return go;
    }
}
