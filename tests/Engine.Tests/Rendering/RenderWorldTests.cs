/*
 * Tests the shared state the renderer reads: the lists of live components, the scene's render
 * settings, trail points and debug shapes. Components enter and leave the lists as they are
 * enabled, disabled or destroyed, and the tests read the lists after each change. Trails and
 * destruction depend on frames, so the host is stepped before their results are checked.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Engine.Tests.Core;

namespace RescueOps.Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void ComponentsAreListedOnlyWhileEnabledAndAlive()
    {
        using var host = TestHost.Make();
        var world = RenderingSetup.Install(host.Context);
        var a = Primitives.Create("a", PrimitiveType.Box, Vector3.Zero, Vector3.One, Color.Red);
        var b = Primitives.Create("b", PrimitiveType.Box, Vector3.Zero, Vector3.One, Color.Red);
        var light = new SceneObject("l").AddComponent<Light>();
        Assert.Equal(new[] { a, b }, world.MeshRenderers);
        a.Enabled = false;
        Assert.Equal(new[] { b }, world.MeshRenderers);
        a.Enabled = true;
        // Deactivating the object must have the same effect on the list as disabling the
        // component.
        b.SceneObject.SetActive(false);
        Assert.Equal(new[] { a }, world.MeshRenderers);
        SceneObject.Destroy(a.SceneObject);
        host.Frame();
        Assert.Empty(world.MeshRenderers);
        Assert.Single(world.Lights);
        light.Enabled = false;
        Assert.Empty(world.Lights);
    }

    [Fact]
    public void SettingsReturnToDefaultsWhenASceneUnloads()
    {
        using var host = TestHost.Make();
        Scenes.Register("foggy", () => RenderSettings.Current.FogDensity = 0.2f);
        Scenes.Register("plain", () => { });
        host.LoadScene("foggy");
        Assert.Equal(0.2f, RenderSettings.Current.FogDensity);
        // This scene sets no fog itself, so a default value here can only come from the reset
        // between scenes.
        host.LoadScene("plain");
        Assert.Equal(new RenderSettings().FogDensity, RenderSettings.Current.FogDensity);
    }

    [Fact]
    public void TrailsRecordMovementAndDropOldPoints()
    {
        using var host = TestHost.Make();
        var o = new SceneObject("bullet");
        var trail = o.AddComponent<TrailRenderer>(t => { t.Time = 0.5f; t.MinVertexDistance = 0.1f; });
        host.Frame();
        Assert.Equal(1, trail.PointCount);
        host.Frame();
        Assert.Equal(1, trail.PointCount);   // not moved: no new point
        // Steps of 0.5 exceed the 0.1 minimum distance, so each frame adds a point; after 60 steps
        // the object is at x = 30.
        for (int i = 0; i < 60; i++)
        {
            o.Transform.Position += new Vector3(0.5f, 0, 0);
            host.Frame();
        }
        Assert.Equal(new Vector3(30, 0, 0), trail.GetPoint(trail.PointCount - 1));
        Assert.InRange(trail.PointCount, 29, 32);  // the last half second of points, one a frame
        trail.Emitting = false;
        // With emission off no points are added, and the remaining ones pass the 0.5 s limit and
        // drop out.
        host.RunSeconds(0.6f);
        Assert.Equal(0, trail.PointCount);
        // Halfway along the trail the white has faded to half alpha.
        Assert.Equal(new Color(1, 1, 1, 0.5f), trail.ColorAt(0.5f));
    }

    [Fact]
    public void DebugSourcesRunOnlyForEnabledLayers()
    {
        using var host = TestHost.Make();
        var debug = DebugDraw.Current;
        debug.AddSource("physics", s => s.WireBox(Vector3.Zero, Vector3.One, Quaternion.Identity, Color.Green));
        var shapes = new DebugShapes();
        // The source is registered but its layer is not enabled, so Collect must skip it.
        debug.Collect(shapes);
        Assert.Equal(0, shapes.LineCount);
        debug.Enable("physics");
        debug.Collect(shapes);
        // A wire box is drawn as its 12 edges.
        Assert.Equal(12, shapes.LineCount);
    }
}
