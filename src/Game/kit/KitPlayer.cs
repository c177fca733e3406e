using RescueOps.Game.Player;

namespace RescueOps.Game.Kit;

/// <summary>How the kit's volumes reach the player: through the main camera's camera control.</summary>
static class KitPlayer
{
    public static SceneObject? Object() => PlayerRig.MainCameraControl()?.playerObj;

    public static bool IsPlayer(Engine.Physics.Collider c) => c.SceneObject.CompareTag(PlayerRig.PlayerTag);

    /// <summary>Damage that kills from any hit points (the vitals' own rules, such as invulnerability, still apply).</summary>
    public static void Kill(FPSPlayer player) => player.ApplyDamage(player.maximumHitPoints + 1f, null, false);
}
