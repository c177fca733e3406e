/*
 * Covers the player's health, pain feedback, slow motion and zoom, and the place of the crosshair.
 * Each test that needs a player builds a Rig, acts on the player directly or through the button
 * panel, and lets the fixed-step host run on for a number of frames or seconds. The rig's Events
 * list records the player's events in order and is cleared before the step under test, so that
 * events from the setup do not count. Slow motion is a sequence that a component has to run, and
 * it changes the global Time.Scale and Time.FixedDeltaTime.
 */
using RescueOps.Game.Weapons;
using RescueOps.Game.Player;

namespace RescueOps.Game.Tests.Player;

public class VitalsTests
{
    [Fact]
    public void FatalDamageRaisesHealthDamageThenDeathAndKeepsTheNegativeValue()
    {
        using var rig = new Rig();
        rig.Player.HitPoints = 5f;
        rig.Events.Clear();
        rig.Player.ApplyDamage(25f);
        Assert.Equal(["HealthChanged", "PlayerDamaged", "Died"], rig.Events);
        // 5 - 25 is kept as it is, not raised to zero.
        Assert.Equal(-20f, rig.Player.HitPoints);
        Assert.True(rig.Player.isDead);

        rig.Events.Clear();
        // Once the player is dead, neither damage nor healing counts: no event is raised and the
        // value stays at -20.
        rig.Player.ApplyDamage(10f);
        rig.Player.HealPlayer(50f);
        Assert.Empty(rig.Events);
        Assert.Equal(-20f, rig.Player.HitPoints);
    }

    [Fact]
    public void InvulnerablePlayerKeepsHitPointsButGetsTheFeedback()
    {
        using var rig = new Rig();
        rig.Player.invulnerable = true;
        var before = rig.Cam.Transform.LocalRotation;
        rig.Events.Clear();
        rig.Player.ApplyDamage(10f);
        // The hit points do not change, so HealthChanged is missing while PlayerDamaged still
        // comes.
        Assert.Equal(["PlayerDamaged"], rig.Events);
        Assert.Equal(100f, rig.Player.HitPoints);
        Assert.NotNull(rig.Player.lastPainSound);
        Assert.NotEqual(before, rig.Cam.Transform.LocalRotation);
        Assert.Equal(rig.Player.PainColor.A, rig.Player.painFadeColor.A); // damage / 5, capped at the pain colour's alpha
    }

    /// <summary>
    /// The alpha is damage / 5 up to 0.44: 1 gives 0.2, 2.2 just reaches the limit, and 10 would
    /// give 2 but is cut.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(2.2f, 0.44f)]
    [InlineData(10f, 0.44f)]
    [InlineData(150f, 0.44f)]
    public void PainTintGrowsWithDamageUpToThePainColour(float damage, float alpha)
    {
        using var rig = new Rig();
        // Keeps the player alive in the case of 150 damage.
        rig.Player.invulnerable = true;
        rig.Player.ApplyDamage(damage);
        Assert.Equal(alpha, rig.Player.painFadeColor.A, 4);
    }

    [Fact]
    public void PainSoundsAreSpacedAndBigForHeavyOrLowHealthHits()
    {
        using var rig = new Rig();
        rig.Player.ApplyDamage(5f);
        Assert.Equal("little", rig.Player.lastPainSound?.Name);
        // Emptied so that a null later proves that no new sound was played.
        rig.Player.lastPainSound = null;
        rig.Seconds(0.3f);
        rig.Player.ApplyDamage(5f);
        Assert.Null(rig.Player.lastPainSound); // within 0.5..0.75 s of the last one

        // Together with the 0.3 s before, this passes the longest gap of 0.75 s.
        rig.Seconds(0.5f);
        // Health is 90 here and 59 after. 31 is a heavy hit by itself, whereas the 30 at the end
        // of the test, taken at full health, is not.
        rig.Player.ApplyDamage(31f);
        Assert.Equal("big", rig.Player.lastPainSound?.Name);
        rig.Seconds(0.8f);
        // 20 is not heavy, so the big sound comes from the low health that is left.
        rig.Player.ApplyDamage(20f); // leaves 39
        Assert.Equal("big", rig.Player.lastPainSound?.Name);
        rig.Seconds(0.8f);
        rig.Player.HitPoints = 100f;
        rig.Player.ApplyDamage(30f);
        Assert.Equal("little", rig.Player.lastPainSound?.Name);
    }

    /// <summary>
    /// The first case meets the cap of 0.15. Zoomed, 0.024 damage gives the same 0.05 as 0.008 does
    /// unzoomed, so zoom cuts the kick to a third. A blocked hit of 100 gives 0.025, a sixth of the
    /// cap.
    /// </summary>
    [Theory]
    [InlineData(100f, false, false, 0.15f)]
    [InlineData(0.008f, false, false, 0.05f)]
    [InlineData(0.024f, true, false, 0.05f)]
    [InlineData(100f, false, true, 0.025f)]
    public void CameraKickFractionIsLimited(float damage, bool zoomed, bool blocked, float expected) =>
        Assert.Equal(expected, FPSPlayer.KickFraction(0.016f, damage, zoomed, false, blocked), 4);

    [Fact]
    public void AKickTurnsTheCameraAtMostFifteenPercentOfTheWay()
    {
        using var rig = new Rig();
        for (int i = 0; i < 20; i++)
        {
            // Starting each hit from no rotation keeps kicks from adding up, and the refill below
            // keeps the player alive. The bound comes from 100 degrees on two axes, about 141.4
            // together and rounded up to 142, of which 15% is 21.3 degrees.
            rig.Cam.Transform.LocalRotation = Quaternion.Identity;
            rig.Player.ApplyDamage(50f);
            rig.Player.HitPoints = 100f;
            // the farthest target is 100 degrees off in both pitch and yaw
            Assert.True(MathX.QuaternionAngle(Quaternion.Identity, rig.Cam.Transform.LocalRotation) <= 0.15f * 142f);
        }
    }

    [Fact]
    public void HealingStopsAtTheMaximumAndNegativeHealingHurts()
    {
        using var rig = new Rig();
        rig.Player.HitPoints = 180f;
        // 180 + 50 would be 230 and is cut to the maximum of 200.
        rig.Player.HealPlayer(50f);
        Assert.Equal(200f, rig.Player.HitPoints);
        rig.Events.Clear();
        rig.Player.HealPlayer(-10f);
        Assert.Equal(190f, rig.Player.HitPoints);
        Assert.Contains("PlayerDamaged", rig.Events);
        rig.Events.Clear();
        // The second argument keeps PlayerDamaged from being raised; the 10 points are still lost.
        rig.Player.HealPlayer(-10f, true);
        Assert.Equal(180f, rig.Player.HitPoints);
        Assert.DoesNotContain("PlayerDamaged", rig.Events);
    }

    [Fact]
    public void BulletTimeEasesTheTimeScaleBothWaysAndIsNotExtended()
    {
        using var rig = new Rig();
        // ActivateBulletTime only returns the sequence; it runs on the component whose
        // StartSequence is called.
        rig.Player.StartSequence(rig.Player.ActivateBulletTime(1f));
        float start = Time.Now;
        Assert.True(rig.Host.RunUntil(() => Time.Scale <= 0.35f, 600));
        float easeIn = Time.Now - start;
        Assert.InRange(easeIn, 0.19f, 0.25f);
        rig.Frames(1); // the step length follows the scale of the frame before
        Assert.Equal(0.35f * 0.02f, Time.FixedDeltaTime, 4);

        // If this call extended the first, the flag would stay up far beyond the 1.2 allowed
        // below.
        rig.Player.StartSequence(rig.Player.ActivateBulletTime(10f)); // ignored while slow motion runs
        Assert.True(rig.Host.RunUntil(() => !rig.Player.bulletTimeActive, 2000));
        Assert.InRange(Time.Now - start, 1f, 1.2f);
        float end = Time.Now;
        // The comparison is exact, so the easing has to end on 1 itself and not just near it.
        Assert.True(rig.Host.RunUntil(() => Time.Scale == 1f, 600));
        Assert.InRange(Time.Now - end, 0.19f, 0.25f);
        rig.Frames(1);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 5);
    }

    [Fact]
    public void SlowMotionStartedByAnObjectThatIsDestroyedStillEnds()
    {
        using var rig = new Rig();
        var enemy = new SceneObject("Enemy").AddComponent<Footsteps>(); // any component can run the sequence
        rig.Frames(1);
        enemy.StartSequence(rig.Player.ActivateBulletTime(0.5f));
        rig.Seconds(0.3f);
        Assert.True(rig.Player.bulletTimeActive);
        // Destroyed while slow motion is on, so its end cannot depend on the enemy still running
        // the sequence.
        SceneObject.Destroy(enemy.SceneObject);
        Assert.True(rig.Host.RunUntil(() => Time.Scale == 1f, 600));
        Assert.False(rig.Player.bulletTimeActive);
    }

    [Fact]
    public void LeavingASceneInSlowMotionGivesTheNextSceneTheNormalPhysicsStep()
    {
        using var rig = new Rig();
        rig.Player.StartSequence(rig.Player.ActivateBulletTime(5f));
        rig.Seconds(0.5f);
        Assert.True(Time.FixedDeltaTime < 0.01f);
        // The next scene is empty and has no player to restore the step, so the change of scene
        // has to do it.
        Scenes.Register("Next", () => { });
        rig.Host.LoadScene("Next");
        Assert.Equal(0.02f, Time.FixedDeltaTime, 5);
    }

    /// <summary>
    /// In the mode both, a short press (0.2 s) latches the zoom and a long one (1 s) zooms only
    /// while held. Hold ends on release even after a short press, and toggle stays on even after a
    /// long one.
    /// </summary>
    [Theory]
    [InlineData(ZoomType.both, 0.2f, true, false)]
    [InlineData(ZoomType.both, 1f, true, true)]
    [InlineData(ZoomType.hold, 0.2f, true, true)]
    [InlineData(ZoomType.toggle, 1f, true, false)]
    public void ZoomModes(ZoomType mode, float holdSeconds, bool zoomedWhileHeld, bool endedOnRelease)
    {
        using var rig = new Rig(r => r.Player.SceneObject.AddComponent<FakeSights>(s => s.zoomMode = mode));
        // Zooming needs sights and a weapon, and the rig supplies neither;
        // NoZoomWithoutAWeaponThatCanZoom shows the case without them.
        rig.Player.IronsightsComponent = rig.Player.GetComponent<IIronsights>();
        rig.Player.WeaponBehaviorComponent = new FakeWeapon();
        rig.Controls.ZoomBtn_OnPinterDown();
        rig.Seconds(holdSeconds);
        Assert.Equal(zoomedWhileHeld, rig.Player.zoomed);
        rig.Controls.ZoomBtn_OnPointerUp();
        rig.Frames(2);
        Assert.Equal(!endedOnRelease, rig.Player.zoomed);

        if (endedOnRelease) return;
        rig.Controls.ZoomBtn_OnPinterDown(); // the next tap ends it
        // Three frames are 0.05 s, short enough to count as a tap.
        rig.Frames(3);
        rig.Controls.ZoomBtn_OnPointerUp();
        rig.Frames(2);
        Assert.False(rig.Player.zoomed);
    }

    [Fact]
    public void NoZoomWithoutAWeaponThatCanZoom()
    {
        using var rig = new Rig();
        rig.Controls.ZoomBtn_OnPinterDown();
        rig.Frames(5);
        Assert.False(rig.Player.zoomed);
    }
}

/// <summary>
/// Checks that the crosshair leaves the middle of the screen for the weapon's aim point only while
/// the look has dead-zone aiming on.
/// </summary>
public class CrosshairTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void DeadZoneAimingOfTheLookMovesTheCrosshairToTheAimPoint(bool dzAiming, bool follows)
    {
        using var rig = new Rig(r => r.Cam.SceneObject.AddComponent<RescueOps.Engine.Rendering.Camera>());
        // Points about 19 degrees to the right and not up or down, so only the crosshair's X may
        // move, while Y stays at the middle, 0.5.
        var aimRight = Vector3.Normalize(new Vector3(0.35f, 0f, 1f));
        rig.Player.WeaponBehaviorComponent = new FakeWeapon { weaponLookDirection = aimRight };
        rig.Look.dzAiming = dzAiming;
        // Half a second for the crosshair to reach its place.
        rig.Frames(30);
        Assert.Equal(follows, rig.Player.crosshairPosition.X > 0.55f);
        Assert.Equal(0.5f, rig.Player.crosshairPosition.Y, 2);
    }
}
