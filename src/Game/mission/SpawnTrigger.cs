using RescueOps.Engine.Physics;

namespace RescueOps.Game.Mission;

/// <summary>A trigger volume that starts an enemy wave the first time the player walks in.</summary>
public sealed class SpawnTrigger : Component
{
    /// <summary>Shared by every trigger; handlers get the trigger that fired.</summary>
    static readonly ContextEvent<Action<SpawnTrigger>> triggered = new();
    public static event Action<SpawnTrigger>? Triggered { add => triggered.Add(value); remove => triggered.Remove(value); }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        triggered.Handlers?.Invoke(this);
        SceneObject.SetActive(false);
    }
}
