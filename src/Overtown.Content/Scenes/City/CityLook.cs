namespace Overtown.Content.Scenes.City;

/// <summary>The colours and pictures of one build of the city. Textures are made per build because they belong
/// to the engine state of the run that loads the scene.</summary>
public sealed class CityLook
{
    /// <summary>Metres of wall one facade tile covers across and up (four windows by four floors).</summary>
    public const float WindowTile = 14f;

    public const float FloorTile = 12.8f;

    public readonly Texture2D[] facades;
    public readonly Texture2D asphaltTexture = CityTextures.Asphalt();
    public readonly Texture2D pavingTexture = CityTextures.Paving();
    public readonly Texture2D grassTexture = CityTextures.Grass();
    public readonly Texture2D waterTexture = CityTextures.Water();

    public readonly Color grass = Color.white;
    public readonly Color asphalt = Color.white;
    public readonly Color paving = Color.white;
    public readonly Color water = new(1f, 1f, 1f, 0.85f);
    public readonly Color sand = Color.FromBytes(214, 196, 150);
    public readonly Color roadLine = Color.FromBytes(240, 214, 90);
    public readonly Color tarmac = Color.FromBytes(120, 124, 130);
    public readonly Color pad = Color.FromBytes(60, 64, 70);
    public readonly Color door = Color.FromBytes(70, 44, 30);
    public readonly Color showroomFloor = Color.FromBytes(200, 200, 205);
    public readonly Color showroomWall = Color.FromBytes(40, 44, 56);
    public readonly Color lampPost = Color.FromBytes(50, 54, 58);
    public readonly Color lampGlow = Color.FromBytes(255, 236, 180);
    public readonly Color bark = Color.FromBytes(96, 68, 44);
    public readonly Color leaves = Color.FromBytes(58, 120, 52);
    public readonly Color bench = Color.FromBytes(120, 84, 52);
    public readonly Color hydrant = Color.FromBytes(200, 40, 36);

    public CityLook()
    {
        facades = new Texture2D[CityTextures.facadeStyles];
        for (var i = 0; i < facades.Length; i++)
        {
            facades[i] = CityTextures.Facade(i);
        }
    }

    /// <summary>Each venue's sign has its own colour.</summary>
    public Color Sign(string venue) => venue switch
    {
        "Dance Club" => Color.FromBytes(255, 60, 200),
        "Casino" => Color.FromBytes(255, 200, 40),
        "Hotel" => Color.FromBytes(120, 200, 255),
        "Fitness Club" => Color.FromBytes(80, 255, 120),
        "Home" => Color.FromBytes(255, 170, 90),
        CityHospital.Building => Color.FromBytes(60, 220, 110),
        _ => Color.FromBytes(240, 240, 240),
    };
}
