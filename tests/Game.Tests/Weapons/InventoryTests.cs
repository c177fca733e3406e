/*
 * Checks switching, dropping and aiming of weapons as the player drives them with the on-screen
 * buttons and stick. Tests arm a WeaponFixture, press a button, run simulated time and look at the
 * inventory, the player's zoom state and the camera. Switches and view changes take time, so each
 * wait is chosen to land before, during or after one of them, and changing the lengths can change
 * what a check proves.
 */
using RescueOps.Engine.Rendering;

namespace RescueOps.Game.Tests.Weapons;

public class InventoryTests
{
    [Fact]
    public void TheSwitchButtonAlternatesTwoOwnedWeaponsWithATimedDip()
    {
        using var f = new WeaponFixture();
        f.Arm("Pistol", clip: 12);
        var carbine = f.Hold("Carbine");
        // WeaponChanged passes the number of the new weapon as its sender, hence a list of
        // objects.
        var changes = new List<object?>();
        f.Inventory.WeaponChanged += (s, _) => changes.Add(s);
        int pistol = f.Weapon("Pistol").weaponNumber;

        f.Player.zoomed = true;
        f.Buttons.SwitchBtn_OnPinterDown();
        // Two frames are enough to start the dip but not to reach the change of weapon, so the old
        // one is still in hand here.
        f.Frames(2);
        Assert.True(f.Inventory.switching);
        Assert.False(f.Player.zoomed);
        Assert.Empty(changes);                                  // still lowering
        Assert.Equal(-0.4f, f.Inventory.IronsightsComponent!.switchMove);
        f.Seconds(0.2f);
        Assert.Equal(new object?[] { pistol }, changes);        // the search wraps past the unowned empty hands
        Assert.True(f.Weapon("Pistol").SceneObject.ActiveSelf);
        Assert.False(carbine.SceneObject.ActiveSelf);

        f.Buttons.SwitchBtn_OnPinterDown();                     // ignored while switching
        f.Seconds(0.3f);
        Assert.Single(changes);
        // The switch is still under way, although the pistol is already the active weapon.
        f.PressFire();
        f.Frames(2);
        Assert.Equal(12, f.Weapon("Pistol").BulletsLeft);       // nor can it fire
        f.ReleaseFire();

        // Lets the first switch finish; until then the button press below would be ignored.
        f.Seconds(0.5f);
        f.Buttons.SwitchBtn_OnPinterDown();
        f.Seconds(0.3f);
        Assert.Equal(new object?[] { pistol, carbine.weaponNumber }, changes);
    }

    [Fact]
    public void WithOnlyOneWeaponTheSwitchButtonDoesNothing()
    {
        using var f = new WeaponFixture();
        var carbine = f.Hold("Carbine");
        int changes = 0;
        f.Inventory.WeaponChanged += (_, _) => changes++;
        f.Buttons.SwitchBtn_OnPinterDown();
        f.Seconds(0.5f);
        Assert.Equal(0, changes);
        // The same weapon is still in hand, not merely an equal one or a slot that was left and
        // taken again.
        Assert.Same(carbine, f.Inventory.CurrentWeaponBehaviorComponent);
    }

    [Fact]
    public void TheWeaponIsDroppedOnceWhenThePlayerDies()
    {
        using var f = new WeaponFixture();
        var carbine = f.Hold("Carbine");
        int changes = 0;
        f.Inventory.WeaponChanged += (_, _) => changes++;
        f.Player.ApplyDamage(500f);
        // Many frames pass after the death, so a drop repeated in each of them would raise the
        // count above 1.
        f.Seconds(0.5f);
        Assert.False(carbine.haveWeapon);
        // Dropping falls back to slot 0, the empty hands.
        Assert.Equal(0, f.Inventory.CurrentWeapon);
        Assert.True(f.Inventory.deadDropped);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void ZoomingNarrowsTheViewRelativeToThePlayersFieldOfViewAndSlowsTheLook()
    {
        using var f = new WeaponFixture();
        var carbine = f.Hold("Carbine");
        var sights = f.Inventory.IronsightsComponent!;
        var cam = f.Player.mainCamTransform!.SceneObject.GetComponent<Camera>()!;
        Game.Frontend.GameSettings.FieldOfView = 90f; // the player's setting
        // The view moves to a new setting over time, so it is given time to settle before it is
        // measured.
        f.Seconds(0.6f);
        Assert.Equal(90f, cam.FieldOfView, 0.5f);

        f.Buttons.ZoomBtn_OnPinterDown();
        f.Seconds(0.8f);
        Assert.True(f.Player.zoomed);
        // zoomFOV is meant for a view of 75 degrees and scales with the setting: at 90 it is
        // multiplied by 90 / 75 = 1.2.
        Assert.Equal(carbine.zoomFOV * 90f / 75f, cam.FieldOfView, 0.5f);
        Assert.Equal(f.Look.sensitivity * carbine.zoomSensitivity, f.Look.sensitivityAmt, 4);
        Assert.False(sights.zoomSfxState); // the sights-up sound has played

        // The first press is let go before the second, so the second counts as a new tap and not
        // as one long hold.
        f.Buttons.ZoomBtn_OnPointerUp();
        f.Buttons.ZoomBtn_OnPinterDown(); // a second tap leaves the toggled zoom
        f.Buttons.ZoomBtn_OnPointerUp();
        f.Seconds(1f);
        Assert.False(f.Player.zoomed);
        Assert.Equal(90f, cam.FieldOfView, 0.5f);
        Assert.Equal(f.Look.sensitivity, f.Look.sensitivityAmt, 4);
        // The flag is back to true, ready for the next time the sights go up.
        Assert.True(sights.zoomSfxState);
    }

    [Fact]
    public void AReloadLowersTheSights()
    {
        using var f = new WeaponFixture();
        var carbine = f.Hold("Carbine");
        var cam = f.Player.mainCamTransform!.SceneObject.GetComponent<Camera>()!;
        f.Buttons.ZoomBtn_OnPinterDown();
        f.Seconds(0.8f);
        carbine.BulletsLeft = 10;
        // Pressed while the sights are up, so the reload alone has to end the zoom.
        f.Buttons.ReloadBtn_OnPinterDown();
        f.Seconds(0.8f);
        Assert.False(f.Player.zoomed);
        Assert.Equal(Game.Frontend.GameSettings.FieldOfView, cam.FieldOfView, 1f);
    }

    [Fact]
    public void SprintingWidensTheViewAndAReloadKeepsItUnzoomedWhateverTheVitalsSay()
    {
        using var f = new WeaponFixture();
        var carbine = f.Hold("Carbine");
        var cam = f.Player.mainCamTransform!.SceneObject.GetComponent<Camera>()!;
        float normal = Game.Frontend.GameSettings.FieldOfView;
        f.Stick.inputVector = new Vector2(0f, 1f);
        f.Seconds(1f);
        // Sprinting adds 10 degrees to the player's setting.
        Assert.Equal(normal + 10f, cam.FieldOfView, 0.5f);
        f.Stick.inputVector = Vector2.Zero;
        f.Seconds(1f);

        carbine.BulletsLeft = 10;
        f.Buttons.ReloadBtn_OnPinterDown();
        f.Frames(1);
        // Zoom is forced on again before each frame, so the normal view can only come from the
        // reload itself, not from the zoomed flag having been cleared.
        for (int i = 0; i < 40; i++) { f.Player.zoomed = true; f.Frames(1); }
        // Makes sure the reload has lasted through all 40 frames; had it ended, the view below
        // would no longer test it.
        Assert.True(f.Inventory.IronsightsComponent!.reloading);
        Assert.Equal(normal, cam.FieldOfView, 0.5f);
    }
}
