/*
 * Checks that ControlWords.ForPlatform writes the currently bound keys into touch wording on a
 * desktop and returns the text untouched on mobile.
 */
using RescueOps.Engine.Input;
using RescueOps.Engine.Platform;
using RescueOps.Game.Player;
using RescueOps.Game.UI;

namespace RescueOps.Game.Tests.UI;

public class ControlWordsTests
{
    const string Briefing = "Reach them, then hold the RESCUE button beside them. Keep your weapon light on. Tap GOT IT.";

    [Fact]
    public void ADesktopNamesTheBoundKeyAndATouchscreenKeepsItsWords()
    {
        using var host = new EngineHost(new EngineOptions { Seed = 1 });
        Assert.Equal("Reach them, then hold E (the RESCUE button) beside them. Keep your weapon light (F) on. Click GOT IT.", ControlWords.ForPlatform(Briefing));
        // The new binding must show on the next call, with no refresh between.
        ControlBindings.Current.Bind(ControlAction.Use, 0, ControlBinding.Of(Key.U));
        Assert.Contains("hold U (the RESCUE button)", ControlWords.ForPlatform(Briefing));
        Assert.Contains("U rescue", ControlWords.DesktopHint());

        // The binding to U is still in place, so the platform flag alone decides here.
        host.Context.GetService<PlatformServices>()!.IsMobile = true;
        Assert.Equal(Briefing, ControlWords.ForPlatform(Briefing));
    }
}
