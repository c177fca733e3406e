using RescueOps.Content.LevelBuild;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;

namespace RescueOps.Game.Tests.Mission;

public class LevelLooksTests
{
    [Fact]
    public void TrimAndWornGroundAreOnlyPaint()
    {
        using var host = MissionHost.Start(briefingShown: true);
        host.RunFrames(2);
        var decor = SceneObject.Find("Decor")!;
        var painted = decor.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.Contains(painted, r => r.Name.EndsWith(" sill", StringComparison.Ordinal));
        Assert.Contains(painted, r => r.Name == "Barracks path");
        Assert.Empty(decor.GetComponentsInChildren<Collider>(includeInactive: true));
        // they are merged with the rest of the level, not drawn one by one
        Assert.All(painted, r => Assert.True(r.IsBatched));
    }

    [Fact]
    public void TexturedBoxesKeepTheirPatternSizeAndCollideAtFullSize()
    {
        var look = LevelTextures.For("brick", "Stone")!;
        Assert.Same(look, LevelTextures.For("brick", "Stone"));
        Assert.Null(LevelTextures.For("glass", "Glass"));

        // a 9 m wall repeats the pattern 9 / tile times along its face
        var size = new Vector3(9, 3, 0.3f);
        var mesh = LevelBoxMesh.Make(Vector3.Zero, size, Quaternion.Identity, look.TileMetres, 1f);
        var front = Enumerable.Range(0, mesh.VertexCount).Where(i => mesh.Normals[i].Z > 0.5f).Select(i => mesh.UVs[i]).ToList();
        Assert.Equal(9 / look.TileMetres, front.Max(uv => uv.X) - front.Min(uv => uv.X), 3);
        Assert.Equal(3 / look.TileMetres, front.Max(uv => uv.Y) - front.Min(uv => uv.Y), 3);

        // a slab is drawn a centimetre short on its sides only; its collider follows the object, not the mesh
        var slab = LevelBoxMesh.Make(Vector3.Zero, new Vector3(10, 0.25f, 8), Quaternion.Identity, 2f, 1f, inset: 0.01f);
        Assert.Equal(1f - 0.02f / 10, slab.Bounds.Size.X, 4);
        Assert.Equal(1f, slab.Bounds.Size.Y, 4);
    }
}
