namespace Overtown.Game.Venues;

/// <summary>A lit dance floor: every half beat each tile takes the next colour of the set, tiles out of step
/// with their neighbours, so the floor ripples.</summary>
public sealed class DanceFloorTiles : Behaviour
{
    public List<MeshRenderer> tiles = new();
    public List<Color> colours = new();

    /// <summary>Tiles a row, in the order <see cref="tiles"/> lists them.</summary>
    public int columns = 6;

    /// <summary>Seconds each colour holds.</summary>
    public float step = 0.45f;

    private float held;
    private int beat;

    protected override void Start() => Paint();

    protected override void Update()
    {
        held += Time.deltaTime;
        if (held < step)
        {
            return;
        }
        held -= step;
        beat++;
        Paint();
    }

    private void Paint()
    {
        if (colours.Count == 0 || columns <= 0)
        {
            return;
        }
        for (var i = 0; i < tiles.Count; i++)
        {
            if (tiles[i].Exists())
            {
                // Diagonal bands: a tile's place in the set moves on by one each beat.
                tiles[i].color = colours[(i + i / columns + beat) % colours.Count];
            }
        }
    }
}
