/*
 * Checks how the scene's lights are narrowed down for drawing. Each test makes a host first, adds
 * lights to it, then has SelectFrameLights fill an array with the lights near an eye point and
 * return how many it wrote. Touching takes that filled part and a box and returns a mask in which
 * bit i stands for entry i, so the expected masks depend on the order of the selection.
 */
using RescueOps.Engine.Core;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.Tests.Core;

namespace RescueOps.Engine.Tests.Rendering;

public class LightListsTests
{
    static Light Add(Vector3 at, LightType type = LightType.Point, float range = 5f, float intensity = 1f, Quaternion? rotation = null)
    {
        var o = new SceneObject("light");
        o.Transform.Position = at;
        if (rotation is { } r) o.Transform.Rotation = r;
        return o.AddComponent<Light>(l => { l.Type = type; l.Range = range; l.Intensity = intensity; l.SpotAngle = 40f; });
    }

    /// <summary>
    /// A 2 m cube resting on y = 0, so Box(3, 0) spans x 2 to 4.
    /// </summary>
    static Bounds Box(float x, float z) => new(new Vector3(x, 1f, z), new Vector3(2f, 2f, 2f));

    [Fact]
    public void EachObjectGetsOnlyTheLightsThatReachItsBox()
    {
        using var host = TestHost.Make();
        Add(new Vector3(0, 1, 0));                               // a lamp
        Add(new Vector3(20, 1, 0), range: 3f);                   // a fire far off
        Add(new Vector3(5, 1, 5), intensity: 0f);                // switched off: never listed
        Add(new Vector3(0, 3, 10), LightType.Directional);       // the sun is not a local light
        var frame = new LocalLight[LightLists.MaxFrameLights];
        int n = LightLists.SelectFrameLights(RenderWorld.For(host.Context).Lights, Vector3.Zero, 100f, frame);
        Assert.Equal(2, n);
        Assert.Equal(Vector3.Zero with { Y = 1 }, frame[0].Position); // nearest reach first
        var lights = new ReadOnlySpan<LocalLight>(frame, 0, n);
        // The near face at x = 2 is within the lamp's 5 m. The box at 10 starts 9 m from either
        // light, past both ranges.
        Assert.Equal(0b01u, LightLists.Touching(lights, Box(3f, 0f)));
        Assert.Equal(0b10u, LightLists.Touching(lights, Box(21f, 0f)));
        Assert.Equal(0u, LightLists.Touching(lights, Box(10f, 0f)));   // between them: sun and ambient only
        Assert.Equal(0b11u, LightLists.Touching(lights, new Bounds(new Vector3(10, 1, 0), new Vector3(30, 2, 2))));
    }

    [Fact]
    public void ASpotLightReachesOnlyWhatIsInItsCone()
    {
        using var host = TestHost.Make();
        Add(Vector3.Zero, LightType.Spot, range: 10f); // looks along +Z
        var frame = new LocalLight[LightLists.MaxFrameLights];
        int n = LightLists.SelectFrameLights(RenderWorld.For(host.Context).Lights, Vector3.Zero, 100f, frame);
        var lights = new ReadOnlySpan<LocalLight>(frame, 0, n);
        Assert.Equal(1u, LightLists.Touching(lights, new Bounds(new Vector3(0, 0, 6), Vector3.One)));
        Assert.Equal(0u, LightLists.Touching(lights, new Bounds(new Vector3(0, 0, -4), Vector3.One)));  // behind
        // The nearest corner, (5.5, 3.5) in x and z, is about 6.5 m away and so within range; only
        // the angle, some 57 degrees off the axis, rules it out.
        Assert.Equal(0u, LightLists.Touching(lights, new Bounds(new Vector3(6, 0, 3), Vector3.One)));   // beside the cone
    }

    [Fact]
    public void AnObjectTakesAtMostFourLightsAndTheFrameTheNearest()
    {
        using var host = TestHost.Make();
        for (int i = 0; i < 40; i++) Add(new Vector3(i * 0.5f, 1, 0), range: 50f);
        var frame = new LocalLight[LightLists.MaxFrameLights];
        int n = LightLists.SelectFrameLights(RenderWorld.For(host.Context).Lights, new Vector3(30, 1, 0), 100f, frame);
        Assert.Equal(LightLists.MaxFrameLights, n);
        // The count equals the array's length, so no unfilled entry at x = 0 can spoil this check.
        Assert.All(frame, l => Assert.True(l.Position.X >= 4f)); // the eight farthest from the eye left out
        // Every kept light stands within 50 m of this box, so only the cap per object limits the
        // mask.
        uint mask = LightLists.Touching(new ReadOnlySpan<LocalLight>(frame, 0, n), Box(0f, 0f));
        Assert.Equal(Light.MaxLocalLights, System.Numerics.BitOperations.PopCount(mask));
    }
}
