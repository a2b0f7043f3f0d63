namespace Overtown.Platform;

/// <summary>A strip through points (a route line, a rope), drawn as a flat ribbon facing the camera.</summary>
public sealed class LineRenderer : Renderer
{
    public float startWidth = 0.2f;
    public float endWidth = 0.2f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;

    /// <summary>Points are world positions; otherwise they are local to the object.</summary>
    public bool useWorldSpace = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;

    private Vector3[] points = new Vector3[2];
    private int count;

    public int positionCount
    {
        get => count;
        set
        {
            var n = Math.Max(0, value);
            if (n > points.Length)
            {
                Array.Resize(ref points, Math.Max(n, points.Length * 2));
            }
            count = n;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count)
        {
            Log.Error($"LineRenderer.SetPosition: index {index} is outside the {count} positions");
            return;
        }
        points[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)count ? points[index] : Vector3.Zero;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(points);
    }

    /// <summary>The point in world space, whichever space the line is kept in.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return useWorldSpace ? p : transform.TransformPoint(p);
    }

    public override Bounds bounds
    {
        get
        {
            if (count == 0)
            {
                return new Bounds(transform.position, Vector3.Zero);
            }
            var b = new Bounds(GetWorldPosition(0), Vector3.Zero);
            for (var i = 1; i < count; i++)
            {
                b.Encapsulate(GetWorldPosition(i));
            }
            var w = MathF.Max(startWidth, endWidth);
            b.extents += new Vector3(w * 0.5f);
            return b;
        }
    }
}
