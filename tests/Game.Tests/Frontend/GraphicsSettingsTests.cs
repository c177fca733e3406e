/*
 * Covers the stored graphics choices and their way to the renderer. GraphicsSettings reads and
 * writes the store, and ApplyGraphics hands its values to the GraphicsQuality of the host's
 * context, which has bounds of its own. Each test makes a new host, and the log is checked too,
 * since a bad stored value should leave one line and a good one none.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Game.Frontend;

namespace RescueOps.Game.Tests.Frontend;

public class GraphicsSettingsTests
{
    [Fact]
    public void NothingStoredGivesTheDefaultsAndTheRendererGetsThem()
    {
        using var host = GameTestHost.Make();
        Assert.Equal(ShadowQuality.Low, GraphicsSettings.Shadows);
        Assert.Equal(100, GraphicsSettings.RenderScalePercent);
        Assert.Equal(160, GraphicsSettings.DrawDistance);
        GraphicsSettings.Shadows = ShadowQuality.High;
        GraphicsSettings.RenderScalePercent = 70;
        GraphicsSettings.DrawDistance = 90;
        GraphicsSettings.ApplyGraphics(host.Context);
        var q = GraphicsQuality.For(host.Context);
        // The percentage becomes a fraction on the way, so 70 arrives as 0.7.
        Assert.Equal((ShadowQuality.High, 0.7f, 90f), (q.Shadows, q.RenderScale, q.DrawDistance));
        Assert.Empty(Log.Lines);
    }

    [Theory]
    [InlineData(GraphicsSettings.k_shadowQuality, 7, 1)]
    [InlineData(GraphicsSettings.k_shadowQuality, -1, 1)]
    [InlineData(GraphicsSettings.k_renderScale, 55, 100)]
    [InlineData(GraphicsSettings.k_renderScale, 400, 100)]
    [InlineData(GraphicsSettings.k_drawDistance, 0, 160)]
    [InlineData(GraphicsSettings.k_drawDistance, 100000, 160)]
    public void ABadStoredValueFallsBackToTheDefaultWithOneLine(string key, int stored, int read)
    {
        using var host = GameTestHost.Make();
        // Writing to the store directly bypasses the setter, which would have moved the number to
        // a valid choice. A stored 55 therefore reads as the default 100, not as its nearest
        // choice.
        Store.SetInt(key, stored);
        int Read() => key switch
        {
            GraphicsSettings.k_shadowQuality => (int)GraphicsSettings.Shadows,
            GraphicsSettings.k_renderScale => GraphicsSettings.RenderScalePercent,
            _ => GraphicsSettings.DrawDistance,
        };
        Assert.Equal(read, Read());
        Assert.Equal(read, Read()); // the fallback is stored: one line, not one per read
        var line = Assert.Single(Log.Lines);
        Assert.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), line);
    }

    [Fact]
    public void StoredChoicesReadBackInRangeAndTheButtonsStepRound()
    {
        using var host = GameTestHost.Make();
        foreach (var s in GraphicsSettings.ShadowChoices) { GraphicsSettings.Shadows = s; Assert.Equal(s, GraphicsSettings.Shadows); }
        GraphicsSettings.RenderScalePercent = 73; // between choices: the nearest
        Assert.Equal(70, GraphicsSettings.RenderScalePercent);
        GraphicsSettings.DrawDistance = 1000;
        Assert.Equal(250, GraphicsSettings.DrawDistance);
        // Stepping past the last choice wraps to the first: 100 leads to 50, and High to Off.
        Assert.Equal(50, GraphicsSettings.Next(GraphicsSettings.RenderScales, 100));
        Assert.Equal(ShadowQuality.Off, GraphicsSettings.Next(GraphicsSettings.ShadowChoices, ShadowQuality.High));
        // the renderer's own bounds hold whatever it is handed
        var q = GraphicsQuality.For(host.Context);
        q.RenderScale = 0.1f;
        // NaN fails every ordered comparison, so an ordinary clamp would let it through; the
        // renderer answers with 150 instead.
        q.DrawDistance = float.NaN;
        Assert.Equal((0.5f, 150f), (q.RenderScale, q.DrawDistance));
        Assert.Empty(Log.Lines);
    }
}
