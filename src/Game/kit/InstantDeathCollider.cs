using RescueOps.Engine.Physics;
using RescueOps.Game.Player;

namespace RescueOps.Game.Kit;

/// <summary>Kills the player who enters it (falling out of the level); loose props that fall in disappear.</summary>
public sealed class InstantDeathCollider : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (KitPlayer.IsPlayer(other))
        {
            var player = other.SceneObject.GetComponent<FPSPlayer>() ?? KitPlayer.Object()?.GetComponent<FPSPlayer>();
            if (player != null) KitPlayer.Kill(player);
            return;
        }
        if (other.AttachedRigidbody != null) other.SceneObject.SetActive(false);
    }
}
