/*
 * Checks that static box renderers are merged into batch meshes and that the batches can be culled
 * one by one. Combine takes renderers, or a root to search, and groups them by layer, kind of
 * surface and ground cell, starting a further batch when the vertex limit would be passed. The
 * renderers it merges are marked IsBatched, and a later call passes over them. Most expected
 * numbers rest on a box having 24 vertices.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Engine.Tests.Core;

namespace RescueOps.Engine.Tests.Rendering;

public class StaticBatchingTests
{
    /// <summary>
    /// Unit cubes 2 m apart along x, starting at the origin. They are marked static here, since
    /// Combine under a root leaves out renderers that are not.
    /// </summary>
    static List<MeshRenderer> Boxes(int n, Color color, int layer = 0)
    {
        var list = new List<MeshRenderer>();
        for (int i = 0; i < n; i++)
        {
            var r = Primitives.Create("box", PrimitiveType.Box, new Vector3(i * 2, 0, 0), Vector3.One, color);
            r.SceneObject.Layer = layer;
            r.IsStatic = true;
            list.Add(r);
        }
        return list;
    }

    [Theory]
    [InlineData(100, 240, 10)]                  // 24 vertices a box, 10 boxes a batch
    [InlineData(100, 250, 10)]                  // never past the limit
    [InlineData(3000, Mesh.MaxVertices, 2)]     // 72,000 vertices need two 16-bit meshes
    public void BatchesSplitAtTheVertexLimit(int boxes, int limit, int expectedBatches)
    {
        using var host = TestHost.Make();
        // A cell size of 0 turns the split by ground cell off, so the row, however long, is
        // divided by the vertex limit alone. With a limit of 250 a batch stops at 240, because a
        // box is not divided between two meshes.
        var batches = StaticBatching.Combine(Boxes(boxes, Color.Red), limit, cellSize: 0f);
        Assert.Equal(expectedBatches, batches.Count);
        Assert.All(batches, b => Assert.True(b.Mesh!.VertexCount <= limit));
        Assert.Equal(boxes * 24, batches.Sum(b => b.Mesh!.VertexCount));
    }

    [Fact]
    public void MergedGeometryKeepsWorldPlaceAndColourAndHidesTheOriginals()
    {
        using var host = TestHost.Make();
        var red = Boxes(2, Color.Red);
        red[1].Transform.Position = new Vector3(10, 5, -3);
        red[1].Transform.LocalScale = new Vector3(2, 2, 2);
        var blue = Boxes(1, Color.Blue);
        var batches = StaticBatching.Combine(red.Concat(blue), cellSize: 0f);

        var batch = Assert.Single(batches);              // colour alone does not split a batch
        Assert.All(red.Concat(blue), r => Assert.True(r.IsBatched));
        var bounds = batch.Mesh!.Bounds;
        // The moved box, scaled to 2 m, spans x 9 to 11, y 4 to 6 and z -4 to -2. It sets the
        // maximum in x and y and the minimum in z; the cubes at the origin set the rest.
        Assert.Equal(new Vector3(11, 6, 0.5f), bounds.Max);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -4), bounds.Min);
        Assert.Contains(Color.Red, batch.Mesh.Colors);
        Assert.Contains(Color.Blue, batch.Mesh.Colors);
        // The colours now live in the vertices, which lets red and blue share one white material.
        Assert.Equal(Color.White, batch.Material.Color);

        Assert.Empty(StaticBatching.Combine(red));       // already merged
    }

    [Fact]
    public void LayersAndSurfaceKindsAreNotMixed()
    {
        using var host = TestHost.Make();
        var a = Boxes(2, Color.Red, layer: 0);
        var b = Boxes(2, Color.Red, layer: 9);
        var glass = Boxes(1, Color.White);
        glass[0].Material.Blend = BlendMode.Transparent;
        var batches = StaticBatching.Combine(a.Concat(b).Concat(glass));
        Assert.Equal(3, batches.Count);
        // The glass shares layer 0 with the first pair but gets its own batch, hence two zeros.
        // Sorting keeps the check free of the order in which batches come back.
        Assert.Equal(new[] { 0, 0, 9 }, batches.Select(x => x.SceneObject.Layer).OrderBy(x => x));
        Assert.Single(batches, x => x.Material.Blend == BlendMode.Transparent);
    }

    [Fact]
    public void CombineUnderARootTakesOnlyStaticRenderers()
    {
        using var host = TestHost.Make();
        var root = new SceneObject("level");
        foreach (var r in Boxes(3, Color.Gray)) r.Transform.SetParent(root.Transform);
        var moving = Primitives.Create("door", PrimitiveType.Box, Vector3.Zero, Vector3.One, Color.Gray, root.Transform);
        var batches = StaticBatching.Combine(root);
        // Three boxes of 24 vertices; the door hangs under the same root but was not marked
        // static.
        Assert.Equal(72, Assert.Single(batches).Mesh!.VertexCount);
        Assert.False(moving.IsBatched);
    }

    [Fact]
    public void GeometryIsMergedPerCellOfTheGroundPlan()
    {
        using var host = TestHost.Make();
        var near = Boxes(3, Color.Red);                                // x 0, 2, 4: one cell
        var far = Boxes(2, Color.Red);
        far[0].Transform.Position = new Vector3(30f, 0, 0);            // the next cell east
        far[1].Transform.Position = new Vector3(5f, 0, -30f);          // the cell to the south
        var batches = StaticBatching.Combine(near.Concat(far), cellSize: 24f);
        Assert.Equal(3, batches.Count);
        // The first box reaches x = -0.5, over the cell border, yet counts whole in the cell of
        // its centre.
        Assert.Equal(new[] { 24, 24, 72 }, batches.Select(b => b.Mesh!.VertexCount).OrderBy(x => x));
        Assert.Equal((1, 0), StaticBatching.CellOf(new RescueOps.Engine.Core.Bounds(new Vector3(30f, 0, 0), Vector3.One), 24f));
        // Cells round down, not towards zero: -30 / 24 = -1.25 gives -2, while 30 / 24 = 1.25
        // gives 1.
        Assert.Equal((0, -2), StaticBatching.CellOf(new RescueOps.Engine.Core.Bounds(new Vector3(5f, 0, -30f), Vector3.One), 24f));
    }

    [Fact]
    public void CellsAreChosenByViewAndDrawDistance()
    {
        using var host = TestHost.Make();
        // a row of cells north of a camera looking north, and one behind it
        var boxes = new List<MeshRenderer>();
        // Each wall stands in the middle of its own 24 m cell, so six batches come out. The walls
        // are 4 m deep, which puts the near faces of the five ahead at 10, 34, 58, 82 and 106 m.
        foreach (float z in new[] { 12f, 36f, 60f, 84f, 108f, -36f })
        {
            var r = Primitives.Create("wall", PrimitiveType.Box, new Vector3(0, 1, z), new Vector3(4, 2, 4), Color.Gray);
            r.IsStatic = true;
            boxes.Add(r);
        }
        var cells = StaticBatching.Combine(boxes, cellSize: 24f);
        Assert.Equal(6, cells.Count);
        var camObj = new SceneObject("cam");
        var cam = camObj.AddComponent<Camera>(c => { c.Far = 500f; c.FieldOfView = 60f; });
        var frustum = ViewFrustum.Of(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.3f, 500f);
        int Drawn(float distance) => cells.Count(b => cam.IsVisible(frustum, b.Bounds, b.SceneObject.Layer, distance));
        Assert.Equal(5, Drawn(400f));   // all but the one behind
        Assert.Equal(3, Drawn(60f));    // the nearest point of the third cell's wall is 58 m away
        Assert.Equal(1, Drawn(20f));
        // a layer's own draw distance applies to its cells when it is the shorter
        cam.LayerCullDistances = [40f];
        // The single entry is for layer 0, where the walls are. Its 40 m overrides the 400 passed
        // in, leaving the faces at 10 and 34 m.
        Assert.Equal(2, Drawn(400f));
    }
}
