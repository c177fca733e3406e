/*
 * Verifies that static boxes are merged into larger meshes without changing what is seen. Combine
 * takes renderers, or a root whose children it searches, and returns the new batch renderers,
 * while the merged originals are marked as batched. Batches are kept apart by layer and blend mode
 * and split at a vertex limit. Colour moves into the vertices, so differently coloured boxes can
 * share a batch.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Engine.Tests.Core;

namespace RescueOps.Engine.Tests.Rendering;

public class StaticBatchingTests
{
    /// <summary>
    /// Boxes stand 2 apart along X and are flagged static, without which Combine would pass them
    /// over.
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

    /// <summary>
    /// With a limit of 250, ten boxes use 240 vertices and an eleventh would need 264, so a box
    /// goes whole into the next batch and the count stays at 10.
    /// </summary>
    [Theory]
    [InlineData(100, 240, 10)]                  // 24 vertices a box, 10 boxes a batch
    [InlineData(100, 250, 10)]                  // never past the limit
    [InlineData(3000, Mesh.MaxVertices, 2)]     // 72,000 vertices need two 16-bit meshes
    public void BatchesSplitAtTheVertexLimit(int boxes, int limit, int expectedBatches)
    {
        using var host = TestHost.Make();
        var batches = StaticBatching.Combine(Boxes(boxes, Color.Red), limit);
        Assert.Equal(expectedBatches, batches.Count);
        Assert.All(batches, b => Assert.True(b.Mesh!.VertexCount <= limit));
        // The vertex total must match the input, so no box is lost or merged twice at a split.
        Assert.Equal(boxes * 24, batches.Sum(b => b.Mesh!.VertexCount));
    }

    [Fact]
    public void MergedGeometryKeepsWorldPlaceAndColourAndHidesTheOriginals()
    {
        using var host = TestHost.Make();
        var red = Boxes(2, Color.Red);
        // Moved and scaled after creation, so the bounds below come out right only if world
        // transforms are baked in.
        red[1].Transform.Position = new Vector3(10, 5, -3);
        red[1].Transform.LocalScale = new Vector3(2, 2, 2);
        var blue = Boxes(1, Color.Blue);
        var batches = StaticBatching.Combine(red.Concat(blue));

        var batch = Assert.Single(batches);              // colour alone does not split a batch
        Assert.All(red.Concat(blue), r => Assert.True(r.IsBatched));
        var bounds = batch.Mesh!.Bounds;
        // The scaled box reaches 1 from its centre (10, 5, -3), which gives 11 and 6, and -4 for
        // the minimum; the other limits, ±0.5, come from the unit boxes at the origin.
        Assert.Equal(new Vector3(11, 6, 0.5f), bounds.Max);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -4), bounds.Min);
        Assert.Contains(Color.Red, batch.Mesh.Colors);
        Assert.Contains(Color.Blue, batch.Mesh.Colors);
        // Vertex colours already carry the tint, so any other material colour would tint the boxes
        // a second time.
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
        // The three groups are opaque on layer 0, opaque on layer 9 and transparent on layer 0.
        Assert.Equal(3, batches.Count);
        Assert.Equal(new[] { 0, 0, 9 }, batches.Select(x => x.SceneObject.Layer).OrderBy(x => x));
        Assert.Single(batches, x => x.Material.Blend == BlendMode.Transparent);
    }

    [Fact]
    public void CombineUnderARootTakesOnlyStaticRenderers()
    {
        using var host = TestHost.Make();
        var root = new SceneObject("level");
        foreach (var r in Boxes(3, Color.Gray)) r.Transform.SetParent(root.Transform);
        // The door has the same root, mesh and colour as the boxes, so the missing static flag is
        // what keeps it out; 3 × 24 = 72 vertices remain.
        var moving = Primitives.Create("door", PrimitiveType.Box, Vector3.Zero, Vector3.One, Color.Gray, root.Transform);
        var batches = StaticBatching.Combine(root);
        Assert.Equal(72, Assert.Single(batches).Mesh!.VertexCount);
        Assert.False(moving.IsBatched);
    }
}
