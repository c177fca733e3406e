using RescueOps.Engine.Rendering;

namespace RescueOps.Engine.Tests.Rendering;

public class ShadowFitTests
{
    static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));

    static Vector3 Clip(ShadowView v, Vector3 p)
    {
        var c = Vector4.Transform(new Vector4(p, 1f), v.ViewProjection);
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }

    [Fact]
    public void TheFocusLandsInsideTheMapAndTheBoxIsAsWideAsAsked()
    {
        var focus = new Vector3(3f, 0.1f, -56f);
        var v = ShadowFit.Fit(Sun, focus, 128f, 2048, 16f);
        var c = Clip(v, focus);
        Assert.InRange(c.X, -0.25f, 0.25f);
        Assert.InRange(c.Y, -0.25f, 0.25f);
        Assert.InRange(c.Z, -1f, 1f);
        // a point 10 m up the sun's ray from the focus shadows the focus: same spot in the map, nearer the sun
        var above = focus - Sun * 10f;
        var a = Clip(v, above);
        Assert.Equal(c.X, a.X, 3);
        Assert.Equal(c.Y, a.Y, 3);
        Assert.True(a.Z < c.Z);
        Assert.Equal(128f / 2048f, v.TexelSize, 5);
    }

    [Fact]
    public void TheStaticBoxMovesOnlyInWholeStepsAndStaysOnTexels()
    {
        var a = ShadowFit.Fit(Sun, new Vector3(0, 0, 0), 128f, 2048, 16f);
        var b = ShadowFit.Fit(Sun, new Vector3(2f, 0, 1f), 128f, 2048, 16f);
        Assert.Equal(a.SnappedCenter, b.SnappedCenter); // a small step: the map is not drawn again
        var far = ShadowFit.Fit(Sun, new Vector3(40f, 0, 30f), 128f, 2048, 16f);
        Assert.NotEqual(a.SnappedCenter, far.SnappedCenter);
        foreach (float x in new[] { far.SnappedCenter.X, far.SnappedCenter.Y })
            Assert.Equal(0f, MathF.IEEERemainder(x, 16f), 3);
        // the moving casters' box snaps to its texels: turning in place leaves the box where it is
        var d1 = ShadowFit.Fit(Sun, new Vector3(1.001f, 0, 5f), 40f, 1024, 0f);
        var d2 = ShadowFit.Fit(Sun, new Vector3(1.002f, 0, 5f), 40f, 1024, 0f);
        Assert.Equal(d1.SnappedCenter, d2.SnappedCenter);
    }

    [Fact]
    public void CoversTellsWhatCastsIntoTheBox()
    {
        var v = ShadowFit.Fit(Sun, Vector3.Zero, 40f, 1024, 0f);
        Assert.True(v.Covers(new RescueOps.Engine.Core.Bounds(new Vector3(5, 1, 5), Vector3.One)));
        Assert.False(v.Covers(new RescueOps.Engine.Core.Bounds(new Vector3(200, 1, 5), Vector3.One)));
    }
}
