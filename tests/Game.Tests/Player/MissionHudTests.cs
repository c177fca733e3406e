/*
 * Builds the mission's HUD alone in a scene, checks that it holds a Joystick and a Controls panel,
 * and then holds E to see the rescue events start and stop with the rescue button shown.
 */
using RescueOps.Content.Templates;
using RescueOps.Engine.Input;
using RescueOps.Game.Player;
using RescueOps.Game.UI;

namespace RescueOps.Game.Tests.Player;

/// <summary>The player's controls inside the mission's HUD, with the content registered as at start-up.</summary>
public class MissionHudTests
{
    [Fact]
    public void TheMissionHudCarriesTheTouchControlsAndTheRescueKeyHoldsItsButton()
    {
        using var host = GameTestHost.Make();
        Scenes.Register("HudOnly", () => GameUITemplate.Build());
        host.LoadScene("HudOnly");
        host.Frame();
        Assert.NotNull(SceneObject.FindObjectOfType<Joystick>());
        Assert.NotNull(SceneObject.FindObjectOfType<Controls>());

        var hud = SceneObject.FindObjectOfType<GameUI>()!;
        int started = 0, stopped = 0;
        GameUI.HostageSaveStarted += () => started++;
        GameUI.HostageSaveStopped += () => stopped++;
        host.Device.SetKey(Key.E, true);
        host.RunFrames(2);
        Assert.Equal(0, started); // no button shown, nothing to hold
        // E is already down when the button appears, so the start must come from the held key and
        // not from a fresh press. A count of 1 after two frames shows that holding does not repeat
        // it.
        hud.ShowHostageSaveBtn(true);
        host.RunFrames(2);
        Assert.Equal(1, started);
        host.Device.SetKey(Key.E, false);
        host.RunFrames(2);
        Assert.Equal(1, stopped);
    }
}
