namespace RescueOps.Game.Player;

/// <summary>
/// The player's lean collider: a hit on it hurts the player as a hit from no one in particular, so it is
/// never blocked; given where the shot came from, the HUD still shows that direction.
/// </summary>
public sealed class LeanColliderDamage : Component
{
    public FPSPlayer? FPSPlayerComponent;

    protected override void Awake() => FPSPlayerComponent ??= GetComponentInParent<FPSPlayer>();

    public void ApplyDamage(float damage)
    {
        FPSPlayerComponent ??= GetComponentInParent<FPSPlayer>();
        FPSPlayerComponent?.ApplyDamage(damage, null, false);
    }

    /// <summary>As <see cref="ApplyDamage(float)"/>, from a point the HUD can point at.</summary>
    public void ApplyDamage(float damage, Vector3 from)
    {
        FPSPlayerComponent ??= GetComponentInParent<FPSPlayer>();
        FPSPlayerComponent?.ApplyDamage(damage, from);
    }
}
