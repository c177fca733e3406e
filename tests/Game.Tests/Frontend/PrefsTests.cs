/*
 * Checks how Prefs reads and writes stored progress: defaults on an empty store, flags, weapon
 * ownership, the launch counter and the limits on hand-edited values. Boot loads the boot scene,
 * which brings up the Prefs instance. Some tests then write raw keys through Store and read them
 * back through Prefs, which works because the properties reflect the store at the time of the
 * read. The key names written here must therefore match the ones Prefs uses.
 */
using RescueOps.Content;
using RescueOps.Game.Frontend;

namespace RescueOps.Game.Tests.Frontend;

public class PrefsTests
{
    /// <summary>
    /// Prefs can be used as soon as the scene is loaded; no frame has to run first.
    /// </summary>
    static Prefs Boot(EngineHost host)
    {
        host.LoadScene(GameTestHost.BootScene);
        return Prefs.Instance!;
    }

    [Fact]
    public void FreshStoreReadsTheDefaults()
    {
        using var host = GameTestHost.Make();
        var p = Boot(host);
        Assert.Equal(1, p.CurrentLevel);
        Assert.Equal(0, p.CurrentCash);
        Assert.True(p.IsSoundOn);
        Assert.True(p.IsMusicOn);
        Assert.False(p.IsStartPopupShown);
        Assert.Equal(DesignerData.DefaultWeapon, p.SelectedWeapon);
        Assert.Equal(DesignerData.DefaultSensi, p.AimSensitivity);
        Assert.True(p.HasWeapon(DesignerData.DefaultWeapon));
        Assert.False(p.HasWeapon("Sniper Rifle"));
        // Weapon names are case-sensitive, so the default name in lower case counts as another
        // weapon, which is not owned.
        Assert.False(p.HasWeapon(DesignerData.DefaultWeapon.ToLowerInvariant()));
        // The running launch counts itself, so a fresh store gives 1 and not 0.
        Assert.Equal(1, p.LaunchCounter);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void OnlyAStoredOneReadsAsTrue(int stored, bool expected)
    {
        using var host = GameTestHost.Make();
        var p = Boot(host);
        Store.SetInt("SoundState", stored);
        Store.SetInt("MusicState", stored);
        Store.SetInt("StartPopupShown", stored);
        Assert.Equal(expected, p.IsSoundOn);
        Assert.Equal(expected, p.IsMusicOn);
        Assert.Equal(expected, p.IsStartPopupShown);
    }

    [Fact]
    public void StoredOwnershipWinsOverTheDefaultAndKeysAreThePlainConcatenation()
    {
        using var host = GameTestHost.Make();
        var p = Boot(host);
        p.SetHasWeaponStatus(DesignerData.DefaultWeapon, false);
        // The fallback of -1 tells a stored 0 from a missing entry. The difference matters: with
        // no entry the default weapon is owned, with a stored 0 it is not.
        Assert.Equal(0, Store.GetInt("HasWeaponNumber" + DesignerData.DefaultWeapon, -1));
        Assert.False(p.HasWeapon(DesignerData.DefaultWeapon));

        p.SetHasWeaponStatus("Sniper Rifle", true);
        Assert.Equal(1, Store.GetInt("HasWeaponNumberSniper Rifle", -1));
        // An empty list has no missing weapon, so the answer is true; below, one unowned name
        // among two makes it false.
        Assert.True(p.HasAllWeapons(Array.Empty<string>()));
        Assert.True(p.HasAllWeapons(new[] { "Sniper Rifle" }));
        Assert.False(p.HasAllWeapons(new[] { "Sniper Rifle", DesignerData.DefaultWeapon }));
    }

    [Fact]
    public void LaunchCounterCountsProcessesNotSceneLoads()
    {
        var dir = Directory.CreateTempSubdirectory("prefs-").FullName;
        try
        {
            using (var host = GameTestHost.Make(dataFolder: dir))
            {
                var first = Boot(host);
                host.RunFrames(2);
                // a later scene that carries its own Prefs: the copy removes itself and counts nothing
                Scenes.Register("WithCopy", () =>
                {
                    GameTestHost.AddLoader();
                    new SceneObject("Prefs copy").AddComponent<Prefs>();
                });
                host.LoadScene("WithCopy");
                // Gives the copy time to remove itself before the checks look for it.
                host.RunFrames(2);
                Assert.Same(first, Prefs.Instance);
                Assert.Null(SceneObject.Find("Prefs copy"));
                Assert.Single(SceneObject.FindObjectsOfType<Prefs>());
                Assert.Equal(1, first.LaunchCounter);
            }
            // A new host on the same folder is a new launch, so the stored 1 becomes 2.
            using (var host = GameTestHost.Make(dataFolder: dir))
                Assert.Equal(2, Boot(host).LaunchCounter);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>A hand-edited store reads back as values the game can use.</summary>
    [Theory]
    [InlineData(-3, -50, 1000f, 1, 0, RescueOps.Content.Templates.SettingsPanelTemplate.MaxSensi)]
    [InlineData(0, int.MinValue, -2f, 1, 0, RescueOps.Content.Templates.SettingsPanelTemplate.MinSensi)]
    [InlineData(7, 300, 6.5f, 7, 300, 6.5f)]
    public void StoredProgressAndSettingsReadBackIntoTheirRanges(int level, int cash, float sensi, int expectLevel, int expectCash, float expectSensi)
    {
        // A level below 1 reads as 1, cash below 0 reads as 0, and the sensitivity is held between
        // MinSensi and MaxSensi. The third row is within all the ranges and comes back unchanged.
        using var host = GameTestHost.Make();
        var p = Boot(host);
        Store.SetInt("CurrentLevel", level);
        Store.SetInt("Cash", cash);
        Store.SetFloat("AimSensitivity", sensi);
        Assert.Equal(expectLevel, p.CurrentLevel);
        Assert.Equal(expectCash, p.CurrentCash);
        Assert.Equal(expectSensi, p.AimSensitivity);
    }
}
