namespace CubeSiege.Engine;

/// <summary>Draws a polyline of world (or local) points with a width and colour that run from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector3> points = new();

    public bool useWorldSpace { get; set; } = true;
    public bool loop { get; set; }
    public float startWidth { get; set; } = 0.1f;
    public float endWidth { get; set; } = 0.1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;

    public float widthMultiplier
    {
        get => startWidth;
        set { startWidth = value; endWidth = value; }
    }

    public int positionCount
    {
        get => points.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A line cannot have a negative number of points.");
            while (points.Count < value) points.Add(Vector3.zero);
            if (points.Count > value) points.RemoveRange(value, points.Count - value);
        }
    }

    public void SetPosition(int index, Vector3 p)
    {
        if (index < 0 || index >= points.Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {points.Count} points.");
        points[index] = p;
    }

    public Vector3 GetPosition(int index) => points[index];

    public void SetPositions(IReadOnlyList<Vector3> ps)
    {
        points.Clear();
        points.AddRange(ps);
    }

    /// <summary>The points in world space, whatever <see cref="useWorldSpace"/> says.</summary>
    public IEnumerable<Vector3> WorldPoints()
    {
        foreach (Vector3 p in points) yield return useWorldSpace ? p : transform.TransformPoint(p);
    }

    /// <summary>Appends the points in world space to <paramref name="into"/> (the renderer, every frame).</summary>
    public void CollectWorldPoints(List<Vector3> into)
    {
        foreach (Vector3 p in points) into.Add(useWorldSpace ? p : transform.TransformPoint(p));
    }
}

/// <summary>Leaves a fading ribbon behind its object. The points are sampled each frame by the engine
/// (so headless runs see them too) and dropped after <see cref="time"/> seconds.</summary>
public sealed class TrailRenderer : Renderer
{
    internal readonly List<(Vector3 point, float bornAt)> samples = new();

    public float time { get; set; } = 0.5f;
    public float startWidth { get; set; } = 0.2f;
    public float endWidth { get; set; }
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = new(1, 1, 1, 0);
    public bool emitting { get; set; } = true;
    /// <summary>The smallest distance between two samples.</summary>
    public float minVertexDistance { get; set; } = 0.05f;

    public IReadOnlyList<(Vector3 point, float bornAt)> Samples => samples;

    public void Clear() => samples.Clear();

    internal void Sample(float now)
    {
        while (samples.Count > 0 && now - samples[0].bornAt > time) samples.RemoveAt(0);
        if (!emitting || !isVisible) return;
        Vector3 p = transform.position;
        if (samples.Count == 0 || (samples[^1].point - p).sqrMagnitude >= minVertexDistance * minVertexDistance)
            samples.Add((p, now));
    }

    internal override void OnAttached() => Runtime.Current.GetOrAddEffects().Trails.Add(this);
    internal override void OnRemoved() => Runtime.Current.GetOrAddEffects().Trails.Remove(this);
}
