namespace Overtown.Platform;

/// <summary>A computed route: its corner points and how complete it is. Reuse one object between queries.</summary>
/// <remarks><see cref="corners"/> is always exactly as long as the corner count. The same array is refilled
/// while the count stays the same, so a route redrawn every frame costs no garbage; a new count brings a new
/// array. Keep a copy (or use <see cref="GetCornersNonAlloc"/>) to hold on to an older route.</remarks>
public sealed class NavMeshPath
{
    private Vector3[] exact = [];
    private bool exactStale;

    // The working copy that queries fill and agents walk; it only grows.
    internal Vector3[] points = new Vector3[16];
    internal int count;
    internal int[] corridor = new int[16];
    internal int corridorCount;

    public Vector3[] corners
    {
        get
        {
            if (exactStale)
            {
                if (exact.Length != count)
                {
                    exact = count == 0 ? [] : new Vector3[count];
                }
                Array.Copy(points, exact, count);
                exactStale = false;
            }
            return exact;
        }
    }

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>Copies as many corners as fit; returns the number copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        if (results is null)
        {
            return 0;
        }
        var n = Math.Min(results.Length, count);
        Array.Copy(points, results, n);
        return n;
    }

    public void ClearCorners()
    {
        count = 0;
        corridorCount = 0;
        exactStale = true;
        status = NavMeshPathStatus.PathInvalid;
    }

    internal void SetCorners(ReadOnlySpan<Vector3> source)
    {
        if (points.Length < source.Length)
        {
            points = new Vector3[Math.Max(source.Length, points.Length * 2)];
        }
        source.CopyTo(points);
        count = source.Length;
        exactStale = true;
    }

    internal void SetCorridor(ReadOnlySpan<int> polys)
    {
        if (corridor.Length < polys.Length)
        {
            corridor = new int[Math.Max(polys.Length, corridor.Length * 2)];
        }
        polys.CopyTo(corridor);
        corridorCount = polys.Length;
    }

    /// <summary>Length along the corners from the given one onwards.</summary>
    internal float LengthFrom(int corner)
    {
        var total = 0f;
        for (var i = Math.Max(corner, 0) + 1; i < count; i++)
        {
            total += Vector3.Distance(points[i - 1], points[i]);
        }
        return total;
    }
}
