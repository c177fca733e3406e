using System.Collections;
using RescueOps.Engine.Navigation;
using RescueOps.Game.Npc;

namespace RescueOps.Game.World;

/// <summary>How the pet manager steers the pet: ordered moves through the pet's own character behaviour.</summary>
public sealed class PetController : Component
{
    public AI? petAI;
    public NavMeshAgent? petNavAgent;

    protected override void Awake()
    {
        petAI = GetComponent<AI>();
        petNavAgent = GetComponent<NavMeshAgent>();
    }

    public void GoToPosition(Vector3 position, float delay, bool run) => StartSequence(GoToPositionCo(position, delay, run));

    public IEnumerator GoToPositionCo(Vector3 position, float delay, bool run)
    {
        yield return Wait.Seconds(delay);
        petAI?.GoToPosition(position, run);
    }

    /// <summary>Makes where the pet stands its home, so it stays there.</summary>
    public void StopMovement() => petAI?.GoToPosition(Transform.Position, false);
}
