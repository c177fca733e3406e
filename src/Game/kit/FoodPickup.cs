using RescueOps.Engine.Audio;
using RescueOps.Game.Player;

namespace RescueOps.Game.Kit;

/// <summary>Food: takes hunger away and heals a little. With hunger off it only plays its "full" sound.</summary>
public sealed class FoodPickup : ConsumablePickup
{
    public float hungerToRemove = 15f;

    protected override (bool inUse, float need, float toRemove) Need(FPSPlayer p) => (p.usePlayerHunger, p.hungerPoints, hungerToRemove);

    protected override void Remove(FPSPlayer p, float amount) => p.UpdateHunger(-amount);
}

/// <summary>Drink: takes thirst away and heals a little. With thirst off it only plays its "full" sound.</summary>
public sealed class DrinkPickup : ConsumablePickup
{
    public float thirstToRemove = 15f;

    protected override (bool inUse, float need, float toRemove) Need(FPSPlayer p) => (p.usePlayerThirst, p.thirstPoints, thirstToRemove);

    protected override void Remove(FPSPlayer p, float amount) => p.UpdateThirst(-amount);
}

/// <summary>What food and drink share: a need that goes down, a little health, and the "full" sound when there is no need.</summary>
public abstract class ConsumablePickup : Component
{
    public SceneObject? playerObj;
    public Transform? myTransform;
    public bool removeOnUse = true;
    public AudioClip? pickupSound, fullSound;
    public float healthToRestore = 5f;
    public FPSPlayer? FPSPlayerComponent;

    /// <summary>Whether the player's need is in use, how much of it there is, and how much this takes away.</summary>
    protected abstract (bool inUse, float need, float toRemove) Need(FPSPlayer p);

    protected abstract void Remove(FPSPlayer p, float amount);

    protected override void Start()
    {
        myTransform = Transform;
        playerObj = KitPlayer.Object();
        FPSPlayerComponent = PickupCommon.Vitals();
        PickupCommon.Prepare(this, 1f);
    }

    public void PickUpItem()
    {
        if (PickupCommon.Used(this) || FPSPlayerComponent is not { } p) return;
        var (inUse, need, toRemove) = Need(p);
        if (need <= 0f || !inUse)
        {
            PickupCommon.Play(fullSound, Transform.Position);
            return;
        }
        Remove(p, MathF.Min(toRemove, need));
        p.HealPlayer(MathF.Min(healthToRestore, p.maximumHitPoints - p.hitPoints), false);
        PickupCommon.Play(pickupSound, Transform.Position);
        if (removeOnUse) PickupCommon.Remove(this);
    }
}
