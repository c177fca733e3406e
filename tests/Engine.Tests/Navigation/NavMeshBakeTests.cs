/*
 * Bakes small hand-built levels with NavMeshBuilder and checks the resulting mesh through its
 * public queries. Each test feeds boxes or triangles in, then asks SamplePosition whether a chosen
 * point is on the mesh, or CalculatePath whether two places connect. A tiny search distance turns
 * SamplePosition into a yes-or-no question about one spot, while a larger one finds the nearest
 * walkable point. Tests that need other settings adjust them and call the builder directly instead
 * of the Bake helper.
 */
using RescueOps.Engine.Navigation;
using static RescueOps.Engine.Tests.Navigation.NavFixtures;

namespace RescueOps.Engine.Tests.Navigation;

public class NavMeshBakeTests
{
    static NavMesh Bake(params NavInputBox[] boxes) => NavMeshBuilder.Bake(boxes, Settings);

    [Fact]
    public void BoxOnTheFloorIsCutOutWithTheAgentRadiusAroundIt()
    {
        // The crate runs from 2 to 4 on X and Z, so its centre is 3 and its half width 1, the
        // numbers subtracted below.
        var mesh = Bake(Floor(), Box(2, 0, 2, 4, 2.5f, 4));

        Assert.True(mesh.SamplePosition(new Vector3(3, 0, 3), 5, out var hit));
        // Nearest floor point to the crate's centre lies one radius beyond its side (within a cell).
        float gap = MathF.Max(MathF.Abs(hit.Position.X - 3), MathF.Abs(hit.Position.Z - 3)) - 1;
        // The upper bound allows one extra cell because the edge of the cut lands on the bake's
        // grid, not exactly on the radius.
        Assert.InRange(gap, Settings.AgentRadius - 0.01f, Settings.AgentRadius + Settings.CellSize + 0.01f);
        Assert.Equal(0, hit.Position.Y, 0.01f);

        // z = 1.8 is 0.2 from the crate's side at z = 2, inside the agent radius; z = 1.2 is 0.8
        // away and must stay walkable.
        Assert.False(mesh.SamplePosition(new Vector3(3, 0, 1.8f), 0.1f, out _));
        Assert.True(mesh.SamplePosition(new Vector3(3, 0, 1.2f), 0.1f, out _));
    }

    [Theory]
    [InlineData(0, true, true)]   // walkable layer: the crate cuts the floor and its top is a walkable island
    [InlineData(5, true, false)]  // obstacle-only layer: cuts the floor, its top is not walked on
    [InlineData(7, false, false)] // layer left out of the bake: the floor under it stays whole
    public void LayersDecideWhatCutsAndWhatIsWalked(int crateLayer, bool cuts, bool topWalkable)
    {
        var settings = Settings;
        settings.WalkableLayerMask = 1 << 0;
        settings.ObstacleLayerMask = 1 << 5;
        var mesh = NavMeshBuilder.Bake([Floor(), Box(0, 0, 0, 3, 1, 3, crateLayer)], settings);

        // The sample is at the crate's foot in its middle, 1.5 from each side, so 0.05 cannot
        // reach floor outside the crate. A miss therefore means the floor was cut.
        Assert.Equal(cuts, !mesh.SamplePosition(new Vector3(1.5f, 0, 1.5f), 0.05f, out _));
        Assert.Equal(topWalkable, mesh.SamplePosition(new Vector3(1.5f, 1, 1.5f), 0.05f, out _));
    }

    [Theory]
    [InlineData(1.0f, false)] // a 1 m gap under a slab is too low for a 1.8 m agent
    [InlineData(2.5f, true)]
    public void FloorUnderALowSlabNeedsHeadroom(float gap, bool walkable)
    {
        // The slab covers 6 by 6 m, so the origin lies well away from its edges and only the
        // height of the gap decides the result.
        var mesh = Bake(Floor(), Box(-3, gap, -3, 3, gap + 0.3f, 3));
        Assert.Equal(walkable, mesh.SamplePosition(new Vector3(0, 0, 0), 0.05f, out _));
    }

    [Theory]
    [InlineData(0.25f, NavPathStatus.Complete)]
    [InlineData(0.6f, NavPathStatus.Partial)] // risers above the step height are walls
    public void StairsConnectFloorsOnlyWithinTheStepHeight(float rise, NavPathStatus expected)
    {
        var boxes = new List<NavInputBox> { Floor() };
        const int steps = 8;
        // Each step is a solid block from the ground up, 0.5 deep and one rise higher than the
        // last. With a rise of 0.25 the eighth top is at 2, level with the landing that starts
        // where it ends, at z = 4.
        for (int s = 0; s < steps; s++)
            boxes.Add(Box(-1, 0, s * 0.5f, 1, rise * (s + 1), (s + 1) * 0.5f));
        boxes.Add(Box(-3, 0, 4, 3, rise * steps, 8)); // landing
        var mesh = NavMeshBuilder.Bake(boxes, Settings);

        var path = new NavPath();
        var status = mesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, rise * steps, 6), path);

        Assert.Equal(expected, status);
        // A partial path ends somewhere short of the goal, so only a complete one has a known end
        // height.
        if (expected == NavPathStatus.Complete) Assert.Equal(rise * steps, path.End.Y, 0.05f);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void RampsAreWalkableUpToTheSlopeLimit(float degrees, bool walkable)
    {
        // Over a run of 4 the rise is about 2.31 at 30° and 6.93 at 60°; the sample is taken
        // halfway up, at x = 0.
        float run = 4, rise = run * MathF.Tan(degrees * MathF.PI / 180);
        var mesh = Bake(Floor(), RampAlongX(new Vector3(-2, 0, 0), new Vector3(2, rise, 0), 3));
        var mid = new Vector3(0, rise * 0.5f, 0);

        Assert.Equal(walkable, mesh.SamplePosition(mid, 0.1f, out var hit));
        if (walkable) Assert.Equal(mid.Y, hit.Position.Y, 0.05f);
    }

    [Fact]
    public void TriangleGeometryBakesLikeBoxes()
    {
        // A 10 m square floor in two triangles (either winding) and a thin vertical wall across x = 0.
        var a = new Vector3(-5, 0, -5);
        var b = new Vector3(5, 0, -5);
        var c = new Vector3(5, 0, 5);
        var d = new Vector3(-5, 0, 5);
        NavInputTriangle[] triangles =
        [
            new(a, b, c), new(a, d, c),
            new(new Vector3(0, 0, -5), new Vector3(0, 3, -5), new Vector3(0, 3, 2)),
            new(new Vector3(0, 0, -5), new Vector3(0, 3, 2), new Vector3(0, 0, 2)),
        ];
        var mesh = NavMeshBuilder.Bake([], triangles, Settings);

        Assert.True(mesh.SamplePosition(new Vector3(-2, 0, 0), 0.05f, out _));
        Assert.False(mesh.SamplePosition(new Vector3(0, 0, 0), 0.3f, out _));
        var path = new NavPath();
        // Both ends lie on the triangle wound to face down, so the path fails if winding matters.
        // The wall stops at z = 2, which forces a corner beyond it.
        Assert.Equal(NavPathStatus.Complete, mesh.CalculatePath(new Vector3(-2, 0, -3), new Vector3(2, 0, -3), path));
        Assert.Contains(path.Corners.ToArray(), p => p.Z > 2);
    }

    [Fact]
    public void HugeOrBrokenInputStillBakes()
    {
        var settings = Settings;
        settings.MaxColumns = 100_000;
        // The floor is 1,000,000 square metres, so 100,000 columns leave 10 square metres for
        // each. The NaN box must not spoil the bounds of the good one.
        var mesh = NavMeshBuilder.Bake(
            [Box(-500, -1, -500, 500, 0, 500), new NavInputBox(new Vector3(float.NaN, 0, 0), Vector3.One)], settings);

        Assert.NotNull(mesh.BakeNote);
        Assert.True(mesh.SamplePosition(Vector3.Zero, 1, out _));
        Assert.True(NavMeshBuilder.Bake([], settings).IsEmpty);
    }

    [Fact]
    public void DebugTrianglesCoverTheWalkableArea()
    {
        var mesh = Bake(Floor(), Box(2, 0, 2, 4, 1, 4));
        var triangles = new List<Vector3>();
        mesh.AppendDebugTriangles(triangles);

        Assert.Equal(0, triangles.Count % 3);
        float area = 0;
        for (int i = 0; i < triangles.Count; i += 3)
        {
            // The cross product's length is twice the triangle's area, and its direction shows
            // which way the winding faces.
            var n = Vector3.Cross(triangles[i + 1] - triangles[i], triangles[i + 2] - triangles[i]);
            Assert.True(n.Y > 0, "debug triangles face up");
            area += n.Length() / 2;
        }
        // Floor less its eroded rim and the crate with its eroded surround, plus the crate's top island.
        float floor = MathF.Pow(20 - 2 * Settings.AgentRadius, 2) - MathF.Pow(2 + 2 * Settings.AgentRadius, 2) + MathF.Pow(2 - 2 * Settings.AgentRadius, 2);
        // For a radius of 0.4 the sum is 368.64 - 7.84 + 1.44 = 362.24, which accepts areas from
        // about 344 to 369.
        Assert.InRange(area, floor * 0.95f, floor * 1.02f);
    }
}
