/*
 * Drives the walking code with a simulated stick and checks speed, stamina, falls and death on a
 * physics body. Push sets the stick, which stays there while the host runs frames, and the tests
 * then read the walker, the body and the player. Speeds ramp instead of jumping, so most checks
 * are ranges that depend on how long the test has run.
 */
using RescueOps.Game.Player;

namespace RescueOps.Game.Tests.Player;

public class WalkerTests
{
    /// <summary>
    /// Takes a direction of length up to 1 and scales it to 50, half the 100 × 100 area, so a
    /// length of 1 is a full push.
    /// </summary>
    static void Push(Rig rig, float x, float y) => rig.Stick.SetFromLocal(new Vector2(x, y) * 50f, new Vector2(100f, 100f), 0);

    [Fact]
    public void SprintRunsTowardsNineUntilStaminaIsSpentThenWalksAndRefillsAfterThreeSeconds()
    {
        using var rig = new Rig();
        Push(rig, 0f, 1f);
        // At 12 per second, 0.5 s gives about 6; another 0.4 s is enough to reach the limit of 9.
        rig.Seconds(0.5f);
        Assert.True(rig.Walker.canRun);
        Assert.InRange(rig.Walker.speed, 5f, 6.5f); // rising at 12 per second
        rig.Seconds(0.4f);
        Assert.InRange(rig.Walker.speed, 8.9f, 9.1f);
        Assert.InRange(new Vector2(rig.Body.Velocity.X, rig.Body.Velocity.Z).Length(), 8.5f, 9.1f);

        Assert.True(rig.Host.RunUntil(() => rig.Walker.staminaForSprintAmt <= 0f, 600));
        Assert.InRange(Time.Now, 5.0f, 5.3f);
        // Dropping from 9 to 4 at 16 per second takes 5 / 16 = 0.31 s, so 0.4 s is enough to
        // settle at walking speed.
        rig.Seconds(0.4f); // falls back at 16 per second
        Assert.False(rig.Walker.canRun);
        Assert.InRange(rig.Walker.speed, 3.9f, 4.1f);

        // The refill is timed from the end of the sprint, not from the moment the stick is
        // released.
        float stopped = rig.Walker.sprintStopTime;
        Push(rig, 0f, 0f);
        Assert.True(rig.Host.RunUntil(() => rig.Walker.staminaForSprintAmt == 5f, 600));
        Assert.InRange(Time.Now - stopped, 3f, 3.1f);
    }

    [Fact]
    public void HoldingFireKeepsWalkingSpeed()
    {
        using var rig = new Rig();
        rig.Controls.FireBtn_OnPinterDown();
        Push(rig, 0f, 1f);
        rig.Seconds(1.5f);
        Assert.False(rig.Walker.canRun);
        Assert.True(rig.Walker.cancelSprint);
        Assert.InRange(rig.Walker.speed, 3.9f, 4.1f);
    }

    [Fact]
    public void DiagonalsAreScaledAndBackingOffSlowsOverTime()
    {
        using var rig = new Rig(r => r.MissionSprint = false);
        Push(rig, 0.7071f, 0.7071f);
        rig.Seconds(0.5f);
        Assert.Equal(0.7071f, rig.Walker.limitStrafeSpeed);

        Push(rig, 0f, -1f);
        // The backward factor falls from 1 by about 1 per second: near 0.8 after 0.2 s, then held
        // at 0.6.
        rig.Seconds(0.2f);
        Assert.InRange(rig.Walker.speedAmtY, 0.75f, 0.85f);
        rig.Seconds(0.25f);
        Assert.Equal(0.6f, rig.Walker.speedAmtY, 3);
        Assert.True(rig.Body.Velocity.Z < 0f);
    }

    [Theory]
    [InlineData(2.5f, 0f)]
    [InlineData(6f, 12f)]
    public void DropsPlayTheLandingAndHurtPastTheThreshold(float ledge, float damage)
    {
        // The ground lies at ledge height up to z = 1 and at 0 beyond, so walking forward drops
        // the player off the edge.
        using var rig = new Rig(ground: (_, z) => z < 1f ? ledge : 0f);
        Push(rig, 0f, 1f);
        Assert.True(rig.Host.RunUntil(() => rig.Body.Position.Y < ledge, 300));
        Assert.True(rig.Walker.falling);
        Assert.True(rig.Host.RunUntil(() => !rig.Walker.falling, 300));
        Assert.True(rig.Clips.IsPlaying("CameraLand"));
        // A drop of 6 costs 12 and one of 2.5 costs nothing. The 2 % margin below allows for a
        // measured fall slightly shorter than the ledge.
        Assert.InRange(100f - rig.Player.hitPoints, damage * 0.98f, damage + 0.01f);
    }

    [Fact]
    public void FallDamageIsTheMultiplierTimesTheDrop() 
    {
        using var rig = new Rig();
        rig.Walker.CalculateFallingDamage(6f);
        Assert.Equal(88f, rig.Player.hitPoints);
    }

    [Fact]
    public void UpwardSpeedIsCapped()
    {
        using var rig = new Rig();
        rig.Body.Velocity = new Vector3(0f, 20f, 0f);
        rig.Frames(2);
        Assert.True(rig.Body.Velocity.Y <= 9f);
    }

    [Fact]
    public void DeathSinksTheViewFreezesTheLookAndIgnoresTheStick()
    {
        using var rig = new Rig();
        rig.Seconds(0.6f);
        rig.Player.ApplyDamage(150f);
        // Pushed only after the fatal hit, so any forward speed would come from a dead player
        // obeying the stick.
        Push(rig, 0f, 1f);
        rig.Seconds(0.5f);
        Assert.Equal(rig.Walker.proneCamHeight, rig.Walker.midPos);
        Assert.Equal(1.25f / 1.15f, rig.Body.CapsuleHeight, 4);
        Assert.False(rig.Look.Enabled);
        Assert.InRange(rig.Body.Velocity.Z, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(1f)]   // the last hit point still walks
    [InlineData(1.5f)]
    public void ALivingPlayerWalksAtAnyHitPoints(float hp)
    {
        using var rig = new Rig();
        rig.Seconds(0.6f);
        rig.Player.hitPoints = hp;
        Push(rig, 0f, 1f);
        rig.Seconds(1f);
        Assert.True(rig.Body.Velocity.Z > 3.5f, $"speed {rig.Body.Velocity.Z}");
        Assert.True(rig.Look.Enabled);
    }
}
