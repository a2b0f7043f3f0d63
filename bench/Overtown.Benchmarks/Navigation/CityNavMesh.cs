namespace Overtown.Benchmarks.Navigation;

/// <summary>A grid city for measuring: per block a ring of four walkway strips round a building, a road to
/// the east and north and a crossing square. The strips meet the roads along parts of their edges.</summary>
internal static class CityNavMesh
{
    internal const float Pitch = 50f;
    private const float Block = 42f;
    private const float Walk = 3f;

    internal static NavMeshData Grid(int blocks)
    {
        var data = new NavMeshData();
        for (var i = 0; i < blocks; i++)
        {
            for (var j = 0; j < blocks; j++)
            {
                var x = i * Pitch;
                var z = j * Pitch;
                data.AddRectangle(x, z, x + Block, z + Walk, 0, 3);
                data.AddRectangle(x, z + Block - Walk, x + Block, z + Block, 0, 3);
                data.AddRectangle(x, z + Walk, x + Walk, z + Block - Walk, 0, 3);
                data.AddRectangle(x + Block - Walk, z + Walk, x + Block, z + Block - Walk, 0, 3);
                data.AddRectangle(x + Block, z, x + Pitch, z + Block, 0, 0);
                data.AddRectangle(x, z + Block, x + Block, z + Pitch, 0, 0);
                data.AddRectangle(x + Block, z + Block, x + Pitch, z + Pitch, 0, 0);
            }
        }
        return data;
    }
}
