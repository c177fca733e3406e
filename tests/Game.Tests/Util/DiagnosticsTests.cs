/*
 * Checks small helper components: the frame time readout, culling distances per layer, the
 * billboard size aid and quitting by key. Apart from the plain text check, each test builds its
 * objects in a fresh WorldFixture and reads their state directly or after stepping its host. Key
 * presses go through the host's device and need a frame to be seen.
 */
using RescueOps.Engine.Input;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.Tests.World;
using RescueOps.Game.Util;

namespace RescueOps.Game.Tests.Util;

public class DiagnosticsTests
{
    /// <summary>
    /// The frame rate is rounded to a whole number: 0.0333 s is 30.03 frames a second and shows as
    /// 30.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, "16.7 ms (60 fps)")]
    [InlineData(0.0333f, "33.3 ms (30 fps)")]
    [InlineData(0.004f, "4.0 ms (250 fps)")]
    public void ReadoutShowsMillisecondsWithOneDecimalAndWholeFramesPerSecond(float dt, string text) =>
        Assert.Equal(text, FPSDisplay.Text(dt));

    [Fact]
    public void ReadoutSmoothsTheFrameTimeAndF3FlipsTheStoredSetting()
    {
        using var f = new WorldFixture();
        var d = new SceneObject("FPS").AddComponent<FPSDisplay>();
        f.Host.Frame();
        // The average starts at zero and moves a tenth of the way to each new frame time, so one
        // frame of 16.7 ms gives 1.67 ms. It runs even while the readout is hidden.
        Assert.Equal(1f / 60f * 0.1f, d.deltaTime, 5);
        Assert.Empty(DebugLabel.Entries(f.Host.Context));

        f.Host.Device.SetKey(Key.F3, true);
        f.Host.Frame();
        // Released so that the next time the key goes down it counts as a new press.
        f.Host.Device.SetKey(Key.F3, false);
        Assert.Equal(1, Store.GetInt(FPSDisplay.k_showFrameTime));
        var label = Assert.Single(DebugLabel.Entries(f.Host.Context));
        // legible on any sky: at least 16 px, light on a dark plate
        Assert.True(label.FontSize >= 16f);
        Assert.True(label.Rect.Height >= label.FontSize);
        Assert.Equal(Color.White, label.Color);
        Assert.True(label.Plate.A >= 0.6f && label.Plate.R < 0.2f);
        Assert.EndsWith(" fps)", label.Text);
        // After 200 frames the share of the start value left is 0.9 to the power 200, far below
        // the tolerance.
        f.Host.RunFrames(200);
        Assert.Equal(1f / 60f, d.deltaTime, 4);

        f.Host.Device.SetKey(Key.F3, true);
        f.Host.Frame();
        Assert.Equal(0, Store.GetInt(FPSDisplay.k_showFrameTime));
        Assert.Empty(DebugLabel.Entries(f.Host.Context));
    }

    [Fact]
    public void LayersKeepTheirExplicitCullDistanceAndTheRestGetTheDefault()
    {
        using var f = new WorldFixture();
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>(c => c.Far = 1000f);
        var m = new SceneObject("Cull").AddComponent<PerLayerCullManager>(c =>
        {
            // Layers 0 and 2 get their own distances, one below and one above the default; entries
            // left at zero take the default.
            c.defaultCullDistance = 150f;
            c.cullDistances[0] = 60f;
            c.cullDistances[2] = 900f;
        });
        f.Host.Frame();
        // No camera was assigned to the manager, so after one frame it must have found the tagged
        // one itself.
        Assert.Same(cam, m.mainCamera);
        Assert.Equal(60f, cam.CullDistance(0));
        Assert.Equal(900f, cam.CullDistance(2));
        Assert.Equal(150f, cam.CullDistance(10));
        Assert.Equal(150f, cam.CullDistance(31));
        // The same box 80 units out is past layer 0's 60 but within the default 150, so only the
        // layer decides whether it is seen.
        var far = new Bounds(new Vector3(0, 0, 80), Vector3.One);
        Assert.False(cam.IsVisible(far, 0));
        Assert.True(cam.IsVisible(far, 10));
    }

    [Fact]
    public void WithoutAMainCameraTheCullManagerDoesNothing()
    {
        using var f = new WorldFixture();
        var m = new SceneObject("Cull").AddComponent<PerLayerCullManager>();
        f.Host.Frame();
        Assert.Null(m.mainCamera);
        // The entries stay at zero: without a camera the default is not filled in.
        Assert.All(m.cullDistances, d => Assert.Equal(0f, d));
    }

    [Theory]
    [InlineData(true, 6f, 3f, -0.4f)]
    [InlineData(false, 1f, 1f, -0.1f)]
    public void BillboardAidSizesThePictureOnlyWhenEnabled(bool enabled, float height, float width, float bottom)
    {
        using var f = new WorldFixture();
        var o = new SceneObject("Tree impostor");
        var bb = o.AddComponent<Billboard>();
        // The sizes are the same in both cases, so with the switch off the expected 1, 1 and -0.1
        // are the asset's own values left untouched.
        o.AddComponent<SetupBillboardAsset>(s => { s.EnableScript = enabled; s.height = 6f; s.width = 3f; s.bottom = -0.4f; });
        // Read without running a frame, so the sizing has to happen while the component is being
        // added.
        Assert.Equal((height, width, bottom), (bb.Asset!.Height, bb.Asset.Width, bb.Asset.Bottom));
    }

    [Fact]
    public void HoldingTheBackKeyQuits()
    {
        using var f = new WorldFixture();
        new SceneObject("Quit").AddComponent<Quit>();
        f.Host.Frame();
        // Checked before the key goes down, so a quit request raised merely by adding the
        // component would fail.
        Assert.False(f.Host.Context.QuitRequested);
        f.Host.Device.SetKey(Key.Escape, true);
        f.Host.Frame();
        Assert.True(f.Host.Context.QuitRequested);
    }
}
