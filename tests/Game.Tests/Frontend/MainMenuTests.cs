/*
 * Checks the main menu by pressing its buttons and keys and then looking at the active scene, the
 * popups, the fake ads, the shared text and the opened links. OpenMenu prepares the managers and
 * the stored progress before the menu scene is loaded. A scene switch takes effect in the frame
 * after the click, so the tests run host.Frame before they check the active scene.
 */
using RescueOps.Engine.Input;
using RescueOps.Engine.Platform;
using RescueOps.Engine.UI;
using RescueOps.Game.Frontend;
using static RescueOps.Game.Tests.Frontend.FrontendHost;

namespace RescueOps.Game.Tests.Frontend;

public class MainMenuTests
{
    /// <summary>
    /// beforeOpen runs between the two scene loads: Prefs.Instance already exists, and the cash,
    /// level and weapons set there are in place when the menu comes up. The menu returned has had
    /// its first frame.
    /// </summary>
    static MainMenu OpenMenu(EngineHost host, Action? beforeOpen = null)
    {
        host.LoadScene(GameTestHost.BootScene); // the managers exist before the menu's own set-up runs
        beforeOpen?.Invoke();
        Open(host, "MainMenu");
        return SceneObject.FindObjectOfType<MainMenu>()!;
    }

    static MainMenu Menu => SceneObject.FindObjectOfType<MainMenu>()!;

    /// <summary>
    /// Advice needs a weapon that costs more than the selected one, is within the cash and is not
    /// owned. With Carbine at 0 and 300 in cash, Rifle and Twin at 300 just qualify; with 299 they
    /// do not. With Rifle selected only Cannon at 900 is dearer, and in that row it is owned.
    /// </summary>
    [Theory]
    // selected, cash, owned besides the default → advice?
    [InlineData("Carbine", 300, "", true)]          // Rifle/Twin are dearer, affordable, unowned
    [InlineData("Carbine", 299, "", false)]         // nothing affordable
    [InlineData("Carbine", 5000, "Rifle,Twin,Cannon", false)]
    [InlineData("Carbine", 5000, "Rifle,Twin", true)] // Cannon still qualifies
    [InlineData("Rifle", 5000, "Rifle,Cannon", false)] // Twin costs the same as Rifle: never advised
    [InlineData("Cannon", 99999, "Cannon", false)]  // nothing dearer
    public void PlayAdvisesADearerAffordableUnownedWeaponElseStarts(string selected, int cash, string owned, bool advice)
    {
        using var host = Make();
        var menu = OpenMenu(host, () =>
        {
            var p = Prefs.Instance!;
            p.SelectedWeapon = selected;
            p.CurrentCash = cash;
            // Splitting an empty string would give one empty name; dropping empty entries means no
            // weapon is marked as owned in those rows.
            foreach (var w in owned.Split(',', StringSplitOptions.RemoveEmptyEntries)) p.SetHasWeaponStatus(w, true);
        });
        menu.PlayBtn_OnClick();
        host.Frame();
        if (advice)
        {
            Assert.Equal("MainMenu", Scenes.ActiveName);
            var popup = Popup(menu.weaponAdviceHeading);
            // The positive button leads to the shop and the negative one starts the mission; the
            // next test clicks them with that meaning.
            Assert.Equal("WEAPONS", popup.positiveBtnTxt!.Value);
            Assert.Equal("START", popup.negativeBtnTxt!.Value);
        }
        else Assert.Equal("Game", Scenes.ActiveName);
    }

    [Fact]
    public void AdviceStartStartsTheMissionWithAnInterstitialAndWeaponsOpensTheShop()
    {
        var ads = new FakeAds { FillInterstitials = true };
        using var host = Make(ads);
        var menu = OpenMenu(host, () => Prefs.Instance!.CurrentCash = 1000);
        // Loaded by hand, so that an ad is ready for the start below whatever has been requested
        // so far.
        ads.LastInterstitial!.LoadAd(new Engine.Platform.Ads.AdRequest());

        menu.PlayBtn_OnClick();
        Click(Popup(menu.weaponAdviceHeading).negativeBtn);
        // The ad is shown within the click itself, while the scene changes only in the next frame.
        Assert.Equal(1, ads.InterstitialsShown);
        host.Frame();
        Assert.Equal("Game", Scenes.ActiveName);

        // The same host goes back through the boot scene, so the cash of 1000 is still stored and
        // the advice comes up again.
        menu = OpenMenu(host);
        menu.PlayBtn_OnClick();
        Click(Popup(menu.weaponAdviceHeading).positiveBtn);
        host.Frame();
        Assert.Equal("WeaponSelection", Scenes.ActiveName);
    }

    [Fact]
    public void AdviceCloseButtonRemovesOnlyThatPopup()
    {
        using var host = Make();
        var menu = OpenMenu(host, () => Prefs.Instance!.CurrentCash = 1000);
        menu.PlayBtn_OnClick();
        Click(Popup(menu.weaponAdviceHeading).closeBtn);
        host.Frame();
        // The exit popup is a PopupHandler too, so the check goes by heading and does not expect
        // an empty list.
        Assert.DoesNotContain(Popups(), p => p.headingTxt?.Value == menu.weaponAdviceHeading);
        Assert.NotNull(menu.ExitPopupHandler);
        Assert.Equal("MainMenu", Scenes.ActiveName);
    }

    [Fact]
    public void BackKeyTogglesTheExitPopupWhichHasNoCloseButtonAndQuits()
    {
        using var host = Make();
        var menu = OpenMenu(host);
        var exit = menu.ExitPopupHandler!;
        Assert.False(Shown(exit));
        Assert.False(Shown(exit.closeBtn));

        // Holds the key for one frame and releases it for the next, so that each call is a
        // separate press.
        void PressBack()
        {
            host.Device.Keys[(int)Key.Escape] = true;
            host.Frame();
            host.Device.Keys[(int)Key.Escape] = false;
            host.Frame();
        }
        PressBack();
        Assert.True(exit.IsVisible && Shown(exit));
        Assert.False(Shown(exit.closeBtn));
        PressBack();
        // The popup's own flag and its presence on screen are both checked, so neither can stay
        // behind when it closes.
        Assert.False(exit.IsVisible || Shown(exit));

        PressBack();
        Click(exit.negativeBtn);
        Assert.False(Shown(exit));
        // The negative button just closes the popup; quitting is requested by the positive one.
        Assert.False(host.Context.QuitRequested);
        PressBack();
        Click(exit.positiveBtn);
        Assert.True(host.Context.QuitRequested);
    }

    [Fact]
    public void MenuShowsTheStoredLevelAndCashAndSetsTheTimeScaleBack()
    {
        using var host = Make();
        OpenMenu(host, () =>
        {
            Prefs.Instance!.CurrentLevel = 7;
            Prefs.Instance!.CurrentCash = 1234;
            // Set to 0 before the menu opens, so the 1 read below shows that opening the menu
            // resets it.
            Time.Scale = 0f;
        });
        Assert.Equal("Level: 7", SceneObject.Find("LevelText")!.GetComponent<Text>()!.Value);
        Assert.Equal("1234", SceneObject.Find("CashText")!.GetComponent<Text>()!.Value);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void TheBannerShowsAtTheBottomWhileTheMenuIsUp()
    {
        var ads = new FakeAds();
        using var host = Make(ads);
        OpenMenu(host);
        Assert.True(ads.Banner!.Visible);
        Assert.Equal(Engine.Platform.Ads.AdPosition.Bottom, ads.Banner.Position);
        Menu.WeaponsBtn_OnClick();
        host.Frame();
        Assert.Equal("WeaponSelection", Scenes.ActiveName);
        // In the fake only Hide clears Visible, so this proves the banner was hidden on leaving
        // the menu; destroying it would not be enough.
        Assert.False(ads.Banner.Visible);
    }

    [Fact]
    public void ShareCopiesTheTextWithTheStoreLinkOnItsOwnLine()
    {
        using var host = Make();
        OpenMenu(host);
        Menu.ShareBtn_OnClick();
        var shared = PlatformServices.For(host.Context).LastShared!;
        Assert.Equal("I'm playing this game:\n" + AppStoreManager.Instance!.StoreListingLink, shared.Text);
        Assert.Equal("Share via...", shared.Subject);
        Assert.Null(shared.ImagePath);
        Assert.StartsWith("https://", AppStoreManager.Instance.StoreListingLink);
    }

    [Fact]
    public void RateAndMoreGamesOpenTheirHttpsPages()
    {
        using var host = Make();
        OpenMenu(host);
        Menu.RateUsBtn_OnClick();
        Menu.MoreGamesBtn_OnClick();
        var store = AppStoreManager.Instance!;
        // The comparison fixes the order as well as the links. The launcher stub in FrontendHost
        // records them, so no browser opens.
        Assert.Equal(new[] { store.StoreListingLink, store.MoreGamesLink }, OpenedUrls);
        Assert.All(OpenedUrls, u => Assert.StartsWith("https://", u));
        Assert.False(store.IsStoreListingVisited); // only the rating popup marks the page visited
    }
}
