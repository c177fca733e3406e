using System.Collections;
using RescueOps.Engine.Animation;
using RescueOps.Engine.Navigation;
using RescueOps.Game.Npc;

namespace RescueOps.Game.World;

/// <summary>How the pet manager steers the pet: ordered moves through the pet's own character behaviour.</summary>
public sealed class PetController : Component
{
    public AI? petAI;
    public NavMeshAgent? petNavAgent;
    /// <summary>The clip the pet's model plays when it is killed; it should hold its last pose.</summary>
    public string deathAnim = "";

    protected override void Awake()
    {
        petAI = GetComponent<AI>();
        petNavAgent = GetComponent<NavMeshAgent>();
        if (petAI != null) petAI.Died += OnPetDied;
    }

    protected override void OnDestroy()
    {
        if (petAI != null) petAI.Died -= OnPetDied;
    }

    // a dead guide drops where it was hit instead of freezing mid-stride
    void OnPetDied(object? sender, EventArgs e)
    {
        var clips = petAI?.AnimationComponent;
        if (clips == null || clips[deathAnim] == null) return;
        clips.Enabled = true;
        clips.CrossFade(deathAnim, 0.15f, PlayMode.StopAll);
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
