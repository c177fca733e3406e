using RescueOps.Engine.Animation;
using RescueOps.Engine.Core;
using RescueOps.Engine.Platform;
using RescueOps.Engine.Platform.Ads;
using RescueOps.Engine.UI.Map;

namespace RescueOps.Engine.UI;

/// <summary>Adds the presentation services that need no window: widget events, animation, minimaps, platform services, toasts and the local ads.</summary>
public static class UiSetup
{
    public static void Install(EngineContext ctx)
    {
        EventSystem.For(ctx);
        AnimationSystem.For(ctx);
        MinimapSystem.For(ctx);
        PlatformServices.For(ctx);
        Toasts.For(ctx);
        AdsSdk.For(ctx);
    }
}
