/*
 * Covers material colours reached by property name, the independence of clones, and how a renderer
 * picks a material for a submesh slot. The material tests need no host, while the renderer is a
 * component and so gets one.
 */
using RescueOps.Engine.Rendering;

namespace RescueOps.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void ColourPropertiesAreReachableByName()
    {
        var m = new Material();
        m.SetColor("_Color", new Color(1, 0, 0, 1));
        m.SetColor("_TintColor", new Color(1, 1, 1, 0.25f));
        Assert.Equal(new Color(1, 0, 0, 1), m.Color);
        Assert.Equal(0.25f, m.GetColor("_TintColor").A);
        // The two colours multiply per channel: red (1, 0, 0, 1) times tint (1, 1, 1, 0.25) gives
        // (1, 0, 0, 0.25).
        Assert.Equal(new Color(1, 0, 0, 0.25f), m.CombinedColor);
        Assert.True(m.HasProperty("_Color") && m.HasProperty("_TintColor"));

        // Reading a colour that was never set falls back to white instead of failing, so
        // HasProperty is the way to tell the two apart.
        Assert.False(m.HasProperty("_RimColor"));
        Assert.Equal(Color.White, m.GetColor("_RimColor"));
        m.SetColor("_RimColor", Color.Blue);
        Assert.True(m.HasProperty("_RimColor"));
        Assert.Equal(Color.Blue, m.GetColor("_RimColor"));
    }

    [Fact]
    public void CloneIsIndependent()
    {
        var shared = new Material(Color.Green) { Blend = BlendMode.Transparent };
        shared.SetColor("_RimColor", Color.Red);
        var own = shared.Clone();
        own.SetColor("_Color", Color.Gray);
        own.SetColor("_RimColor", Color.Blue);
        Assert.Equal(Color.Green, shared.Color);
        Assert.Equal(Color.Red, shared.GetColor("_RimColor"));
        Assert.Equal(BlendMode.Transparent, own.Blend);
    }

    [Fact]
    public void RendererSlotsRepeatTheLastMaterial()
    {
        using var host = Core.TestHost.Make();
        var r = new SceneObject("r").AddComponent<MeshRenderer>();
        // With an empty material list the slot still yields a white material, not null.
        Assert.Equal(Color.White, r.MaterialForSlot(3).Color);
        var mats = Enumerable.Range(0, 5).Select(i => new Material(new Color(i / 4f, 0, 0))).ToList();
        r.Materials.AddRange(mats);
        for (int i = 0; i < 5; i++) Assert.Same(mats[i], r.MaterialForSlot(i));
        // Slot 7 lies past the five entries, so the last one, index 4, is used.
        Assert.Same(mats[4], r.MaterialForSlot(7));
        Assert.Same(mats[0], r.Material);
    }
}
