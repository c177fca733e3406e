/*
 * Checks what each kind of pickup gives, and whether it disappears or stays. Field builds the
 * ground, the player and one pickup, and a test sets health, ammunition or owned weapons before
 * calling WalkIn. Afterwards it reads the player, the weapon slots and Gone. The state has to be
 * set first, because the pickup acts during the walk.
 */
using RescueOps.Content.Templates;
using RescueOps.Engine.Input;
using RescueOps.Game.Kit;
using RescueOps.Game.Tests.Player;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Tests.Kit;

/// <summary>Pickups on the player test ground, collected by walking into them with the real player template.</summary>
public class PickupTests
{
    /// <summary>
    /// Slot numbers in the player's inventory, as taken by WeaponAt and by the pickup's slot
    /// argument.
    /// </summary>
    const int Smg = 3, Shotgun = 4, Rifle = 5;

    /// <summary>A pickup 2 m ahead of the player; the player walks into it once and steps back.</summary>
    sealed class Field : IDisposable
    {
        public readonly Ground G;
        public SceneObject? Pickup;
        public PlayerWeapons Inventory = null!;

        public Field(string kind, int slot = 0, int amount = 0, Action<SceneObject>? tune = null)
        {
            // The pickup is built and tuned in the ground's callback; the inventory is looked up
            // once the constructor has returned and the player exists.
            G = new Ground(new Vector3(0f, 0f, -8f), 0f, () =>
            {
                Pickup = PickupTemplates.Build(kind, null, slot, amount, new Vector3(0f, 0f, -6f), 0f, new SceneObject("Pickups").Transform);
                tune?.Invoke(Pickup);
            });
            Inventory = SceneObject.FindObjectOfType<PlayerWeapons>()!;
        }

        public WeaponBehavior Slot(int i) => Inventory.WeaponAt(i)!;

        public void WalkIn()
        {
            // One second of walking covers the 2 m, and the 0.3 s after the key is released gives
            // the pickup time to finish.
            G.Key(Key.W, true);
            G.Seconds(1.0f);
            G.Key(Key.W, false);
            G.Seconds(0.3f);
        }

        public bool Gone => Pickup == null || !Pickup.Alive();
        public void Dispose() => G.Dispose();
    }

    [Fact]
    public void HealthHealsAndGoesButAtFullHealthItStays()
    {
        using (var f = new Field("health"))
        {
            // With no amount given, the health pickup restores 25, so 50 becomes 75 with room to
            // spare.
            f.G.Player.hitPoints = 50f;
            f.WalkIn();
            Assert.Equal(75f, f.G.Player.hitPoints);
            Assert.True(f.Gone);
        }
        using (var f = new Field("health"))
        {
            f.G.Player.hitPoints = f.G.Player.maximumHitPoints;
            f.WalkIn();
            Assert.Equal(f.G.Player.maximumHitPoints, f.G.Player.hitPoints);
            Assert.False(f.Gone);
        }
    }

    [Theory]
    [InlineData(100, 30, 130, true)]   // room for all of it
    [InlineData(190, 30, 210, true)]   // fills exactly to the maximum
    [InlineData(210, 30, 210, false)]  // full: stays
    public void AmmunitionFillsTheReserveUpToItsMaximum(int before, int amount, int after, bool taken)
    {
        using var f = new Field("ammo", Smg, amount);
        var smg = f.Slot(Smg);
        // Sets the limit the rows rely on: 190 + 30 would be 220 and is cut to 210, which still
        // uses up the pickup.
        smg.maxAmmo = 210;
        smg.Ammo = before;
        f.WalkIn();
        Assert.Equal(after, smg.Ammo);
        Assert.Equal(taken, f.Gone);
    }

    [Fact]
    public void ANewWeaponWithAFullInventoryDropsTheHeldOneOrTheNextDroppable()
    {
        foreach (bool heldDroppable in new[] { true, false })
        {
            using var f = new Field("weapon", Shotgun);
            var inv = f.Inventory;
            // The player owns slots 1, 3 and 5, and not the shotgun in slot 4. The flags must be
            // set before the total is recounted, and the limit is then set to that total, so there
            // is no free place.
            for (int i = 1; i < inv.weaponOrder.Length; i++) f.Slot(i).haveWeapon = i is 1 or Smg or Rifle;
            f.Slot(1).droppable = heldDroppable;
            inv.UpdateTotalWeapons();
            inv.maxWeapons = inv.totalWeapons;
            inv.StartSequence(inv.SelectWeapon(1, false, false));
            // Selecting runs as a sequence over time, so the test waits until slot 1 is really in
            // hand.
            f.G.Seconds(1f);
            Assert.Equal(1, inv.CurrentWeapon);

            f.WalkIn();
            Assert.True(f.Slot(Shotgun).haveWeapon);
            Assert.True(f.Gone);
            // the held pistol goes when it can; else the first owned droppable slot after it
            Assert.Equal(!heldDroppable, f.Slot(1).haveWeapon);
            Assert.Equal(heldDroppable, f.Slot(Smg).haveWeapon);
            // Switching to the new weapon takes time as well, so the held slot is checked last.
            f.G.Seconds(1.5f);
            Assert.Equal(Shotgun, inv.CurrentWeapon);
        }
    }

    [Fact]
    public void AWeaponPickupThatStaysMarksItsWeaponSoADropMakesNoCopy()
    {
        // The pickup is told to stay after use. The weapon it gives must then carry dropWillDupe,
        // as the original still lies on the ground.
        using var f = new Field("weapon", Shotgun, tune: o => o.GetComponent<WeaponPickup>()!.removeOnUse = false);
        f.WalkIn();
        Assert.True(f.Slot(Shotgun).haveWeapon);
        Assert.True(f.Slot(Shotgun).dropWillDupe);
        Assert.False(f.Gone);
    }

    [Fact]
    public void FoodAndDrinkOnlySoundFullWhileHungerAndThirstAreOff()
    {
        using var f = new Field("food");
        // Health is lowered to leave room for healing, so an unchanged 50 shows that the food had
        // no effect.
        f.G.Player.hitPoints = 50f;
        f.WalkIn();
        Assert.Equal(50f, f.G.Player.hitPoints);
        Assert.False(f.Gone);
    }
}
