using RescueOps.Engine.Navigation;
using static RescueOps.Engine.Tests.Navigation.NavFixtures;

namespace RescueOps.Engine.Tests.Navigation;

public class NavMeshQueryTests
{
    static readonly NavMesh Level = NavMeshBuilder.Bake(WallAndRamp(), Settings);

    [Theory]
    [InlineData(-8, 0.5f, 0, 1, true, -8, 0, 0)]       // just above the ground floor
    [InlineData(-8, 1.5f, 0, 1, false, 0, 0, 0)]       // too far above it
    [InlineData(6, 3.4f, -6, 1, true, 6, 3, -6)]       // the raised block's top, not the ground below it
    [InlineData(-3, 0, 0, 2, true, -3.6f, 0, 0)]       // inside the wall: nearest point is a radius off its face
    [InlineData(-30, 0, 0, 5, false, 0, 0, 0)]         // outside the level
    public void SamplePositionFindsTheNearestPointWithinTheDistance(float x, float y, float z, float max, bool found, float ex, float ey, float ez)
    {
        Assert.Equal(found, Level.SamplePosition(new Vector3(x, y, z), max, out var hit));
        if (!found) return;
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), hit.Position) < 0.25f, $"hit at {hit.Position}");
        Assert.Equal(Vector3.Distance(new Vector3(x, y, z), hit.Position), hit.Distance, 0.001f);
    }

    [Fact]
    public void RaycastStopsAtTheMeshEdgeInFrontOfAWall()
    {
        Assert.False(Level.Raycast(new Vector3(-8, 0, -8), new Vector3(-8, 0, 4), out _));

        Assert.True(Level.Raycast(new Vector3(-8, 0, 0), new Vector3(0, 0, 0), out var hit));
        Assert.InRange(hit.Position.X, -3.2f - Settings.AgentRadius - Settings.CellSize, -3.2f - Settings.AgentRadius + 0.01f);
        Assert.Equal(new Vector3(-1, 0, 0), hit.Normal);
        Assert.Equal(hit.Position.X + 8, hit.Distance, 0.01f);
    }

    [Fact]
    public void RaycastFollowsARampOntoTheUpperFloor()
    {
        // Straight up the ramp's middle: the walk stays on the surface it started on.
        Assert.False(Level.Raycast(new Vector3(-1.5f, 0.5f, -7.5f), new Vector3(4, 3, -7.5f), out var hit));
        Assert.Equal(3, hit.Position.Y, 0.05f);
    }

    [Fact]
    public void PathGoesRoundTheWallAndUpTheRamp()
    {
        var path = new NavPath();
        var status = Level.CalculatePath(new Vector3(-8, 0, -8), new Vector3(6, 3, -6), path);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(new Vector3(6, 3, -6), path.End, new Vector3Tolerance(0.05f));
        // Passes the wall's open end (z > 6) and reaches the upper floor over the ramp.
        Assert.Contains(path.Corners.ToArray(), c => c.Z > 6 && MathF.Abs(c.X + 3) < 1);
        for (int i = 1; i < path.CornerCount; i++)
            Assert.False(Level.Raycast(path[i - 1], path[i], out var hit), $"leg {i} blocked at {hit.Position}");
        // Straight where nothing is in the way: start, round the wall end, ramp foot, ramp top, goal.
        Assert.InRange(path.CornerCount, 4, 9);
    }

    [Fact]
    public void UnreachableTargetGivesAPartialPathToTheNearestReachablePoint()
    {
        // A block 1.5 m high is neither a step nor reachable by a ramp: its top is an island.
        var mesh = NavMeshBuilder.Bake([Floor(), Box(2, 0, 2, 6, 1.5f, 6)], Settings);
        var path = new NavPath();

        var status = mesh.CalculatePath(new Vector3(-8, 0, -8), new Vector3(4, 1.5f, 4), path);

        Assert.Equal(NavPathStatus.Partial, status);
        Assert.Equal(status, path.Status);
        Assert.Equal(0, path.End.Y, 0.01f);
        // Ends on the ground beside the block, a radius from its side.
        float gap = Vector2.Distance(new Vector2(path.End.X, path.End.Z), new Vector2(4, 4));
        Assert.InRange(gap, 2 + Settings.AgentRadius - 0.01f, 2 * MathF.Sqrt(2) + Settings.AgentRadius + 0.3f);
    }

    [Fact]
    public void StartOffTheMeshGivesNoPath()
    {
        var path = new NavPath();
        Assert.Equal(NavPathStatus.Invalid, Level.CalculatePath(new Vector3(-30, 0, 0), new Vector3(0, 0, 0), path));
        Assert.Equal(0, path.CornerCount);
    }
}

/// <summary>Compares vectors component-wise within a tolerance.</summary>
internal sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector3 v) => 0;
}
