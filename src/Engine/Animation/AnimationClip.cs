using RescueOps.Engine.Core;

namespace RescueOps.Engine.Animation;

public enum WrapMode
{
    /// <summary>Use the player's wrap mode.</summary>
    Default,
    /// <summary>Play to the end, show the last frame once, then stop and rewind.</summary>
    Once,
    Loop,
    PingPong,
    /// <summary>Play to the end and hold the last frame until stopped.</summary>
    ClampForever,
}

public enum ClipInterpolation { Linear, Smooth }

/// <summary>
/// A named animation: keyframed local positions and rotations of child nodes addressed by path
/// ("" for the player's own object, "Arm/Hand" for a grandchild), and optional named float channels.
/// </summary>
public sealed class AnimationClip
{
    readonly Dictionary<string, Track> tracks = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<(float t, float v)>> floats = new(StringComparer.Ordinal);
    float? length;

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Default)
    {
        Name = name;
        WrapMode = wrapMode;
    }

    public string Name { get; }
    public WrapMode WrapMode { get; set; }
    public ClipInterpolation Interpolation { get; set; } = ClipInterpolation.Linear;

    /// <summary>Seconds; the last key's time unless set.</summary>
    public float Length
    {
        get
        {
            if (length is float l) return l;
            float max = 0f;
            foreach (var tr in tracks.Values)
            {
                if (tr.Positions.Count > 0) max = MathF.Max(max, tr.Positions[^1].t);
                if (tr.Rotations.Count > 0) max = MathF.Max(max, tr.Rotations[^1].t);
            }
            foreach (var f in floats.Values)
                if (f.Count > 0) max = MathF.Max(max, f[^1].t);
            return max;
        }
        set => length = MathF.Max(0f, value);
    }

    internal sealed class Track
    {
        public readonly List<(float t, Vector3 v)> Positions = new();
        public readonly List<(float t, Quaternion v)> Rotations = new();
    }

    // concrete types, so the per-frame pose loops enumerate without boxing
    internal Dictionary<string, Track> Tracks => tracks;
    internal Dictionary<string, List<(float t, float v)>> Floats => floats;
    public IEnumerable<string> Paths => tracks.Keys;
    public IEnumerable<string> FloatChannels => floats.Keys;

    Track TrackOf(string path)
    {
        if (!tracks.TryGetValue(path, out var t)) tracks[path] = t = new Track();
        return t;
    }

    /// <summary>Local position keys of the node at <paramref name="path"/>.</summary>
    public AnimationClip Position(string path, params (float time, Vector3 value)[] keys)
    {
        var list = TrackOf(path).Positions;
        foreach (var k in keys) Insert(list, k.time, k.value);
        return this;
    }

    public AnimationClip Rotation(string path, params (float time, Quaternion value)[] keys)
    {
        var list = TrackOf(path).Rotations;
        foreach (var k in keys) Insert(list, k.time, Quaternion.Normalize(k.value));
        return this;
    }

    /// <summary>Local rotation keys given as Euler angles in degrees.</summary>
    public AnimationClip Euler(string path, params (float time, Vector3 degrees)[] keys)
    {
        var list = TrackOf(path).Rotations;
        foreach (var k in keys) Insert(list, k.time, MathX.Euler(k.degrees));
        return this;
    }

    /// <summary>A named value that the player exposes while the clip plays (for example a camera's turn rate).</summary>
    public AnimationClip Float(string channel, params (float time, float value)[] keys)
    {
        if (!floats.TryGetValue(channel, out var list)) floats[channel] = list = new();
        foreach (var k in keys) Insert(list, k.time, k.value);
        return this;
    }

    static void Insert<T>(List<(float t, T v)> list, float time, T value)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].t > time) i--;
        if (i > 0 && list[i - 1].t == time) list[i - 1] = (time, value);
        else list.Insert(i, (time, value));
    }

    // ---- sampling ----

    internal Vector3 SamplePosition(List<(float t, Vector3 v)> k, float time)
    {
        if (k.Count == 1 || time <= k[0].t) return k[0].v;
        if (time >= k[^1].t) return k[^1].v;
        int i = Segment(k, time);
        var (t0, p1) = k[i];
        var (t1, p2) = k[i + 1];
        float u = (time - t0) / MathF.Max(1e-6f, t1 - t0);
        if (Interpolation == ClipInterpolation.Linear) return Vector3.Lerp(p1, p2, u);
        // Catmull-Rom through the neighbouring keys
        var p0 = i > 0 ? k[i - 1].v : p1;
        var p3 = i + 2 < k.Count ? k[i + 2].v : p2;
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2 * p1 + (p2 - p0) * u + (2 * p0 - 5 * p1 + 4 * p2 - p3) * u2 + (3 * p1 - p0 - 3 * p2 + p3) * u3);
    }

    internal Quaternion SampleRotation(List<(float t, Quaternion v)> k, float time)
    {
        if (k.Count == 1 || time <= k[0].t) return k[0].v;
        if (time >= k[^1].t) return k[^1].v;
        int i = Segment(k, time);
        float u = (time - k[i].t) / MathF.Max(1e-6f, k[i + 1].t - k[i].t);
        if (Interpolation == ClipInterpolation.Smooth) u = u * u * (3 - 2 * u);
        return Quaternion.Slerp(k[i].v, k[i + 1].v, u);
    }

    internal static float SampleFloat(List<(float t, float v)> k, float time)
    {
        if (k.Count == 1 || time <= k[0].t) return k[0].v;
        if (time >= k[^1].t) return k[^1].v;
        int i = Segment(k, time);
        float u = (time - k[i].t) / MathF.Max(1e-6f, k[i + 1].t - k[i].t);
        return k[i].v + (k[i + 1].v - k[i].v) * u;
    }

    static int Segment<T>(List<(float t, T v)> k, float time)
    {
        int lo = 0, hi = k.Count - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (k[mid].t <= time) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    public override string ToString() => $"AnimationClip({Name}, {Length:0.###}s)";
}
