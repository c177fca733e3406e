/*
 * Start finds the player's vitals and prepares the pickup; PickUpItem then heals its user, plays a
 * sound and removes the pickup if removeOnUse is set.
 */
using RescueOps.Engine.Audio;
using RescueOps.Game.Player;

namespace RescueOps.Game.Kit;

/// <summary>Heals the player who walks into it; at full health it only plays its "full" sound and stays.</summary>
public sealed class HealthPickup : Component
{
    public Transform? myTransform;
    public FPSPlayer? FPSPlayerComponent;
    public float healthToAdd = 25f;
    public bool removeOnUse = true;
    public AudioClip? pickupSound, fullSound;
    public object? healthPickupReticle;

    protected override void Start()
    {
        myTransform = Transform;
        FPSPlayerComponent = PickupCommon.Vitals();
        PickupCommon.Prepare(this, 1f);
    }

    public void PickUpItem(SceneObject user)
    {
        if (PickupCommon.Used(this)) return;
        // The user's own vitals come first; those found in Start serve a user object without
        // FPSPlayer.
        var vitals = user.GetComponent<FPSPlayer>() ?? FPSPlayerComponent;
        if (vitals == null) return;
        if (vitals.HitPoints >= vitals.maximumHitPoints)
        {
            PickupCommon.Play(fullSound, Transform.Position);
            return;
        }
        // Passed uncapped: at 90 of 100 hit points, HealPlayer still receives 25, not 10.
        vitals.HealPlayer(healthToAdd, false);
        PickupCommon.Taken(pickupSound, Transform.Position);
        if (removeOnUse) PickupCommon.Remove(this);
    }
}
