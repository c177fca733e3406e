/*
 * Covers the reusable popup and the pause screen's scene buttons. NewPopup instantiates the
 * template in the boot scene, and tests then configure it, click it or switch its visibility. The
 * Restart and Home cases press a button and run one frame to see which scene gets loaded. The last
 * test measures the drawn buttons of both dialogs against their sprites.
 */
using RescueOps.Content.Templates;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.Frontend;
using RescueOps.Game.UI;

namespace RescueOps.Game.Tests.UI;

public class PopupTests
{
    static PopupHandler NewPopup(EngineHost host)
    {
        host.LoadScene(GameTestHost.BootScene);
        return PopupTemplate.Template.Instantiate().GetComponent<PopupHandler>()!;
    }

    static RectTransform Rect(Button b) => RectTransform.Of(b.SceneObject);

    [Fact]
    public void OnlyAPositiveActionLeavesOneCentredPositiveButton()
    {
        using var host = GameTestHost.Make();
        var p = NewPopup(host);
        // Read before the setup, because a single button is moved to X = 0 while keeping its Y.
        // The check that X is not 0 already makes sure there is a move to observe.
        var before = Rect(p.positiveBtn!).AnchoredPosition;
        Assert.NotEqual(0f, before.X);
        p.SetupPopup("Heading", "Message", () => { }, null);
        Assert.Equal("Heading", p.headingTxt!.Value);
        Assert.Equal("Message", p.msgTxt!.Value);
        Assert.True(p.positiveBtn!.SceneObject.ActiveSelf);
        Assert.False(p.negativeBtn!.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(0, before.Y), Rect(p.positiveBtn).AnchoredPosition);
    }

    [Fact]
    public void NeitherActionHidesBothButtons()
    {
        using var host = GameTestHost.Make();
        var p = NewPopup(host);
        p.SetupPopup("", "", null, null);
        Assert.False(p.positiveBtn!.SceneObject.ActiveSelf);
        Assert.False(p.negativeBtn!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ListenersAccumulate()
    {
        // Setting an action adds a listener and does not replace the earlier one, so a popup that
        // is set up twice runs both actions on one click.
        using var host = GameTestHost.Make();
        var p = NewPopup(host);
        int a = 0, b = 0;
        p.SetPositiveBtnAction(() => a++);
        p.SetPositiveBtnAction(() => b++);
        p.positiveBtn!.Click();
        Assert.Equal((1, 1), (a, b));
    }

    [Fact]
    public void VisibilityReflectsOnlyTheShowAndHideCalls()
    {
        using var host = GameTestHost.Make();
        var p = NewPopup(host);
        // A new popup is active in the scene yet reports itself as not visible: IsVisible follows
        // the show and hide calls, not the active flag.
        Assert.True(p.SceneObject.ActiveSelf);
        Assert.False(p.IsVisible);
        p.SetPopupVisibility(true);
        Assert.True(p.IsVisible);
        p.HidePopup();
        Assert.False(p.IsVisible);
        Assert.False(p.SceneObject.ActiveSelf);
        p.ShowPopup();
        p.DestroyPopup();
        // The destroyed state is checked after one more frame, so callers should not count on the
        // object being gone as soon as DestroyPopup returns.
        host.Frame();
        Assert.True(p.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData("Restart", GameTestHost.BootScene)]
    [InlineData("Home", "MainMenu")]
    public void RestartAndHomeLoadWithTheGameStillFrozen(string button, string scene)
    {
        using var host = GameTestHost.Make();
        // Registered only when missing, and with a loader, because the final check expects a
        // LevelLoader in whichever scene was loaded.
        if (!Scenes.Exists("MainMenu")) Scenes.Register("MainMenu", () => GameTestHost.AddLoader());
        host.LoadScene(GameTestHost.BootScene);
        var screen = PauseScreenTemplate.Template.Instantiate().GetComponent<PauseScreen>()!;
        Time.Scale = 0f;
        if (button == "Restart") screen.RestartBtn_OnClick();
        else screen.HomeBtn_OnClick();
        // Counted after the click, so the rise by one proves that the load happens in the
        // following frame and not inside the button handler.
        int loads = Scenes.LoadCount;
        host.Frame();
        Assert.Equal(loads + 1, Scenes.LoadCount);
        Assert.Equal(scene, Scenes.ActiveName);
        // Neither button resets the time scale, so the next scene begins at 0 and has to restore
        // it itself.
        Assert.Equal(0f, Time.Scale);
        Assert.NotNull(LevelLoader.Instance);
    }

    [Fact]
    public void DialogButtonsArePaintedAtTheirOwnSize()
    {
        using var host = GameTestHost.Make();
        var p = NewPopup(host);
        host.Frame();
        var pause = PauseScreenTemplate.Template.Instantiate();
        host.Frame();
        var buttons = new[] { p.positiveBtn!, p.negativeBtn! }.Concat(pause.GetComponentsInChildren<Button>());
        foreach (var b in buttons)
        {
            var img = b.SceneObject.GetComponent<Image>()!;
            // Buttons without a sprite have no size to compare with, and Close is exempt from the
            // rule.
            if (img.Sprite == null || b.SceneObject.Name == "Close") continue;
            var r = img.RectTransform.ScreenRect; // 1280×720: one reference unit is one pixel
            Assert.Equal((img.Sprite.Width, img.Sprite.Height), ((int)MathF.Round(r.Width), (int)MathF.Round(r.Height)));
        }
    }
}
