/*
 * Runs the player up the barracks stairs of the shipped level with real key presses. The body is
 * set at the foot and given half a second to settle, then climbs until it passes Z 26.2 or 180
 * frames are over, while its highest point is recorded to catch a launch off the steps.
 */
using RescueOps.Engine.Input;
using RescueOps.Engine.Physics;
using RescueOps.Game.Player;

namespace RescueOps.Game.Tests.Mission;

public class StairsTests
{
    [Fact]
    public void RunningUpTheBarracksStairsEndsOnTheLanding()
    {
        using var host = MissionHost.Start(briefingShown: true);
        host.RunSeconds(2.2f);
        var player = MissionHost.Driver.Player!;
        var body = player.GetComponent<Rigidbody>()!;
        var look = player.MouseLookComponent!;
        body.Position = new Vector3(-21.25f, 1.05f, 18.8f); // at the foot, facing up the flight (north)
        body.Velocity = Vector3.Zero;
        look.rotationX = 0f;
        host.RunSeconds(0.5f);
        host.Device.SetKey(Key.LeftShift, true);
        host.Device.SetKey(Key.W, true);
        float highest = 0f;
        var walker = player.GetComponent<FPSRigidBodyWalker>()!;
        for (int i = 0; i < 60 * 3 && body.Position.Z < 26.2f; i++)
        {
            host.Frame();
            highest = MathF.Max(highest, body.Position.Y);
        }
        host.Device.SetKey(Key.W, false);
        host.RunSeconds(1f);
        // the landing's floor is at 3.2 m, the body's centre 1 m above the feet
        Assert.True(highest < 3.2f + 1f + 0.3f, $"rose to {highest}, ended at {body.Position}");
        // Standing on the landing puts the centre at 3.2 + 1 = 4.2 m; the second's wait lets the
        // body come to rest first.
        Assert.InRange(body.Position.Y, 4.1f, 4.3f);
    }
}
