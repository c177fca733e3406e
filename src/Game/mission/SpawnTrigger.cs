using RescueOps.Engine.Physics;

namespace RescueOps.Game.Mission;

/// <summary>A trigger volume that starts an enemy wave the first time the player walks in.</summary>
public sealed class SpawnTrigger : Component
{
    /// <summary>Shared by every trigger; handlers get the trigger that fired.</summary>
    public static event Action<SpawnTrigger>? Triggered;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        Triggered?.Invoke(this);
        SceneObject.SetActive(false);
    }

    internal static void ClearStaticEvents() => Triggered = null;
}
