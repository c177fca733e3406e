using System.Numerics;

namespace RescueOps.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>The path reaches the requested point (or the mesh right beside it).</summary>
    Complete,
    /// <summary>The point cannot be reached; the path ends at the nearest reachable point.</summary>
    Partial,
    /// <summary>No path: the start is not on the mesh.</summary>
    Invalid,
}

/// <summary>A path as a polyline of corners from start to end. Reuse one instance to avoid allocation.</summary>
public sealed class NavPath
{
    Vector3[] corners = new Vector3[16];
    // Corners known to wrap round an obstacle; the shortcut pass keeps them without a test.
    bool[] fixedCorners = new bool[16];

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;
    public int CornerCount { get; private set; }
    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, CornerCount);
    public Vector3 this[int index] => Corners[index];

    /// <summary>The last corner: the requested point, or the nearest reachable one for a partial path.</summary>
    public Vector3 End => CornerCount > 0 ? corners[CornerCount - 1] : Vector3.Zero;

    public float Length
    {
        get
        {
            float length = 0;
            for (int i = 1; i < CornerCount; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
            return length;
        }
    }

    public void Clear()
    {
        CornerCount = 0;
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner, bool fixedCorner = true)
    {
        if (CornerCount > 0 && Vector3.DistanceSquared(corners[CornerCount - 1], corner) < 1e-8f) return;
        if (CornerCount == corners.Length)
        {
            Array.Resize(ref corners, corners.Length * 2);
            Array.Resize(ref fixedCorners, corners.Length);
        }
        fixedCorners[CornerCount] = fixedCorner;
        corners[CornerCount++] = corner;
    }

    internal bool IsFixed(int index) => fixedCorners[index];

    internal void Set(int index, Vector3 corner, bool fixedCorner)
    {
        corners[index] = corner;
        fixedCorners[index] = fixedCorner;
    }

    internal void Truncate(int count) => CornerCount = Math.Min(count, CornerCount);

    internal void CopyFrom(NavPath other)
    {
        if (corners.Length < other.CornerCount)
        {
            corners = new Vector3[other.corners.Length];
            fixedCorners = new bool[other.corners.Length];
        }
        other.Corners.CopyTo(corners);
        other.fixedCorners.AsSpan(0, other.CornerCount).CopyTo(fixedCorners);
        CornerCount = other.CornerCount;
        Status = other.Status;
    }
}

/// <summary>Result of a mesh query.</summary>
public struct NavMeshHit
{
    /// <summary>The point found: on the mesh for sampling, where the ray stopped for ray tests.</summary>
    public Vector3 Position;
    /// <summary>Up for sampling; for a blocked ray, the horizontal normal of the mesh edge it met.</summary>
    public Vector3 Normal;
    public float Distance;
    public bool Hit;
    internal int Cell;
}
