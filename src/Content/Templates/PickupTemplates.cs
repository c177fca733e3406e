/*
 * Assembles a pickup from coloured boxes, one solid collider and the component for its kind. Build
 * settles the weapon name, places the tagged root in the world, then branches on the kind to add
 * shape, amounts and sounds. Solid and Part both work in the root's local space with the ground at
 * height zero, so the given position is where the pickup's base stands.
 */
using RescueOps.Content.LevelBuild;
using RescueOps.Content.Models;
using RescueOps.Content.Sounds;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Kit;

namespace RescueOps.Content.Templates;

/// <summary>
/// The pickups a level can place: a medical kit, an ammunition box, a weapon on a small stand, a ration tin and
/// a water bottle. Each is tagged "Usable" with a solid box the player walks into.
/// </summary>
public static class PickupTemplates
{
    /// <summary>
    /// These strings must match the cases in Build, where a kind without a case of its own, "drink"
    /// included, comes out as a drink.
    /// </summary>
    public static readonly string[] Kinds = { "health", "ammo", "weapon", "food", "drink" };

    static readonly RgbColor White = new(0.92f, 0.92f, 0.9f), Red = new(0.8f, 0.12f, 0.1f), Olive = new(0.33f, 0.38f, 0.2f),
        Brass = new(0.85f, 0.7f, 0.3f), Tin = new(0.62f, 0.64f, 0.6f), Label = new(0.75f, 0.45f, 0.15f), Bottle = new(0.35f, 0.6f, 0.8f, 0.9f),
        Cap = new(0.15f, 0.3f, 0.6f), Stand = new(0.35f, 0.28f, 0.2f);

    /// <summary>Builds a pickup of that kind; <paramref name="weaponSlot"/> is the inventory slot for ammunition and weapons.</summary>
    public static SceneObject Build(string kind, string? weaponName, int weaponSlot, int amount, Vector3 at, float yaw, Transform parent)
    {
        // Slots count from 1, so slot 1 reads SlotOrder[0]. Zero or a slot past the end leaves the
        // name null, which a weapon pickup cannot use. A name passed in wins and is not checked
        // against the slot, so the caller must keep the two in agreement.
        if (weaponName == null && weaponSlot > 0 && weaponSlot <= Weapons.PlayerWeaponKit.SlotOrder.Length)
            weaponName = Weapons.PlayerWeaponKit.SlotOrder[weaponSlot - 1];
        var o = new SceneObject(kind switch
        {
            "health" => "Health pickup",
            "ammo" => $"{weaponName} ammunition",
            "weapon" => $"{weaponName} pickup",
            "food" => "Food pickup",
            _ => "Drink pickup",
        }, parent) { Tag = "Usable", Layer = GameLayers.World };
        o.Transform.Position = at;
        o.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        var full = SoundLibrary.Get("pickup_full");
        switch (kind)
        {
            case "health":
                Solid(o, new Vector3(0.5f, 0.3f, 0.35f));
                Part(o, "Case", new(0, 0.15f, 0), new(0.5f, 0.3f, 0.35f), White);
                // The case ends at 0.30 and the cross spans 0.30 to 0.31, so it lies on the lid
                // instead of being buried in it.
                Part(o, "Cross bar", new(0, 0.305f, 0), new(0.28f, 0.01f, 0.08f), Red);
                Part(o, "Cross post", new(0, 0.305f, 0), new(0.08f, 0.01f, 0.24f), Red);
                o.AddComponent<HealthPickup>(p =>
                {
                    // Zero or less keeps the component's own default, whereas ammunition falls
                    // back to 30 below.
                    if (amount > 0) p.healthToAdd = amount;
                    p.pickupSound = SoundLibrary.Get("pickup_health");
                    p.fullSound = full;
                });
                break;
            case "ammo":
                Solid(o, new Vector3(0.45f, 0.28f, 0.25f));
                Part(o, "Box", new(0, 0.14f, 0), new(0.45f, 0.28f, 0.25f), Olive);
                // The box face is at 0.125 and the stripe reaches 0.1285, so it stands just proud
                // of the surface.
                Part(o, "Stripe", new(0, 0.2f, 0.126f), new(0.45f, 0.04f, 0.005f), Brass);
                o.AddComponent<AmmoPickup>(p =>
                {
                    p.weaponNumber = weaponSlot;
                    p.ammoToAdd = amount > 0 ? amount : 30;
                    p.pickupSound = SoundLibrary.Get("pickup_ammo");
                    p.fullSound = full;
                });
                break;
            case "weapon":
                // The collider is taller than the 0.3 stand so that it also takes in the weapon
                // held at 0.42.
                Solid(o, new Vector3(1.1f, 0.5f, 0.4f));
                Part(o, "Stand", new(0, 0.15f, 0), new(1.0f, 0.3f, 0.35f), Stand);
                var model = WeaponModels.Build(weaponName!);
                // Parented without keeping the world pose; the local position and rotation are
                // then set relative to the pickup, so the model follows its yaw.
                model.Transform.SetParent(o.Transform, false);
                model.Transform.LocalPosition = new Vector3(0, 0.42f, 0);
                model.Transform.LocalRotation = MathX.Euler(0f, 90f, 0f);
                o.AddComponent<WeaponPickup>(p =>
                {
                    p.weaponNumber = weaponSlot;
                    p.pickupSound = SoundLibrary.Get("weapon_ready");
                    p.fullSound = full;
                });
                break;
            case "food":
                Solid(o, new Vector3(0.2f, 0.14f, 0.2f));
                Part(o, "Tin", new(0, 0.07f, 0), new(0.2f, 0.14f, 0.2f), Tin);
                // Slightly wider than the tin, 0.205 against 0.2, so the label shows on every
                // side.
                Part(o, "Label", new(0, 0.07f, 0), new(0.205f, 0.07f, 0.205f), Label);
                o.AddComponent<FoodPickup>(p => { p.pickupSound = SoundLibrary.Get("pickup_health"); p.fullSound = full; });
                break;
            default:
                Solid(o, new Vector3(0.12f, 0.32f, 0.12f));
                Part(o, "Bottle", new(0, 0.14f, 0), new(0.12f, 0.28f, 0.12f), Bottle);
                // Spans 0.28 to 0.32, from the bottle's top to the collider's.
                Part(o, "Cap", new(0, 0.3f, 0), new(0.05f, 0.04f, 0.05f), Cap);
                o.AddComponent<DrinkPickup>(p => { p.pickupSound = SoundLibrary.Get("pickup_health"); p.fullSound = full; });
                break;
        }
        return o;
    }

    /// <summary>
    /// Raises the centre by half the height so the box rests on the origin: a height of 0.3 gives a
    /// centre at 0.15.
    /// </summary>
    static void Solid(SceneObject o, Vector3 size) =>
        o.AddComponent<BoxCollider>(b => { b.Size = size; b.Center = new Vector3(0f, size.Y / 2f, 0f); });

    /// <summary>
    /// Parts are visual only, leaving collision to the box from Solid. The local position is the
    /// part's centre, not its base.
    /// </summary>
    static void Part(SceneObject o, string name, Vector3 local, Vector3 size, RgbColor color) =>
        LevelObjects.Box(name, o.Transform, local, size, Quaternion.Identity, color, "Metal", GameLayers.World, isStatic: false, solid: false);
}
