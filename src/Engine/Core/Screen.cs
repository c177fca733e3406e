namespace RescueOps.Engine.Core;

/// <summary>The window's drawable size in pixels (the reference size when headless).</summary>
public static class Screen
{
    public static int Width => EngineContext.Require().ScreenWidth;
    public static int Height => EngineContext.Require().ScreenHeight;
}
