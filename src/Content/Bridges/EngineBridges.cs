using RescueOps.Engine.Platform.Ads;
using RescueOps.Engine.UI;
using RescueOps.Game.Player;

namespace RescueOps.Content.Bridges;

/// <summary>Connects the game's seams to the engine's UI and local ads (call once after the engine is set up).</summary>
public static class EngineBridges
{
    public static void Install(EngineContext ctx)
    {
        UiSetup.Install(ctx);
        ctx.SetService<IAdsSdk>(AdsSdk.For(ctx));
    }
}
