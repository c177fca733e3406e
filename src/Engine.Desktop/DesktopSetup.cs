using RescueOps.Engine.Core;

namespace RescueOps.Engine.Desktop;

/// <summary>Adds the window's draw passes and device backends.</summary>
public static class DesktopSetup
{
    public static void Install(DesktopBackend backend, EngineContext ctx, IReadOnlySet<string> debugDraw)
    {
    }
}
