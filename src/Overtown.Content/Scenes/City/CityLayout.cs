namespace Overtown.Content.Scenes.City;

/// <summary>The authored numbers the city is generated from: where the streets run, the open squares, the
/// landmarks and their doors. <see cref="Overtown"/> is the game's city; tests build smaller ones.</summary>
public sealed class CityLayout
{
    public float roadHalfWidth = 7f;
    public float walkwayWidth = 4f;

    /// <summary>Sideways distance from a road's centre line to the middle of each lane.</summary>
    public float laneWidth = 3.5f;

    /// <summary>Longest gap between traffic nodes along a road.</summary>
    public float nodeSpacing = 30f;

    /// <summary>Nodes float this far above the road so the downward ray of the traffic spawner finds it.</summary>
    public float nodeHeight = 1f;

    /// <summary>Centre lines of the streets (running along z), west to east.</summary>
    public float[] streets = [];

    /// <summary>Centre lines of the avenues (running along x), south to north.</summary>
    public float[] avenues = [];

    public List<PlanArea> plazas = new();
    public List<PlanArea> parks = new();
    public WaterBody? water;
    public List<BuildingPlot> landmarks = new();
    public List<VenueDoor> doors = new();

    /// <summary>Trigger zone by the sky deck that starts the helicopter errand.</summary>
    public PlanRect helicopterZone;

    /// <summary>Open ground beside the city where the airport is added while the city runs.</summary>
    public PlanRect airportZone;

    /// <summary>Blocks that must carry a given area number: (block column, block row, id).</summary>
    public List<(int column, int row, int id)> reservedAreas = new();

    /// <summary>Number of area flags the traffic manager keeps; every area id is below it.</summary>
    public int areaCount = 66;

    public float buildingPlot = 32f;
    public float buildingGap = 5f;
    public float buildingSetback = 2f;
    public int buildingStyles = 4;
    public float lampSpacing = 60f;
    public float treeSpacing = 13f;

    /// <summary>The game's city, built around its fixed places.</summary>
    public static CityLayout Overtown()
    {
        var layout = new CityLayout
        {
            streets = [-1030f, -910f, -790f, -670f, -558.8f, -412f, -290f, -170f, -55f, 60f, 175f, 290f, 400f, 520f],
            avenues = [-430f, -256f, -122f, 12f, 175f, 290f],
            helicopterZone = new PlanRect(415f, 92f, 425f, 104f),
            airportZone = new PlanRect(570f, -300f, 900f, 250f),
        };

        layout.plazas.Add(new PlanArea("Start Square", new PlanRect(-401f, 118f, -372f, 152f)));
        layout.plazas.Add(new PlanArea("Home Yard", new PlanRect(-547.8f, -395f, -512f, -352f)));
        layout.plazas.Add(new PlanArea("Club Square", new PlanRect(-490f, 23f, -432f, 47f)));
        layout.plazas.Add(new PlanArea("Casino Car Park", new PlanRect(-130f, -390f, -66f, -333f)));
        layout.plazas.Add(new PlanArea("Gym Forecourt", new PlanRect(-44f, -245f, 8f, -212f)));
        layout.plazas.Add(new PlanArea("Sky Deck Plaza", new PlanRect(411f, 68f, 430f, 128f)));
        layout.plazas.Add(new PlanArea("Market Walk", new PlanRect(71f, -75f, 164f, -35f)));
        layout.plazas.Add(new PlanArea("Hospital Forecourt", CityHospital.Forecourt));

        layout.parks.Add(new PlanArea("Lakeside Park", new PlanRect(186f, -245f, 279f, -133f)));
        layout.parks.Add(new PlanArea("Old Town Park", new PlanRect(-279f, 23f, -181f, 164f)));
        layout.parks.Add(new PlanArea("West Gardens", new PlanRect(-1019f, 186f, -921f, 279f)));

        // The beach rises from the floor to the bank over the north end of the basin; swimmers stay at the surface,
        // so the swimming volume ends where the beach comes up to it.
        layout.water = new WaterBody(
            basin: new PlanRect(200f, -232f, 266f, -150f),
            surface: CityPlaces.WaterSurface,
            floor: 0.5f,
            swimArea: new PlanRect(200f, -232f, 266f, -158f),
            beach: new PlanRect(200f, -170f, 266f, -150f));

        layout.landmarks.Add(new BuildingPlot("Home", new PlanRect(-545f, -352f, -518f, -325f), 10f, 0, venue: true));
        layout.landmarks.Add(new BuildingPlot("Dance Club", new PlanRect(-486f, 47f, -436f, 80f), 14f, 1, venue: true));
        layout.landmarks.Add(new BuildingPlot("Casino", new PlanRect(-122f, -412f, -70f, -390f), 18f, 2, venue: true));
        layout.landmarks.Add(new BuildingPlot("Hotel", new PlanRect(-125f, -333f, -72f, -290f), 48f, 3, venue: true));
        layout.landmarks.Add(new BuildingPlot("Fitness Club", new PlanRect(-40f, -212f, 0f, -176f), 12f, 1, venue: true));
        layout.landmarks.Add(new BuildingPlot(CityHospital.Building, CityHospital.Footprint, 16f, 0, venue: true));
        layout.landmarks.Add(new BuildingPlot("Sky Deck", new PlanRect(430f, 68f, 494f, 128f), 26f, 3, venue: true));

        var door = new Vector3(4f, 3f, 2f);
        layout.doors.Add(new VenueDoor("Door Home", "Home", 1, false, new Vector3(-531.5f, 5.5f, -353f), door, 180f));
        layout.doors.Add(new VenueDoor("Door Dance Club", "Dance Club", 3, true, new Vector3(-461f, 5.5f, 46f), door, 180f));
        layout.doors.Add(new VenueDoor("Door Casino", "Casino", 2, false, new Vector3(-96f, 5.5f, -389f), door, 0f));
        layout.doors.Add(new VenueDoor("Door Hotel", "Hotel", 2, false, new Vector3(-98.5f, 5.5f, -334f), door, 180f));
        layout.doors.Add(new VenueDoor("Door Fitness Club", "Fitnes Club", 2, false, new Vector3(-20f, 5.5f, -213f), door, 180f));

        // Traffic entering these blocks marks the same areas as a return through their venue doors.
        layout.reservedAreas.Add((4, 3, 32));
        layout.reservedAreas.Add((7, 0, 13));
        layout.reservedAreas.Add((4, 0, 50));
        return layout;
    }
}
