using RescueOps.Engine.Rendering;
using RescueOps.Engine.Tests.Core;

namespace RescueOps.Engine.Tests.Rendering;

public class CullingTests
{
    static Camera LookingAlongZ(float far = 100f)
    {
        var o = new SceneObject("cam");
        return o.AddComponent<Camera>(c => c.Far = far);
    }

    static Bounds BoxAt(float z) => new(new Vector3(0, 0, z), Vector3.One);

    [Theory]
    [InlineData(5, 15f, true)]     // explicit 20 m on layer 5
    [InlineData(5, 25f, false)]
    [InlineData(0, 90f, true)]     // 0 means the far plane (100 m)
    [InlineData(0, 110f, false)]
    [InlineData(7, 45f, true)]     // a cull distance past the far plane is capped by it
    [InlineData(7, 101f, false)]
    public void PerLayerCullDistancesHideFarObjects(int layer, float z, bool visible)
    {
        using var host = TestHost.Make();
        var cam = LookingAlongZ();
        var d = new float[32];
        d[5] = 20f;
        d[7] = 500f;
        cam.LayerCullDistances = d;
        // the distance is measured to the nearest point of the box (its near face is 0.5 m closer)
        Assert.Equal(visible, cam.IsVisible(BoxAt(z + 0.5f), layer));
    }

    [Fact]
    public void CullDistancesAreCopiedAndPaddedToThirtyTwoLayers()
    {
        using var host = TestHost.Make();
        var cam = LookingAlongZ();
        var d = new float[] { 10f, 20f };
        cam.LayerCullDistances = d;
        d[0] = 99f;
        Assert.Equal(32, cam.LayerCullDistances.Length);
        Assert.Equal(10f, cam.CullDistance(0));
        Assert.Equal(20f, cam.CullDistance(1));
        Assert.Equal(100f, cam.CullDistance(31));
    }

    [Fact]
    public void CullingMaskAndFrustumExcludeObjects()
    {
        using var host = TestHost.Make();
        var cam = LookingAlongZ();
        cam.CullingMask = ~(1 << 8);
        Assert.True(cam.IsVisible(BoxAt(10), 0));
        Assert.False(cam.IsVisible(BoxAt(10), 8));
        Assert.False(cam.IsVisible(BoxAt(-10), 0));                                 // behind
        Assert.False(cam.IsVisible(new Bounds(new Vector3(30, 0, 10), Vector3.One), 0)); // far off to the side
        Assert.True(cam.IsVisible(new Bounds(new Vector3(0, 0, -2), new Vector3(1, 1, 6)), 0)); // straddles the near plane
    }
}
