namespace Overtown.Platform.Tests.Navigation;

/// <summary>Small ground plans in 10 m cells.</summary>
internal static class NavFixtures
{
    /// <summary>Four cells wide, three deep. An L-shaped block fills cells (1,0), (1,1) and (2,1), so the notch
    /// cell (2,0) is reached only by walking north around the block. The top row is one long strip that meets
    /// the cells below it along parts of its edge. A separate island lies at x 100..110.</summary>
    internal static NavMeshData LBlock()
    {
        var data = new NavMeshData();
        data.AddRectangle(0, 0, 10, 10, 0, 0);
        data.AddRectangle(0, 10, 10, 20, 0, 0);
        data.AddRectangle(0, 20, 40, 30, 0, 0);
        data.AddRectangle(30, 10, 40, 20, 0, 0);
        data.AddRectangle(30, 0, 40, 10, 0, 0);
        data.AddRectangle(20, 0, 30, 10, 0, 0);
        data.AddRectangle(100, 0, 110, 10, 0, 0);
        return data;
    }

    internal static bool InsideLBlock(Vector3 p, float margin) =>
        (InRect(p, 10, 0, 20, 20, margin)) || InRect(p, 20, 10, 30, 20, margin);

    private static bool InRect(Vector3 p, float x0, float z0, float x1, float z1, float margin) =>
        p.X > x0 + margin && p.X < x1 - margin && p.Z > z0 + margin && p.Z < z1 - margin;

    internal static NavMeshAgent Agent(Vector3 at, string name = "agent")
    {
        var go = new GameObject(name);
        go.transform.position = at;
        return go.AddComponent<NavMeshAgent>();
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
