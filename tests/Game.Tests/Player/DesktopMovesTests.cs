/*
 * Tests the walker's jump, prone and lean through the keys that trigger them, together with the
 * states that forbid them. Tap plays a short key press, while leaning is tested with the key held,
 * since it lasts only that long. Waits between steps let the player settle or a stance finish, and
 * the limits are read from the walker's own fields where it has them.
 */
using RescueOps.Engine.Input;
using RescueOps.Game.Player;

namespace RescueOps.Game.Tests.Player;

/// <summary>Jump, prone and lean from the desktop's keys, with their rules.</summary>
public class DesktopMovesTests
{
    static Rig DesktopRig() => new(r => DesktopControls.Install(r.Host.Context));

    /// <summary>
    /// Runs one frame with the key down and one with it up. Without a frame in between, the game
    /// would never see the press.
    /// </summary>
    static void Tap(Rig rig, Key key)
    {
        rig.Device.SetKey(key, true);
        rig.Frames(1);
        rig.Device.SetKey(key, false);
        rig.Frames(1);
    }

    [Fact]
    public void SpaceJumpsAndLandsAndTheNextJumpWaitsForTheAntiBunnyHopTime()
    {
        using var rig = DesktopRig();
        rig.Seconds(1f);
        // The rise is measured from the settled height, as the body's position on the ground need
        // not be zero.
        float ground = rig.Body.Position.Y;
        Tap(rig, Key.Space);
        Assert.True(rig.Walker.jumping);
        Assert.True(rig.Clips.IsPlaying("CameraJump"));
        float top = ground;
        // Ends on landing, or after 120 frames (2 s at 1/60 s each), so that a jump that never
        // lands fails the next assertion instead of hanging the test.
        for (int i = 0; i < 120 && rig.Walker.jumping; i++)
        {
            rig.Frames(1);
            top = MathF.Max(top, rig.Body.Position.Y);
        }
        Assert.False(rig.Walker.jumping);
        Assert.True(rig.Walker.grounded);
        Assert.True(top - ground >= 0.3f, $"rose {top - ground}");

        // just landed: the press is refused until antiBunnyHopFactor (0.35 s) has passed since the landing
        Tap(rig, Key.Space);
        Assert.False(rig.Walker.jumping);
        Assert.Equal(1, rig.Walker.jumpCount);
        rig.Seconds(rig.Walker.antiBunnyHopFactor);
        Tap(rig, Key.Space);
        Assert.Equal(2, rig.Walker.jumpCount);
    }

    [Theory]
    [InlineData("crouched")]
    [InlineData("prone")]
    [InlineData("climbing")]
    [InlineData("not allowed")]
    public void NoJumpWhileCrouchedProneClimbingOrSwitchedOff(string state)
    {
        using var rig = DesktopRig();
        rig.Seconds(1f);
        switch (state)
        {
            case "crouched": Tap(rig, Key.C); break;
            case "prone": Tap(rig, Key.LeftControl); break;
            case "climbing": rig.Walker.climbing = true; break;
            // Serves "not allowed", but any other text ends up here too, so a new state needs its
            // own case.
            default: rig.Walker.allowJumping = false; break;
        }
        rig.Seconds(0.5f);
        Tap(rig, Key.Space);
        Assert.False(rig.Walker.jumping);
        // The count also reveals a jump that began and ended within the tap's frames, which the
        // flag alone would miss.
        Assert.Equal(0, rig.Walker.jumpCount);
    }

    [Fact]
    public void LeftCtrlGoesProneAndAgainRisesToACrouch()
    {
        using var rig = DesktopRig();
        rig.Seconds(0.6f);
        Tap(rig, Key.LeftControl);
        Assert.True(rig.Walker.prone);
        rig.Seconds(0.5f);
        Assert.Equal(rig.Walker.proneCamHeight, rig.Walker.midPos);
        Tap(rig, Key.LeftControl);
        Assert.False(rig.Walker.prone);
        // The player stood before going prone, yet rises only to a crouch.
        Assert.True(rig.Walker.crouched);
    }

    [Fact]
    public void HoldingZOrXLeansTheEyeAsideAndBackAndOnlyWhereLeaningIsAllowed()
    {
        using var rig = DesktopRig();
        rig.Seconds(0.6f);
        rig.Device.SetKey(Key.Z, true);
        rig.Seconds(0.5f);
        // Z leans to the negative side and X to the positive, each by the full leanDistance.
        Assert.Equal(-rig.Walker.leanDistance, rig.Walker.leanPos, 3);
        Assert.True(rig.Walker.leanAmt < 0f);
        Assert.True(rig.Walker.leanCol!.Enabled);
        rig.Device.SetKey(Key.Z, false);
        rig.Seconds(0.5f);
        Assert.Equal(0f, rig.Walker.leanPos);
        Assert.False(rig.Walker.leanCol.Enabled);

        rig.Device.SetKey(Key.X, true);
        rig.Seconds(0.5f);
        Assert.Equal(rig.Walker.leanDistance, rig.Walker.leanPos, 3);
        // X stays down, so the eye's return to the middle can come only from the switch and not
        // from a released key.
        rig.Walker.allowLeaning = false;
        rig.Seconds(0.5f);
        Assert.Equal(0f, rig.Walker.leanPos);
        Assert.Equal(0f, rig.Walker.leanAmt);
    }
}
