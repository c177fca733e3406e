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
        if (PickupCommon.Used(this)) return;
        var p = FPSPlayerComponent;
        if (p == null) return;
        if (p.hungerPoints <= 0f || !p.usePlayerHunger)
        {
            PickupCommon.Play(fullSound, Transform.Position);
            return;
        }
        p.UpdateHunger(-MathF.Min(hungerToRemove, p.hungerPoints));
        p.HealPlayer(MathF.Min(healthToRestore, p.maximumHitPoints - p.hitPoints), false);
        PickupCommon.Taken(pickupSound, Transform.Position);
        if (removeOnUse) PickupCommon.Remove(this);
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
        if (PickupCommon.Used(this)) return;
        var p = FPSPlayerComponent;
        if (p == null) return;
        if (p.thirstPoints <= 0f || !p.usePlayerThirst)
        {
            PickupCommon.Play(fullSound, Transform.Position);
            return;
        }
        p.UpdateThirst(-MathF.Min(thirstToRemove, p.thirstPoints));
        p.HealPlayer(MathF.Min(healthToRestore, p.maximumHitPoints - p.hitPoints), false);
        PickupCommon.Taken(pickupSound, Transform.Position);
        if (removeOnUse) PickupCommon.Remove(this);
    }
}
