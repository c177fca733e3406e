using RescueOps.Engine.Core;

namespace RescueOps.Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving object: points older than <see cref="Time"/> seconds drop off; width and colour
/// run from the start values at the object to the end values at the tail. Points are recorded after the
/// after-frame callbacks, on game time.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    Vector3[] points = new Vector3[64];
    float[] times = new float[64];
    int head, count; // oldest point at head, newest at head + count - 1 (ring)

    public TrailRenderer()
    {
        Material = new Material(Color.White, "Trail") { Blend = BlendMode.Transparent, Unlit = true, DoubleSided = true };
    }

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 1f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>A new point is recorded once the object has moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;
    /// <summary>While false no new points are added (the trail shrinks away).</summary>
    public bool Emitting { get; set; } = true;

    public int PointCount => count;

    /// <summary>Recorded point i, 0 being the oldest.</summary>
    public Vector3 GetPoint(int i) => points[(head + i) % points.Length];
    internal float GetTime(int i) => times[(head + i) % times.Length];

    public void Clear()
    {
        head = 0;
        count = 0;
    }

    /// <summary>Colour and width at a fraction of the way from the head (0) to the tail (1).</summary>
    public Color ColorAt(float fromHead) => Color.Lerp(StartColor, EndColor, fromHead);
    public float WidthAt(float fromHead) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(fromHead, 0f, 1f);

    internal void Tick(float now)
    {
        while (count > 0 && now - times[head] > Time)
        {
            head = (head + 1) % points.Length;
            count--;
        }
        if (!Emitting) return;
        var p = Transform.Position;
        if (count > 0 && Vector3.DistanceSquared(GetPoint(count - 1), p) < MinVertexDistance * MinVertexDistance) return;
        if (count == points.Length) Grow();
        int slot = (head + count) % points.Length;
        points[slot] = p;
        times[slot] = now;
        count++;
    }

    void Grow()
    {
        if (points.Length >= 4096)
        {
            // drop the oldest rather than grow without bound
            head = (head + 1) % points.Length;
            count--;
            return;
        }
        var np = new Vector3[points.Length * 2];
        var nt = new float[times.Length * 2];
        for (int i = 0; i < count; i++)
        {
            np[i] = GetPoint(i);
            nt[i] = GetTime(i);
        }
        points = np;
        times = nt;
        head = 0;
    }

    public override Bounds Bounds
    {
        get
        {
            var b = new Bounds(Transform.Position, Vector3.Zero);
            for (int i = 0; i < count; i++) b.Encapsulate(GetPoint(i));
            float w = MathF.Max(StartWidth, EndWidth);
            b.Extents += new Vector3(w, w, w);
            return b;
        }
    }

    internal override void EngineEnable()
    {
        Clear();
        base.EngineEnable();
    }
}
