/*
 * Walks the shipped player template through the PlayerTest scene on simulated physics and checks
 * resting, walls, falls, slopes, sprinting and pickups. A Ground registers and loads the scene,
 * finds the player's components and runs until the body has settled. Tests then hold keys, step
 * the host with Seconds or RunUntil, and read the walker, body and player state. Each Ground owns
 * its host, so disposing it ends that world. The pain kick test measures the camera through a
 * Ground too, while the crosshair test only needs a host and works out contrast from the sprite's
 * pixels.
 */
using RescueOps.Content.Demos;
using RescueOps.Engine.Animation;
using RescueOps.Engine.Input;
using RescueOps.Engine.Physics;
using RescueOps.Game.Player;

namespace RescueOps.Game.Tests.Player;

/// <summary>The real player template on the PlayerTest ground and the physics engine, walked with the keys.</summary>
public sealed class Ground : IDisposable
{
    public readonly EngineHost Host;
    public readonly FPSPlayer Player;
    public readonly FPSRigidBodyWalker Walker;
    public readonly Rigidbody Body;

    /// <summary>
    /// Registration must come before the load, and the component lookups after it, because the load
    /// is what builds the player. The extra action runs inside the scene build, so its objects are
    /// already there when the body settles.
    /// </summary>
    public Ground(Vector3 feet, float yaw, Action? extra = null, float frameTime = 1f / 60f)
    {
        Host = GameTestHost.Make(frameTime: frameTime);
        Scenes.Register("Ground", () => { PlayerTestScene.Build(feet, yaw); extra?.Invoke(); });
        Host.LoadScene("Ground");
        Player = SceneObject.FindObjectOfType<FPSPlayer>()!;
        Walker = Player.GetComponent<FPSRigidBodyWalker>()!;
        Body = Player.GetComponent<Rigidbody>()!;
        Host.RunSeconds(0.6f); // settle on the ground
    }

    /// <summary>
    /// This is the body's position, not the feet given to the constructor: standing on a floor at 0
    /// it reads about 1 in Y.
    /// </summary>
    public Vector3 Position => Body.Position;
    /// <summary>
    /// A key stays down until it is set up again, so one call drives all the frames that follow.
    /// </summary>
    public void Key(Key k, bool down) => Host.Device.SetKey(k, down);
    public void Seconds(float s) => Host.RunSeconds(s);
    public void Dispose() => Host.Dispose();
}

public class GroundWalkTests
{
    [Fact]
    public void StandingStillTheBodyRestsOnTheFloor()
    {
        using var g = new Ground(new Vector3(0f, 0f, -8f), 0f);
        g.Seconds(1f);
        Assert.True(g.Walker.grounded);
        Assert.InRange(g.Position.Y, 0.95f, 1.05f);
        Assert.InRange(g.Body.Velocity.Length(), 0f, 0.05f);
    }

    [Fact]
    public void AWallStopsForwardInputAtOnceButBackingOffIsFree()
    {
        using var g = new Ground(new Vector3(0f, 0f, 18f), 0f);
        g.Key(Key.W, true);
        // The body starts at Z 18, so asking for more than 19 as well makes sure it has walked
        // before a zero inputY counts as the wall's doing.
        Assert.True(g.Host.RunUntil(() => g.Walker.inputY == 0f && g.Position.Z > 19f, 300));
        g.Seconds(1f);
        Assert.Equal(0f, g.Walker.inputY);
        // The upper bound works out at 21.07, and the second of pushing before it gives the body
        // time to creep further if the wall did not hold it.
        Assert.InRange(g.Position.Z, 20.4f, 21.5f - 0.45f + 0.02f);
        Assert.InRange(g.Body.Velocity.Z, -0.05f, 0.05f);

        g.Key(Key.W, false);
        g.Key(Key.S, true);
        float z = g.Position.Z;
        g.Seconds(0.5f);
        Assert.True(g.Position.Z < z - 0.5f);
    }

    /// <summary>
    /// Heights are for the feet. The drop from 2.5 must cost exactly nothing, as its bounds are
    /// both 0, while the drop from 6 must cost between 10.5 and 12.2 hit points.
    /// </summary>
    [Theory]
    [InlineData(-9f, 2.5f, 0f, 0f)]
    [InlineData(9f, 6f, 10.5f, 12.2f)]
    public void WalkingOffALedgeLandsWithTheClipAndHurtsOnlyPastTheThreshold(float x, float height, float minDamage, float maxDamage)
    {
        using var g = new Ground(new Vector3(x, height, 5f), 0f);
        Assert.True(g.Walker.grounded);
        g.Key(Key.W, true);
        // The body stands about 1 above its feet, so falling below the start height means it has
        // dropped about a unit and really left the ledge.
        Assert.True(g.Host.RunUntil(() => g.Position.Y < height, 300)); // off the edge at z 8
        // The height condition keeps a grounded flag that is still set near the ledge from passing
        // as the landing.
        Assert.True(g.Host.RunUntil(() => g.Walker.grounded && g.Position.Y < 1.5f, 300));
        g.Host.RunFrames(2);
        var clips = PlayerRig.MainCamera()!.GetComponent<ClipPlayer>()!;
        Assert.True(clips.IsPlaying("CameraLand"));
        // the landing sound, from the pool's emitters
        Assert.Contains(Game.Weapons.TarnObjectPool.instance!.objRegistry[0].pooledObjs,
            o => o.ActiveSelf && o.GetComponent<Engine.Audio.AudioSource>()!.Clip == g.Walker.landfx);
        // Damage is taken as the loss from a full 100 hit points.
        Assert.InRange(100f - g.Player.hitPoints, minDamage, maxDamage);
    }

    [Fact]
    public void A45DegreeSlopeCannotBeClimbedButCanBeWalkedDown()
    {
        // Yaw 90 faces +X, towards the slope, and the -90 used for the descent faces -X.
        using var up = new Ground(new Vector3(-25f, 0f, 4f), 90f);
        up.Key(Key.W, true);
        float highest = 0f;
        bool stopped = false;
        // Sampling before each frame catches the peak height and the steep flags even if the body
        // has slid back by the end. Both flags must be true on the same frame to count as stopped.
        up.Host.BeforeFrame = _ =>
        {
            highest = MathF.Max(highest, up.Position.Y);
            stopped |= up.Walker.capsuleTooSteep && up.Walker.rayTooSteep;
            if (up.Host.Context.FrameCount % 10 == 0) Console.WriteLine($"{up.Host.Context.FrameCount} {up.Position} cap {up.Walker.capsuleTooSteep} ray {up.Walker.rayTooSteep} g {up.Walker.grounded} v {up.Body.Velocity}");
        };
        up.Seconds(4f);
        Assert.True(stopped, $"{up.Walker.capsuleTooSteep} {up.Walker.rayTooSteep} at {up.Position}");
        // momentum carries the body some way up, but the drive never gets it onto the 5 m block
        Assert.True(highest < 5f, $"climbed to {highest}");
        Assert.True(up.Position.X < -17f);

        using var down = new Ground(new Vector3(-13f, 5f, 4f), -90f);
        down.Key(Key.W, true);
        // Reaching X -23 from the top at -13 means crossing the whole slope, and a Y near 1
        // afterwards shows the body standing at floor level.
        Assert.True(down.Host.RunUntil(() => down.Position.X < -23f, 300), $"stopped at {down.Position}");
        Assert.True(down.Position.Y is > 0.9f and < 1.1f, $"down at {down.Position}");
    }

    [Fact]
    public void SprintingUpTheRampReachesTheHighPlatform()
    {
        using var g = new Ground(new Vector3(9f, 0f, -16f), 0f);
        g.Key(Key.LeftShift, true);
        g.Key(Key.W, true);
        // With the body about 1 above its feet, 6.9 means standing on the 6 m platform, and the Z
        // condition asks that it has also moved on from its start at -16.
        Assert.True(g.Host.RunUntil(() => g.Position.Y > 6.9f && g.Position.Z > 0f, 400), $"at {g.Position}");
        Assert.True(g.Walker.canRun);
    }

    /// <summary>
    /// Counts PickUpItem calls. The test never calls it itself, so a count above zero shows that
    /// the player's own contact handling did.
    /// </summary>
    sealed class Crate : Component
    {
        public int pickedUp;
        public void PickUpItem(SceneObject by) => pickedUp++;
    }

    [Fact]
    public void UsableTriggersArePickedUpByWalkingInOnlyWhileAlive()
    {
        Crate? first = null, second = null;
        // Runs during the scene build, so both crates are null until the Ground constructor
        // returns.
        void Place()
        {
            first = Usable(new Vector3(0f, 1f, -4f));
            second = Usable(new Vector3(0f, 1f, 2f));
        }
        using var g = new Ground(new Vector3(0f, 0f, -8f), 0f, Place);
        var collided = new List<object?>();
        g.Player.Collided += (s, _) => collided.Add(s);
        g.Key(Key.W, true);
        Assert.True(g.Host.RunUntil(() => first!.pickedUp > 0, 300));
        Assert.True(g.Walker.cancelSprint || !g.Walker.sprintActive);

        // 500 is well over the 100 hit points, so this one hit kills.
        g.Player.ApplyDamage(500f);
        // Dropping contacts recorded so far makes the later check prove a contact made after
        // death.
        collided.Clear();
        g.Seconds(0.1f);
        // dead: carried on by the last velocity is not enough, so push the body through the second crate
        g.Body.Position = new Vector3(0f, 1f, 2f);
        g.Host.RunFrames(3);
        // Without a reported contact, a pickup count of zero could just mean that the body missed
        // the crate.
        Assert.Contains(collided, c => c is Collider col && col.SceneObject == second!.SceneObject);
        Assert.Equal(0, second!.pickedUp);
    }

    /// <summary>
    /// The box is 2 high, so placed at Y 1 it reaches from the floor to 2. Being a trigger, it
    /// reports the body without blocking it.
    /// </summary>
    static Crate Usable(Vector3 at)
    {
        var o = new SceneObject("Crate") { Tag = "Usable" };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1f, 2f, 1f); b.IsTrigger = true; });
        return o.AddComponent<Crate>();
    }
}

public class PainKickTests
{
    /// <summary>How far the shipped player's view turns from a hit, in degrees, on the frame of the hit.</summary>
    static float Kick(float damage)
    {
        using var g = new Ground(new Vector3(0f, 0f, -8f), 0f);
        var cam = PlayerRig.MainCamera()!.Transform;
        // The extra time lets the view come to rest, so the angle measured is not mixed with
        // movement left from the start.
        g.Seconds(1.5f);
        var before = cam.LocalRotation;
        g.Player.ApplyDamage(damage);
        // No frame runs between the hit and this reading, so only the turn made inside ApplyDamage
        // itself is measured.
        return MathX.QuaternionAngle(before, cam.LocalRotation);
    }

    [Fact]
    public void SmallHitsNudgeAndBigHitsJolt()
    {
        // the kick's direction is random: 50–100 degrees on each axis, so a share of 0.015 turns 0.75–2.2 degrees
        Assert.InRange(Kick(5f), 0.5f, 2.2f);
        Assert.InRange(Kick(60f), 7f, 22f);
    }
}

public class CrosshairContrastTests
{
    /// <summary>
    /// The weights add up to 1, so black gives 0, white gives 1 and a grey gives its own value.
    /// </summary>
    static float Luminance(float r, float g, float b) => 0.2126f * r + 0.7152f * g + 0.0722f * b;

    /// <summary>
    /// The grounds pull in opposite directions. Sky has a luminance of about 0.74, where even pure
    /// white differs by only 0.26, so a dark pixel is needed; shadow is about 0.12, so only a light
    /// pixel can pass.
    /// </summary>
    [Theory]
    [InlineData(0.62f, 0.76f, 0.92f)] // sky
    [InlineData(0.86f, 0.78f, 0.6f)]  // sand
    [InlineData(0.12f, 0.12f, 0.13f)] // shadow
    public void TheShippedCrosshairStandsOutOnAnyGround(float r, float g, float b)
    {
        using var host = GameTestHost.Make();
        var player = Content.Templates.PlayerTemplate.Template.Instantiate().GetComponentInChildren<FPSPlayer>()!;
        var sprite = Content.Templates.PlayerSprites.Crosshair;
        float ground = Luminance(r, g, b), best = 0f;
        for (int y = 0; y < sprite.Height; y++)
            for (int x = 0; x < sprite.Width; x++)
            {
                var p = sprite.GetPixel(x, y);
                float a = p.A * player.reticleOpacity;
                // Blends the pixel over the ground by its effective opacity. Black at opacity 0.7
                // over sky gives 0.74 × 0.3 = 0.22, a contrast of 0.52. The best single pixel
                // decides, so the sprite's clear areas do no harm.
                float drawn = ground * (1f - a) + Luminance(p.R, p.G, p.B) * a;
                best = MathF.Max(best, MathF.Abs(drawn - ground));
            }
        Assert.True(best > 0.45f, $"best contrast {best}");
    }
}
