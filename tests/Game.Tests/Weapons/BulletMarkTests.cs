/*
 * Tests the marks that shots and blades leave on surfaces, which are pooled copies attached to the
 * object that was hit. EffectsFixture.Shoot supplies a hit, BulletMarks places a mark for it, with
 * false for a bullet and true for a melee blow, and the pool entry then shows which copies are
 * live. A mark is a holder under the wall with the decal as its first child. Copies are reused in
 * a ring and go back under the pool when their time is over or their wall is about to be removed.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Tests.Weapons;

public class BulletMarkTests
{
    /// <summary>
    /// Gives null when no copy is active and throws when there are several, so it suits only tests
    /// with a single live mark.
    /// </summary>
    static Transform? LiveMark(EffectsFixture f, int entry) =>
        f.Pool.objRegistry[entry].pooledObjs.SingleOrDefault(o => o.ActiveSelf)?.Transform;

    [Fact]
    public void AMarkOnAnUntaggedWallSitsJustOffTheSurfaceFacingOutAndRidesOnTheWall()
    {
        using var f = new EffectsFixture();
        var wall = EffectsFixture.Wall();
        var hit = EffectsFixture.Shoot();
        f.Fx.BulletMarks(hit, false);
        var holder = LiveMark(f, EffectsFixture.DirtMarks)!;
        var decal = holder.GetChild(0);
        Assert.Same(wall.Transform, holder.Parent);
        // The 0.025 along the normal keeps the decal clear of the surface. Its Up must equal the
        // wall's outward direction, here -Z.
        Assert.True(Vector3.Distance(hit.Point + hit.Normal * 0.025f, decal.Position) < 1e-4f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, decal.Up) < 1e-4f);
        // the bullet variation: width and depth grow or shrink together by at most a quarter
        var s = decal.LocalScale;
        Assert.Equal(s.X, s.Z, 4);
        Assert.InRange(s.X, EffectsFixture.MarkSize - 0.25f, EffectsFixture.MarkSize + 0.25f);

        // The wall is moved after the hit, and the mark must shift by the same 1 unit because it
        // is parented and not just placed in the world.
        wall.Transform.Position += Vector3.UnitX;
        Assert.True(Vector3.Distance(hit.Point + hit.Normal * 0.025f + Vector3.UnitX, decal.Position) < 1e-4f);
    }

    /// <summary>
    /// Layers 9 and 13 refuse marks even on an untagged object, while the four tags do so on layer
    /// 0. Each case tries both a bullet and a blade.
    /// </summary>
    [Theory]
    [InlineData("Untagged", 9)]
    [InlineData("Untagged", 13)]
    [InlineData("NoHitMark", 0)]
    [InlineData("PickUp", 0)]
    [InlineData("Flesh", 0)]
    [InlineData("Water", 0)]
    public void SomeObjectsTakeNoMark(string tag, int layer)
    {
        using var f = new EffectsFixture();
        EffectsFixture.Wall(tag, layer);
        f.Fx.BulletMarks(EffectsFixture.Shoot(), false);
        f.Fx.BulletMarks(EffectsFixture.Shoot(), true);
        Assert.Equal(0, f.LiveCopies(EffectsFixture.DirtMarks));
    }

    [Fact]
    public void MetalTakesItsOwnMarksAndGlassTheGlassMarksForBladesToo()
    {
        using var f = new EffectsFixture();
        // Glass is pointed at the metal entry, so a glass mark can be told from the dirt marks
        // that must stay unused. The second mark there comes from a blade.
        f.Fx.glassMarksID = [EffectsFixture.MetalMarks];
        var metal = EffectsFixture.Wall("Metal");
        f.Fx.BulletMarks(EffectsFixture.Shoot(), false);
        Assert.Equal(1, f.LiveCopies(EffectsFixture.MetalMarks));
        metal.SceneObject.Tag = "Glass";
        f.Fx.BulletMarks(EffectsFixture.Shoot(), true);
        Assert.Equal(2, f.LiveCopies(EffectsFixture.MetalMarks));
        Assert.Equal(0, f.LiveCopies(EffectsFixture.DirtMarks));
    }

    [Fact]
    public void TheNinthMarkOfAnEightCopyEntryMovesTheFirst()
    {
        using var f = new EffectsFixture();
        // Stretched sideways so that shots from x = -4 to x = 5 all land on it, one unit or more
        // apart.
        EffectsFixture.Wall(scale: new Vector3(4f, 1f, 1f));
        var copies = f.Pool.objRegistry[EffectsFixture.DirtMarks].pooledObjs;
        for (int i = 0; i < EffectsFixture.MarkCopies; i++)
            f.Fx.BulletMarks(EffectsFixture.Shoot(new Vector3(-4f + i, 1f, 0f)), false);
        Assert.Equal(EffectsFixture.MarkCopies, f.LiveCopies(EffectsFixture.DirtMarks));
        f.Fx.BulletMarks(EffectsFixture.Shoot(new Vector3(5f, 1f, 0f)), false);
        Assert.Equal(EffectsFixture.MarkCopies, f.LiveCopies(EffectsFixture.DirtMarks));
        // Copy 0 was placed first, at -4, and has moved to 5; copy 1 stays at -3. So the oldest
        // mark is the one taken over.
        Assert.Equal(5f, copies[0].Transform.Position.X, 3);
        Assert.Equal(-3f, copies[1].Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMarkOnAScaledObjectKeepsItsTemplateSize(bool scaledParent)
    {
        using var f = new EffectsFixture();
        var wall = EffectsFixture.Wall(scale: scaledParent ? Vector3.One : new Vector3(2f, 2f, 2f));
        if (scaledParent)
        {
            var parent = new SceneObject("Scaled parent");
            parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            wall.Transform.SetParent(parent.Transform, false);
            // Under a parent scaled by 2 this becomes (0, 1, 5) in world space.
            wall.Transform.LocalPosition = new Vector3(0f, 0.5f, 2.5f);
        }
        f.Fx.BulletMarks(EffectsFixture.Shoot(), true); // melee marks have no size variation
        var decal = LiveMark(f, EffectsFixture.DirtMarks)!.GetChild(0);
        // LossyScale is the size in the world. It must match the template although the wall or its
        // parent doubles everything below it, so the mark has to compensate for the scale of the
        // whole chain.
        var size = decal.LossyScale;
        Assert.Equal(EffectsFixture.MarkSize, size.X, 4);
        Assert.Equal(EffectsFixture.MarkSize, size.Z, 4);
    }

    [Fact]
    public void AMarkStaysTenSecondsFadesInOneAndIsBackInThePoolAtTwenty()
    {
        using var f = new EffectsFixture();
        EffectsFixture.Wall();
        f.Fx.BulletMarks(EffectsFixture.Shoot(), false);
        var holder = LiveMark(f, EffectsFixture.DirtMarks)!;
        var decal = holder.GetChild(0).SceneObject.GetComponent<Decal>()!;
        float Alpha() => decal.Material.GetColor(Material.ColorName).A;

        // Checkpoints at 9.9, 10.5, 11.1 and 20.1 s: still opaque, about half faded, invisible but
        // still active, and finally back under the pool.
        f.Host.RunSeconds(9.9f);
        Assert.Equal(1f, Alpha());
        f.Host.RunSeconds(0.6f);
        Assert.InRange(Alpha(), 0.35f, 0.65f);
        f.Host.RunSeconds(0.6f);
        Assert.Equal(0f, Alpha());
        Assert.True(holder.SceneObject.ActiveSelf);
        f.Host.RunSeconds(9f);
        Assert.False(holder.SceneObject.ActiveSelf);
        Assert.Same(f.Pool.Transform, holder.Parent);

        // taken over by the ring while faded, a mark is opaque again at once
        for (int i = 0; i < EffectsFixture.MarkCopies; i++) f.Fx.BulletMarks(EffectsFixture.Shoot(), false);
        // Firing as many shots as there are copies goes once round the ring, so this holder is
        // used again wherever the ring stood. Its alpha must be reset on reuse or the new mark
        // would be invisible.
        Assert.True(holder.SceneObject.ActiveSelf);
        Assert.Equal(1f, Alpha());
    }

    [Fact]
    public void MarksOnAnObjectAboutToBeRemovedGoBackToThePool()
    {
        using var f = new EffectsFixture();
        var wall = EffectsFixture.Wall();
        f.Fx.BulletMarks(EffectsFixture.Shoot(), false);
        // Has to run before Destroy: the marks are children of the wall and would be destroyed
        // with it, leaving dead copies in the pool.
        TarnObjectPool.ReturnMarks(wall.SceneObject);
        SceneObject.Destroy(wall.SceneObject);
        f.Host.Frame();
        var copies = f.Pool.objRegistry[EffectsFixture.DirtMarks].pooledObjs;
        Assert.All(copies, o => { Assert.False(o.IsDestroyed); Assert.False(o.ActiveSelf); Assert.Same(f.Pool.Transform, o.Transform.Parent); });
    }
}
