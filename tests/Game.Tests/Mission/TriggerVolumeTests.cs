/*
 * Walks kinematic bodies through the test level's trigger volumes and checks the mission's
 * response. Walker builds a body with a chosen tag, and WalkTo moves it and steps frames so that
 * the volume can react before the asserts. Each test places its body outside a volume, asserts
 * that nothing has happened, then moves it in.
 */
using RescueOps.Engine.Physics;
using RescueOps.Game.Mission;

namespace RescueOps.Game.Tests.Mission;

/// <summary>The level's trigger volumes with a kinematic body walked through them.</summary>
public class TriggerVolumeTests
{
    static Rigidbody Walker(string tag, Vector3 at)
    {
        var o = new SceneObject("Walker") { Tag = tag, Layer = GameLayers.Player };
        o.Transform.Position = at;
        // The centre at 0.9 m is half the 1.8 m height, so the object's position is the walker's
        // feet.
        o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
        return o.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
    }

    static void WalkTo(EngineHost host, Rigidbody body, Vector3 to)
    {
        body.MovePosition(to);
        host.RunFrames(3);
    }

    [Fact]
    public void OnlyThePlayerFiresASpawnTriggerAndItFiresOnce()
    {
        using var host = MissionHost.OnTestLevel();
        host.RunSeconds(2.1f);
        var gate = SceneObject.Find("SpawnTriggers")!.Transform.Find("Gate")!.SceneObject;
        var fired = new List<SpawnTrigger>();
        SpawnTrigger.Triggered += fired.Add;
        // The gate's centre is 2 m up, so the -2 puts the feet at ground level; 20 m back in z is
        // well clear of a volume 4 m deep.
        var away = gate.Transform.Position + new Vector3(0, -2, -20);

        // Both walkers share the player's layer and differ only in their tag, so the tag must
        // decide.
        var crate = Walker("Untagged", away);
        host.Frame();
        WalkTo(host, crate, gate.Transform.Position + new Vector3(0, -2, 0));
        Assert.Empty(fired);
        Assert.True(gate.ActiveSelf);

        var player = Walker("Player", away);
        host.Frame();
        WalkTo(host, player, gate.Transform.Position + new Vector3(0, -2, 0));
        Assert.Equal(new[] { gate.GetComponent<SpawnTrigger>() }, fired);
        Assert.False(gate.ActiveSelf);
        Assert.Equal(MissionHost.Driver.EnemiesPerTrigger > 0 ? 1 : 0, MissionHost.Driver.EnemiesSpawned); // the first of the wave at once
    }

    [Fact]
    public void TheRescueButtonShowsInsideTheHostageVolumeOnly()
    {
        using var host = MissionHost.OnTestLevel();
        host.RunSeconds(2.1f);
        var group = MissionHost.Driver.Hostages!.Transform.Position;
        var hud = MissionHost.Hud;
        var player = Walker("Player", group + new Vector3(12, 0, 0));
        host.Frame();
        Assert.False(hud.hostageSaveBtn!.ActiveSelf);
        WalkTo(host, player, group + new Vector3(1, 0, 0));
        Assert.True(hud.hostageSaveBtn.ActiveSelf);
        WalkTo(host, player, group + new Vector3(12, 0, 0));
        Assert.False(hud.hostageSaveBtn.ActiveSelf);
    }
}
