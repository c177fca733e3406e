/*
 * Tests the in-game HUD built from its real template: number readouts, the hostage rescue controls
 * and the pause screen. Hud loads a scene holding the HUD, and each test calls the update or
 * button methods directly, then reads the resulting texts, colours and active flags. The rescue
 * tests also watch the static events of GameUI and HostageVicinity, through which the HUD and the
 * mission talk to each other.
 */
using RescueOps.Content.Templates;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.UI;

namespace RescueOps.Game.Tests.UI;

public class HudTests
{
    /// <summary>
    /// Builds the HUD through a registered scene and lets one frame pass before fetching it, so
    /// tests start from a HUD that is already running.
    /// </summary>
    static GameUI Hud(EngineHost host)
    {
        Scenes.Register("Hud", () => { GameTestHost.AddLoader(); GameUITemplate.Build(); });
        host.LoadScene("Hud");
        host.Frame();
        return SceneObject.Find("GameUI")!.GetComponent<GameUI>()!;
    }

    /// <summary>
    /// The fraction is cut off, not rounded, so 19.9 reads 19 and is red while exactly 20 is still
    /// white. Negative health reads 0.
    /// </summary>
    [Theory]
    [InlineData(19.9f, "19", false)]
    [InlineData(20f, "20", true)]
    [InlineData(100f, "100", true)]
    [InlineData(-5f, "0", false)]
    public void HitPointsShowWholeNumbersAndTurnRedBelow20(float hp, string text, bool white)
    {
        using var host = GameTestHost.Make();
        var hud = Hud(host);
        hud.UpdatePlayerHP(hp);
        var colour = white ? Color.White : Color.Red;
        Assert.Equal(text, hud.playerHPTxt!.Value);
        Assert.Equal(colour, hud.playerHPTxt.Color);
        Assert.Equal(colour, hud.playerHPImg!.Color);
    }

    /// <summary>
    /// Unlike health, the countdown is rounded, with halves going to the even number: 14.5 gives 14
    /// in red and 15.5 gives 16 in white. Negative time reads 0.
    /// </summary>
    [Theory]
    [InlineData(14.5f, "14", false)]
    [InlineData(15.4f, "15", true)]
    [InlineData(15.5f, "16", true)]
    [InlineData(0.4f, "0", false)]
    [InlineData(-3f, "0", false)]
    public void CountdownShowsWholeSecondsRoundedToEvenAndRedFrom14(float t, string text, bool white)
    {
        using var host = GameTestHost.Make();
        var hud = Hud(host);
        hud.UpdateHostageTimer(t);
        var colour = white ? Color.White : Color.Red;
        Assert.Equal(text, hud.hostageTimerTxt!.Value);
        Assert.Equal(colour, hud.hostageTimerTxt.Color);
        Assert.Equal(colour, hud.hostageTimerImg!.Color);
    }

    [Fact]
    public void AmmunitionReadsBulletsSlashMagazine()
    {
        using var host = GameTestHost.Make();
        var hud = Hud(host);
        hud.UpdateAmmo(12, 30);
        Assert.Equal("12/30", hud.ammoTxt!.Value);
    }

    [Fact]
    public void RescueButtonHidesTheControlsBeforeStartAndShowsThemAfterStop()
    {
        using var host = GameTestHost.Make();
        var hud = Hud(host);
        Assert.False(hud.hostageSaveBtn!.ActiveSelf);
        Assert.False(hud.hostageSaveInfo!.ActiveSelf);
        Assert.NotEmpty(hud.objectsToHideWhileSavingHostages);
        var journal = new List<string>();
        // Evaluated inside the handlers, so the journal captures what was visible at the moment of
        // each event and not the state afterwards.
        bool AnyShown() => hud.objectsToHideWhileSavingHostages.Any(o => o!.ActiveSelf);
        GameUI.HostageSaveStarted += () => journal.Add($"started shown={AnyShown()} panel={hud.hostageSaveInfo.ActiveSelf}");
        GameUI.HostageSaveStopped += () => journal.Add($"stopped shown={AnyShown()} panel={hud.hostageSaveInfo.ActiveSelf}");
        hud.HostageSaveBtn_OnPointerDown();
        hud.HostageSaveBtn_OnPointerUp();
        // The controls are hidden and the panel shown before listeners hear of the start. On
        // release the panel goes first, then the event is raised, and only then do the controls
        // come back.
        Assert.Equal(new[] { "started shown=False panel=True", "stopped shown=False panel=False" }, journal);
        Assert.True(hud.objectsToHideWhileSavingHostages.All(o => o!.ActiveSelf));
    }

    [Fact]
    public void LeavingTheHostagesHidesTheButtonButLeavesThePanel()
    {
        using var host = GameTestHost.Make();
        var hud = Hud(host);
        Mission.HostageVicinity.Enter();
        Assert.True(hud.hostageSaveBtn!.ActiveSelf);
        // The panel is opened by hand to show that leaving the vicinity switches off just the
        // button.
        hud.ShowHostageSaveInfo(true);
        Mission.HostageVicinity.Leave();
        Assert.False(hud.hostageSaveBtn.ActiveSelf);
        Assert.True(hud.hostageSaveInfo!.ActiveSelf);
        hud.EnableUI(false);                          // a disabled HUD no longer listens
        Mission.HostageVicinity.Enter();
        Assert.False(hud.hostageSaveBtn.ActiveSelf);
    }

    [Fact]
    public void PauseFreezesAndResumeRestoresAndHides()
    {
        using var host = GameTestHost.Make();
        var hud = Hud(host);
        // The pause screen starts inactive, so the search has to include inactive objects to find
        // it.
        var pause = SceneObject.FindObjectOfType<PauseScreen>(includeInactive: true)!;
        Assert.False(pause.SceneObject.ActiveSelf);
        hud.PauseBtn_OnClick();
        Assert.Equal(0f, Time.Scale);
        Assert.True(pause.SceneObject.ActiveSelf);
        // Frames keep running at a time scale of 0, so the resume button is pressed in a game that
        // has really been standing still.
        host.RunFrames(3);
        pause.ResumeBtn_OnClick();
        Assert.Equal(1f, Time.Scale);
        Assert.False(pause.SceneObject.ActiveSelf);
    }
}
