using RescueOps.Engine.Audio;
using RescueOps.Game.Player;

namespace RescueOps.Game.Kit;

/// <summary>Food: takes hunger away and heals a little. With hunger off it only plays its "full" sound.</summary>
public sealed class FoodPickup : Component
{
    public SceneObject? playerObj;
    public Transform? myTransform;
    public bool removeOnUse = true;
    public AudioClip? pickupSound, fullSound;
    public float hungerToRemove = 15f;
    public float healthToRestore = 5f;
    public FPSPlayer? FPSPlayerComponent;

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
        Consumable.Use(this, p.usePlayerHunger, p.hungerPoints, hungerToRemove, p.UpdateHunger, healthToRestore, p, removeOnUse, pickupSound, fullSound);
    }
}

/// <summary>Drink: takes thirst away and heals a little. With thirst off it only plays its "full" sound.</summary>
public sealed class DrinkPickup : Component
{
    public SceneObject? playerObj;
    public Transform? myTransform;
    public bool removeOnUse = true;
    public AudioClip? pickupSound, fullSound;
    public float thirstToRemove = 15f;
    public float healthToRestore = 5f;
    public FPSPlayer? FPSPlayerComponent;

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
        Consumable.Use(this, p.usePlayerThirst, p.thirstPoints, thirstToRemove, p.UpdateThirst, healthToRestore, p, removeOnUse, pickupSound, fullSound);
    }
}

/// <summary>What food and drink share: a need that goes down, a little health, and the "full" sound when there is no need.</summary>
static class Consumable
{
    public static void Use(Component pickup, bool needInUse, float need, float toRemove, Action<float> update, float healthToRestore,
        FPSPlayer p, bool removeOnUse, AudioClip? pickupSound, AudioClip? fullSound)
    {
        if (need <= 0f || !needInUse)
        {
            PickupCommon.Play(fullSound, pickup.Transform.Position);
            return;
        }
        update(-MathF.Min(toRemove, need));
        p.HealPlayer(MathF.Min(healthToRestore, p.maximumHitPoints - p.hitPoints), false);
        PickupCommon.Play(pickupSound, pickup.Transform.Position);
        if (removeOnUse) PickupCommon.Remove(pickup);
    }
}
