/*
 * Checks that a LineRenderer stores its points, converts them to world space, pads its bounds by
 * the line width and handles a changing point count.
 */
namespace Overtown.Platform.Tests.Rendering;

public class LineRendererTests
{
    [Fact]
    public void KeepsItsPointsInWorldOrLocalSpace()
    {
        _ = new GameLoop();
        var go = new GameObject("Route");
        go.transform.position = new Vector3(10f, 0f, 0f);
        var line = go.AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(0, 0, 5), new Vector3(3, 0, 5)]);
        Assert.Equal(3, line.positionCount);
        Assert.Equal(new Vector3(0, 0, 5), line.GetWorldPosition(1));
        // The stored points stay as they are but now count as local, so the object's x of 10 is
        // added.
        line.useWorldSpace = false;
        Assert.Equal(new Vector3(10, 0, 5), line.GetWorldPosition(1));

        line.startWidth = 2f;
        var b = line.bounds;
        // A width of 2 pads each side by 1, so points spanning x 10 to 13 give bounds from 9 to
        // 14.
        Assert.Equal(new Vector3(9f, -1f, -1f), b.min);
        Assert.Equal(new Vector3(14f, 1f, 6f), b.max);
    }

    [Fact]
    public void GrowsAsPointsAreAddedAndRefusesOnesOutOfRange()
    {
        _ = new GameLoop();
        var line = new GameObject("L").AddComponent<LineRenderer>();
        line.positionCount = 40;
        line.SetPosition(39, Vector3.One);
        Assert.Equal(Vector3.One, line.GetPosition(39));
        // Valid indices end at 39, so this write is logged as an error rather than thrown.
        line.SetPosition(40, Vector3.One);
        Assert.True(Log.Contains("outside the 40 positions", LogLevel.Error));
        line.positionCount = 2;
        // After shrinking to two points, reading a dropped index gives zero, not the old value.
        Assert.Equal(Vector3.Zero, line.GetPosition(39));
    }
}
