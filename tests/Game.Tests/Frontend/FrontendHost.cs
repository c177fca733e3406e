using RescueOps.Content;
using RescueOps.Engine.Platform;
using RescueOps.Engine.UI;
using RescueOps.Game.Frontend;
using RescueOps.Game.UI;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Tests.Frontend;

/// <summary>A fresh engine with the front end's content, a small fixture catalogue and a stub mission scene.</summary>
public static class FrontendHost
{
    public static EngineHost Make(FakeAds? ads = null, string? dataFolder = null, WeaponsInfo? catalogue = null)
    {
        var host = GameTestHost.Make(dataFolder: dataFolder, ads: ads ?? new FakeAds());
        FrontendContent.Register();
        Resources.Register(WeaponsInfo.ResourcePath, catalogue ?? Catalogue());
        Scenes.Register("Game", () => { });
        var platform = PlatformServices.For(host.Context);
        platform.ClipboardWriter = _ => true;
        platform.UrlLauncher = url => { OpenedUrls.Add(url); return true; };
        return host;
    }

    sealed class Urls { public readonly List<string> opened = new(); }

    /// <summary>The links the running engine opened.</summary>
    public static List<string> OpenedUrls => EngineContext.Require().Local<Urls>().opened;

    /// <summary>Loads a scene and runs its first frame (starts, popups).</summary>
    public static void Open(EngineHost host, string scene)
    {
        host.LoadScene(scene);
        host.Frame();
    }

    /// <summary>Carbine (free, owned from the start), two weapons at 300, one at 900, and a side-arm kept out of the shop.</summary>
    public static WeaponsInfo Catalogue() => new()
    {
        weapons = new[]
        {
            W("Sidearm", 0, 20, 40, 10, 0.02f, inShop: false, secondary: true),
            W("Carbine", 0, 25, 100, 30, 0.03f),
            W("Rifle", 300, 40, 200, 30, 0.01f),
            W("Twin", 300, 30, 150, 20, 0.04f),
            W("Cannon", 900, 100, 50, 60, 0.05f),
        },
    };

    public static Weapon W(string name, int price, float damage, int ammo, int magazine, float inaccuracy, bool inShop = true, bool secondary = false) => new()
    {
        name = name,
        weaponName = name,
        price = price,
        damage = damage,
        ammo = ammo,
        magazineSize = magazine,
        inaccuracy = inaccuracy,
        availableInShop = inShop,
        isSecondary = secondary,
    };

    public static List<PopupHandler> Popups() => SceneObject.FindObjectsOfType<PopupHandler>();

    /// <summary>The one popup on screen with this heading.</summary>
    public static PopupHandler Popup(string heading) => Assert.Single(Popups(), p => p.headingTxt?.Value == heading);

    public static bool Shown(Component? c) => c != null && c.SceneObject.ActiveInHierarchy;
    public static bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;

    public static void Click(Button? b)
    {
        Assert.NotNull(b);
        Assert.True(b.SceneObject.ActiveInHierarchy, $"{b.SceneObject.Name} is not on screen");
        b.Click();
    }
}
