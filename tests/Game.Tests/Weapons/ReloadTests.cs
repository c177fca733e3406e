/*
 * Checks when a reload may start, what it moves and what stops it, for whole magazines (carbine)
 * and for single shells (shotgun). Each test sets the counts through Hold, asks with the reload
 * button or empties the magazine so that the automatic reload starts, then steps time around the
 * moment that matters. The sights component's reloading flag shows whether a reload is running,
 * while BulletsLeft and Ammo show what it has moved. Sprinting, switching away and a held trigger
 * are the interruptions covered.
 */
namespace RescueOps.Game.Tests.Weapons;

public class ReloadTests
{
    /// <summary>
    /// From 5 rounds the magazine wants 25. A reserve of 12 gives 5 + 12 = 17 and leaves 0; a
    /// reserve of 100 gives 30 and leaves 75. The two cases also raise their change events in
    /// opposite order, which listeners can observe.
    /// </summary>
    [Theory]
    [InlineData(12, 17, 0, "BulletsChanged,AmmoChanged")]  // the reserve runs out: the magazine takes what is left
    [InlineData(100, 30, 75, "AmmoChanged,BulletsChanged")]
    public void AWholeMagazineReloadTakesItsTimeAndNeverOverdrawsTheReserve(int reserve, int magazine, int left, string order)
    {
        using var f = new WeaponFixture();
        var gun = f.Hold("Carbine", clip: 30, reserve: reserve);
        // Set before the handlers are attached, so this change is not recorded among the events.
        gun.BulletsLeft = 5;
        var events = new List<string>();
        gun.AmmoChanged += (_, _) => events.Add("AmmoChanged");
        gun.BulletsChanged += (_, _) => events.Add("BulletsChanged");

        f.Buttons.ReloadBtn_OnPinterDown();
        // Stops 0.1 s short of the reload time, when nothing may have moved yet; the next step
        // ends 0.1 s beyond it.
        f.Seconds(gun.reloadTime - 0.1f);
        Assert.Equal((5, reserve), (gun.BulletsLeft, gun.Ammo));
        Assert.True(f.Inventory.IronsightsComponent!.reloading);
        f.Seconds(0.2f);
        Assert.Equal((magazine, left), (gun.BulletsLeft, gun.Ammo));
        Assert.Equal(order, string.Join(",", events));
        Assert.False(f.Inventory.IronsightsComponent.reloading);
    }

    [Fact]
    public void ReloadDoesNothingWithAFullMagazineOrAnEmptyReserve()
    {
        using var f = new WeaponFixture();
        var gun = f.Hold("Carbine", clip: 30, reserve: 0);
        gun.BulletsLeft = 10;
        f.Buttons.ReloadBtn_OnPinterDown();
        f.Frames(2);
        Assert.False(f.Inventory.IronsightsComponent!.reloading);
        gun.BulletsLeft = 30;
        // With a reserve at hand, only the full magazine can be the reason for refusing.
        gun.Ammo = 50;
        f.Buttons.ReloadBtn_OnPinterDown();
        f.Frames(2);
        Assert.False(f.Inventory.IronsightsComponent.reloading);
    }

    [Theory]
    [InlineData(1.0f, 30, false)] // past half the reload: the new magazine is in
    [InlineData(0.5f, 0, false)]  // too early: nothing moves
    [InlineData(1.0f, 30, true)]  // the same for a reload the player asked for standing still
    public void ASprintCancelsAReload(float sprintAfter, int magazine, bool manual)
    {
        using var f = new WeaponFixture();
        var gun = f.Hold("Carbine", clip: 30, reserve: 90);
        gun.BulletsLeft = 0; // empty: the automatic reload starts
        if (manual) f.Buttons.ReloadBtn_OnPinterDown();
        f.Frames(2);
        Assert.True(f.Inventory.IronsightsComponent!.reloading);
        f.Seconds(sprintAfter);
        // The fixture's StickSprint turns a push of the stick into a sprint, and the stick stays
        // pushed to the end of the test.
        f.Stick.inputVector = new Vector2(0f, 1f);
        f.Frames(4);
        Assert.False(f.Inventory.IronsightsComponent.reloading);
        Assert.Equal(magazine, gun.BulletsLeft);
        // Long enough for the cancelled reload to have finished. Because the player is still
        // sprinting, the automatic reload does not refill the empty magazine either.
        f.Seconds(gun.reloadTime);
        Assert.Equal(magazine, gun.BulletsLeft); // and it does not complete later
    }

    /// <summary>
    /// The tube starts at 5 and holds 8. With 20 in reserve it goes 6, 7, 8 and leaves 17; with 2
    /// it stops at 7 and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(20, new[] { 6, 7, 8 })]
    [InlineData(2, new[] { 6, 7, 7 })] // the reserve runs out on the second shell, which is the last
    public void AShotgunReloadsShellByShellTheFirstAtOnce(int reserve, int[] tube)
    {
        using var f = new WeaponFixture();
        var gun = f.Hold("Shotgun", clip: 8, reserve: reserve);
        gun.BulletsLeft = 5;
        var sights = f.Inventory.IronsightsComponent!;
        f.Buttons.ReloadBtn_OnPinterDown();
        f.Frames(1);
        Assert.Equal(tube[0], gun.BulletsLeft);
        // Only the first shell is immediate; each later one costs a whole reloadTime.
        f.Seconds(gun.reloadTime);
        Assert.Equal(tube[1], gun.BulletsLeft);
        f.Seconds(gun.reloadTime);
        Assert.Equal(tube[2], gun.BulletsLeft);
        Assert.False(sights.reloading);
        Assert.NotNull(gun.reloadLastSnd);
        Assert.Same(gun.reloadLastSnd, gun.otherfx!.Clip); // the last shell sounds different
        Assert.Equal(Math.Max(0, reserve - 3), gun.Ammo);
        // Two more steps' worth of time shows that the sequence has ended and adds no further
        // shell.
        f.Seconds(gun.reloadTime * 2f);
        Assert.Equal(tube[2], gun.BulletsLeft);
    }

    [Fact]
    public void SwitchingAwayStopsAShellByShellReload()
    {
        using var f = new WeaponFixture();
        // The pistol has to be owned, or the switch button would have no weapon to change to.
        f.Arm("Pistol", clip: 12);
        var gun = f.Hold("Shotgun", clip: 8, reserve: 20);
        gun.BulletsLeft = 2;
        f.Buttons.ReloadBtn_OnPinterDown();
        f.Seconds(0.1f);
        Assert.Equal(3, gun.BulletsLeft);
        f.Buttons.SwitchBtn_OnPinterDown();
        // Time for three more shells had the reload gone on. The count stays at 3 and
        // bulletsReloaded is back to 0, so the next reload starts afresh.
        f.Seconds(gun.reloadTime * 3f);
        Assert.Equal((3, 0), (gun.BulletsLeft, gun.bulletsReloaded));
        Assert.Equal(f.Weapon("Pistol"), f.Inventory.CurrentWeaponBehaviorComponent);
    }

    [Fact]
    public void HoldingTheTriggerEndsAShellByShellReloadOnceTwoShellsAreIn()
    {
        using var f = new WeaponFixture();
        var gun = f.Hold("Shotgun", clip: 8, reserve: 20);
        gun.BulletsLeft = 0;
        f.Frames(2); // the automatic reload puts the first shell in at once
        Assert.Equal(1, gun.BulletsLeft);
        f.PressFire();
        // Shells are due at once, after one reloadTime and after two. The trigger is held from
        // just after the first, the second still goes in, and the third is the one dropped.
        f.Seconds(gun.reloadTime * 2f + 0.1f);
        Assert.Equal(2, gun.BulletsLeft); // the third step was cancelled before it went in
        Assert.False(f.Inventory.IronsightsComponent!.reloading);
        Assert.Equal(0, gun.bulletsReloaded);
        // The held press spent no shell; a fresh press is what fires and takes the tube from 2 to
        // 1.
        f.ReleaseFire();
        f.Frames(1);
        f.PressFire();
        f.Frames(2);
        Assert.Equal(1, gun.BulletsLeft);
    }

    [Theory]
    [InlineData("just fired")]
    [InlineData("trigger held")]
    [InlineData("level too young")]
    public void ReloadIsRefusedUntilItsMomentComes(string refusal)
    {
        // Hold adds 1.07 s, so the young level is about 1.4 s old at the first request and about
        // 2.4 s at the second, which is accepted.
        using var f = new WeaponFixture(levelAge: refusal == "level too young" ? 0.3f : 2.1f);
        // Semi-automatic, so holding the trigger fires once; the 0.5 s rate leaves room to ask for
        // a reload inside it. Hold does not overwrite either setting.
        var w = f.Weapon("Carbine");
        (w.semiAuto, w.fireRate) = (true, 0.5f);
        var gun = f.Hold("Carbine", clip: 30, reserve: 90);
        var sights = f.Inventory.IronsightsComponent!;
        gun.BulletsLeft = 10;
        if (refusal != "level too young")
        {
            f.PressFire();
            f.Frames(2);
            Assert.Equal(9, gun.BulletsLeft);
            // Releasing leaves only the fire rate to refuse the reload; holding for 0.6 s outlasts
            // the 0.5 s rate and leaves only the trigger.
            if (refusal == "just fired") f.ReleaseFire();
            else f.Seconds(0.6f); // held past the fire rate
        }
        f.Buttons.ReloadBtn_OnPinterDown();
        f.Frames(2);
        Assert.False(sights.reloading);

        f.ReleaseFire();
        // A refused request is not remembered: once the obstacle is gone nothing starts until the
        // button is pressed again.
        f.Seconds(1f);
        Assert.False(sights.reloading);
        f.Buttons.ReloadBtn_OnPinterDown();
        f.Frames(2);
        Assert.True(sights.reloading);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // a sprinting player keeps the empty magazine until he stops
    public void TheAutomaticReloadStartsAFireRateAfterTheEmptyingShot(bool sprint, bool reloadsAfterRate)
    {
        using var f = new WeaponFixture();
        var w = f.Weapon("Carbine");
        (w.semiAuto, w.fireRate) = (true, 0.5f);
        var gun = f.Hold("Carbine", clip: 30, reserve: 90);
        var sights = f.Inventory.IronsightsComponent!;
        gun.BulletsLeft = 1;
        f.PressFire();
        f.Frames(1);
        f.ReleaseFire();
        Assert.Equal(0, gun.BulletsLeft);
        if (sprint) f.Stick.inputVector = new Vector2(0f, 1f);
        // 0.4 s is inside the 0.5 s fire rate and the next step reaches 0.6 s, so the start is
        // pinned between the two.
        f.Seconds(0.4f);
        Assert.False(sights.reloading);
        f.Seconds(0.2f);
        Assert.Equal(reloadsAfterRate, sights.reloading);
        // Letting go of the stick is enough for the waiting reload to begin. In the other case the
        // reload is already under way and still running.
        f.Stick.inputVector = Vector2.Zero;
        f.Seconds(0.2f);
        Assert.True(sights.reloading);
    }
}
