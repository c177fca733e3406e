/*
 * Brings a mission to each of its endings and checks the conclusion, the stored progress and the
 * end screen that follows. The theory sets up one ending, steps the host until the driver reports
 * a conclusion, compares it with that ending's row in Expected, and then pulls the other triggers
 * to show that nothing moves. Two further tests cover the frame in which the fail screen appears
 * and the figures in the mission report. MissionHost must have loaded the scene before anything is
 * looked up, because the helpers find the weapon and the fire button through scene-wide searches.
 */
using RescueOps.Content.DataFiles;
using RescueOps.Content.Models;
using RescueOps.Content.SceneBuilders;
using RescueOps.Engine.Input;
using RescueOps.Engine.UI;
using RescueOps.Game.Frontend;
using RescueOps.Game.Mission;
using RescueOps.Game.Npc;
using RescueOps.Game.Player;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Tests.Mission;

/// <summary>
/// The four ways a mission ends, each brought about through the game itself (the player's keys and the fire
/// button, the hostage volume, real enemies, the countdown), and each followed by every other trigger.
/// </summary>
public class MissionEndingsTests
{
    /// <summary>
    /// A new value needs a row in Expected, an InlineData line and, unless waiting alone brings it
    /// about as with Countdown, a case in the theory's switch.
    /// </summary>
    public enum Ending { Rescue, KilledByEnemies, Countdown, LastBullet }

    /// <summary>The shipped level with a short countdown, so the hostages die soon after the start.</summary>
    sealed class ShortCountdown : IDisposable
    {
        /// <summary>
        /// The fresh Guid keeps two copies from sharing one file name in the temp folder.
        /// </summary>
        public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"level-{Guid.NewGuid():N}.json");

        /// <summary>
        /// Works by exact text, spaces included. If the shipped file were laid out differently or
        /// held other values than 180 and 90, Replace would return the text unchanged without an
        /// error and the Countdown case would keep the long times. Both bounds become 6, so no
        /// spread is left between them.
        /// </summary>
        public ShortCountdown()
        {
            var shipped = File.ReadAllText(DataFolder.PathOf(GameScene.DefaultLevelFile));
            File.WriteAllText(Path, shipped
                .Replace("\"maxTimeForHostagesDeath\": 180", "\"maxTimeForHostagesDeath\": 6")
                .Replace("\"minTimeForHostagesDeath\": 90", "\"minTimeForHostagesDeath\": 6"));
        }

        public void Dispose() => File.Delete(Path);
    }

    /// <summary>
    /// The delay is the game time in seconds between the conclusion and its end screen. The reason
    /// is compared only for failures, so the empty one for Rescue is never read, while the empty
    /// one for LastBullet is a real expectation.
    /// </summary>
    static readonly Dictionary<Ending, (LevelConclusion how, bool clear, string reason, float delay)> Expected = new()
    {
        [Ending.Rescue] = (LevelConclusion.HOSTAGES_SAVED, true, "", 1f),
        [Ending.KilledByEnemies] = (LevelConclusion.PLAYER_DIED, false, "You were killed by the enemies!", 2f),
        [Ending.Countdown] = (LevelConclusion.HOSTAGES_DIED, false, "The hostages died!", 1f),
        [Ending.LastBullet] = (LevelConclusion.OUT_OF_AMMO, false, "", 0f),
    };

    /// <summary>
    /// Looked up anew on each call, so it gives the weapon held at that moment; it needs a loaded
    /// scene in which a weapon is already in hand.
    /// </summary>
    static WeaponBehavior Held(LevelManager m) => SceneObject.FindObjectOfType<PlayerWeapons>()!.CurrentWeaponBehaviorComponent!;

    /// <summary>Presses and releases the on-screen fire button with a finger.</summary>
    static void TapFire(EngineHost host)
    {
        // A button that is hidden counts as absent and the tap then does nothing, so the theory
        // can call this after an ending without knowing whether the HUD is still up.
        var fire = EngineContext.Require().AllObjects().FirstOrDefault(o => o.Name == "FireBtn" && o.ActiveInHierarchy)?.GetComponent<RectTransform>();
        if (fire == null) return;
        host.Device.SetTouch(0, fire.ScreenRect.Center);
        // The finger stays down for several frames so that the press is seen, and one more frame
        // runs after the release so that it is seen too.
        host.RunFrames(3);
        host.Device.ReleaseTouch(0);
        host.Frame();
    }

    /// <summary>Leaves the held weapon one round in the magazine and none in reserve, with nothing to top it up.</summary>
    static void LastRound(LevelManager m)
    {
        // A shot refills the reserve up to maxAmmo, so the capacity has to be zero as well. With
        // Ammo alone cleared, the last shot would bring the reserve back and the weapon would not
        // run dry.
        var wb = Held(m);
        wb.maxAmmo = 0;
        wb.Ammo = 0;
        wb.BulletsLeft = 1;
    }

    [Theory]
    [InlineData(Ending.Rescue)]
    [InlineData(Ending.KilledByEnemies)]
    [InlineData(Ending.Countdown)]
    [InlineData(Ending.LastBullet)]
    public void EachEndingHappensOnceWithItsReasonAndOnlyAClearChangesTheStore(Ending ending)
    {
        // Declared before the host so that it is disposed after it: the level file is deleted only
        // once the host is gone.
        using var shortCountdown = new ShortCountdown();
        using var host = MissionHost.Start(briefingShown: true, level: 2, beforeLoad: () =>
        {
            // A starting balance that is not zero lets the store check tell "unchanged" (40) from
            // "reset" and from "banked" (40 plus the kill).
            Store.SetInt("Cash", 40);
            // This runs after MissionHost.Start has chosen the shipped level and before the scene
            // loads, so this path wins.
            if (ending == Ending.Countdown) GameScene.LevelFile = shortCountdown.Path;
        });
        var m = MissionHost.Driver;
        var hud = MissionHost.Hud;
        int cleared = 0, failed = 0;
        m.MissionCleared += (_, _) => cleared++;
        m.MissionFailed += (_, _) => failed++;
        // past the weapons' first seconds, when they do not fire yet
        host.RunSeconds(3f);
        var player = m.Player!;

        switch (ending)
        {
            case Ending.Rescue:
                // an enemy killed on the way pays its cash, banked by the rescue
                var marker = SceneObject.Find("EnemySpawnPoints")!.Transform.Children.First();
                m.SpawnEnemy(marker);
                host.Frame();
                var enemy = SceneObject.FindObjectsOfType<AI>().First(a => a.factionNum == 2);
                enemy.CharacterDamageComponent!.ApplyDamage(500f, Vector3.UnitZ, player.Transform.Position, player.Transform, true, false, null, 0f);
                player.Transform.Position = m.Hostages!.Transform.Position + new Vector3(2f, 0.2f, 0.5f);
                host.RunFrames(5);
                Assert.True(hud.hostageSaveBtn!.ActiveSelf);            // the volume showed the button
                // The key stays down on purpose: the rescue is a hold that fills during the wait
                // below, and it is let go only after the conclusion.
                host.Device.SetKey(Key.E, true);
                break;
            case Ending.KilledByEnemies:
                // one hit kills; the player stands in the open nearer the enemy than the dog is
                player.hitPoints = 1f;
                var near = SceneObject.Find("EnemySpawnPoints")!.Transform.Children.OrderBy(t => Vector3.Distance(t.Position, player.Transform.Position)).First();
                player.Transform.Position = near.Position + new Vector3(0, 1.1f, 6f);
                m.SpawnEnemy(near);
                break;
            case Ending.LastBullet:
                LastRound(m);
                TapFire(host);
                break;
        }
        // The Countdown ending happens entirely inside this wait. The limit of 60 * 40 = 2400 ends
        // the test with a message instead of letting it run on when no ending comes.
        Assert.True(host.RunUntil(() => m.MissionConcluded, 60 * 40), $"no ending; {m.HostageTimeLeft} s left");
        var (how, clear, reason, delay) = Expected[ending];
        Assert.Equal(how, m.Conclusion);
        if (ending == Ending.KilledByEnemies) Assert.True(player.hitPoints < 1f);
        if (ending == Ending.Rescue) Assert.True(m.Hostages!.hostagesSaved);        // no more cries for help
        // Only the first HostagesShown entries are looked at, since the list can be longer than
        // the number of hostages in the scene.
        if (ending == Ending.Countdown)
            Assert.All(m.Hostages!.hostages.Take(m.Hostages.HostagesShown), h =>
                Assert.True(h.AnimationComponent!.IsPlaying(CivilianModel.FallClip)));

        // every other trigger afterwards changes nothing
        host.Device.SetKey(Key.E, false);
        // Tried only where a shot could matter: not after the last bullet itself, and only with
        // game time running and the player alive.
        if (ending != Ending.LastBullet && Time.Scale > 0f && player.hitPoints > 0f)
        {
            LastRound(m);
            TapFire(host);
        }
        if (player.hitPoints > 0f) player.ApplyDamage(500f);
        // Asks for the opposite result directly. After a failure this is a clear, which would
        // raise the stored level from 2 to 3 if it got through.
        m.ConcludeMission(!clear, clear ? LevelConclusion.PLAYER_DIED : LevelConclusion.HOSTAGES_SAVED);
        Assert.Equal(how, m.Conclusion);
        Assert.Equal((clear ? 1 : 0, clear ? 0 : 1), (cleared, failed));

        // Read after the late triggers but before the end screen's delay has run, so it also shows
        // that a clear is banked at the conclusion and not by the screen.
        var store = (Prefs.Instance!.CurrentLevel, Prefs.Instance.CurrentCash);
        Assert.Equal(clear ? (3, 40 + m.cashPerKill) : (2, 40), store);

        // The extra 0.1 s carries the clock past the delay: 2.1 s after a death by enemies, 0.1 s
        // after the last bullet.
        host.RunSeconds(delay + 0.1f);
        if (clear) Assert.NotNull(SceneObject.FindObjectOfType<LevelClearScreen>());
        else Assert.Equal(reason, SceneObject.FindObjectOfType<LevelFailScreen>()!.reasonTxt!.Value);
        // The screen of the opposite result must be absent; the cast gives both branches one
        // common type.
        Assert.Null(clear ? SceneObject.FindObjectOfType<LevelFailScreen>() : (Component?)SceneObject.FindObjectOfType<LevelClearScreen>());
        Assert.Equal(0f, Time.Scale);
    }

    [Fact]
    public void TheLastBulletFailsTheMissionOnTheNextFrameWithAnEmptyReason()
    {
        using var host = MissionHost.OnTestLevel();
        var m = MissionHost.Driver;
        host.RunSeconds(3f);
        LastRound(m);
        var fire = EngineContext.Require().AllObjects().First(o => o.Name == "FireBtn" && o.ActiveInHierarchy).GetComponent<RectTransform>()!;
        host.Device.SetTouch(0, fire.ScreenRect.Center);
        Assert.True(host.RunUntil(() => m.MissionConcluded, 10));
        Assert.Equal(LevelConclusion.OUT_OF_AMMO, m.Conclusion);
        // RunUntil stops in the very frame of the conclusion, so even a delay of 0 puts the screen
        // one frame later and not in the same one.
        Assert.Null(SceneObject.FindObjectOfType<LevelFailScreen>());
        host.Frame();
        Assert.Equal("", SceneObject.FindObjectOfType<LevelFailScreen>()!.reasonTxt!.Value);
    }

    [Fact]
    public void TheReportTellsTheHostagesShownTheHoldSoFarAndThePetsWay()
    {
        using var host = MissionHost.Start(briefingShown: true); // the compound: its pet comes along
        var m = MissionHost.Driver;
        host.RunSeconds(3f);
        var hud = MissionHost.Hud;
        hud.HostageSaveBtn_OnPointerDown();
        // Half of the required time should report about 0.5; the range of 0.05 either way leaves
        // room for whole frames.
        host.RunSeconds(m.timeRequiredToSaveHostages / 2);
        var report = new System.Text.Json.Nodes.JsonObject();
        MissionReport.Add(report);
        var mission = report["mission"]!;
        Assert.Equal(m.Hostages!.HostagesShown, (int)mission["hostagesShown"]!);
        Assert.InRange((double)mission["rescueHoldProgress"]!, 0.45, 0.55);
        var pets = SceneObject.FindObjectOfType<Game.World.PetManager>()!;
        Assert.Equal(Math.Round(pets.DistanceToHostages!.Value, 3), (double)mission["petDistanceToHostages"]!, 3);

        hud.HostageSaveBtn_OnPointerUp();                           // a broken-off hold counts nothing
        // A new object makes sure that the value read below comes from the second call and not
        // from the first report.
        report = new System.Text.Json.Nodes.JsonObject();
        MissionReport.Add(report);
        Assert.Equal(0.0, (double)report["mission"]!["rescueHoldProgress"]!);
    }
}
