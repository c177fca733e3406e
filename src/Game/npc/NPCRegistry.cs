using RescueOps.Game.Player;

namespace RescueOps.Game.Npc;

/// <summary>
/// The scene's register of non-player characters, on the object named "NPC Manager": the live characters in
/// registration order, target choice for a character that sees nothing, and group move orders.
/// </summary>
public sealed class NPCRegistry : Component
{
    public FPSRigidBodyWalker? FPSWalker;
    public List<AI> Npcs = new();
    public SceneObject? playerObj;
    public Transform? playerTransform;
    public float nearestNpcDist, NpcDist, playerDist, playerDistMod;

    public event EventHandler? NPCRegistered;

    protected override void Start() => FindPlayer();

    void FindPlayer()
    {
        var cam = PlayerRig.MainCameraControl();
        playerObj = cam?.playerObj ?? SceneObject.FindWithTag(PlayerRig.PlayerTag);
        playerTransform = playerObj?.Transform;
        FPSWalker = playerObj?.GetComponent<FPSRigidBodyWalker>();
    }

    public void RegisterNPC(AI npc)
    {
        Npcs.Add(npc);
        NPCRegistered?.Invoke(npc, EventArgs.Empty);
    }

    public void UnregisterNPC(AI npc) => Npcs.Remove(npc);

    /// <summary>Whether a character of <paramref name="faction"/> may target one of <paramref name="other"/>.</summary>
    public static bool IsEnemyFaction(int faction, int other) => faction switch
    {
        1 => other is 2 or 3,
        2 => other is 1 or 3,
        3 => other != 3,
        _ => false,
    };

    /// <summary>Gives <paramref name="npcAI"/> the nearest eligible target within <paramref name="distance"/>: the player or a character.</summary>
    public void FindClosestTarget(SceneObject npc, AI npcAI, Vector3 position, float distance, int faction)
    {
        if (playerTransform == null) FindPlayer();
        nearestNpcDist = distance;
        playerDist = playerTransform != null ? Vector3.Distance(position, playerTransform.Position) : float.PositiveInfinity;
        float k = 1f;
        if (!npcAI.heardPlayer && FPSWalker != null)
        {
            if (FPSWalker.crouched) k = npcAI.sneakRangeMod;
            else if (FPSWalker.prone) k = npcAI.sneakRangeMod * 0.75f;
        }
        playerDistMod = distance * k;

        AI? chosen = null;
        foreach (var other in Npcs)
        {
            if (other == npcAI || !IsEnemyFaction(faction, other.factionNum)) continue;
            NpcDist = Vector3.Distance(position, other.Transform.Position);
            if (NpcDist < distance && NpcDist < nearestNpcDist)
            {
                chosen = other;
                nearestNpcDist = NpcDist;
            }
        }

        if ((faction != 1 && playerDist < playerDistMod && playerDist < nearestNpcDist) || npcAI.huntPlayer)
        {
            if (playerTransform == null) return;
            npcAI.target = playerTransform;
            npcAI.targetEyeHeight = npcAI.PlayerEyeHeight;
            npcAI.TargetAIComponent = null;
        }
        else if (chosen != null)
        {
            npcAI.TargetAIComponent = chosen;
            npcAI.targetEyeHeight = chosen.eyeHeight;
            npcAI.target = chosen.Transform;
            npcAI.lastVisibleTargetPosition = chosen.Transform.Position + chosen.Transform.Up * chosen.eyeHeight;
        }
    }

    /// <summary>Sends every following (or already ordered) friendly character to a point; the first with a voice answers.</summary>
    public void MoveFolowingNpcs(Vector3 position)
    {
        bool answered = false;
        foreach (var npc in Npcs)
        {
            if (npc.leadPlayer || npc.factionNum != 1 || !(npc.followPlayer || npc.orderedMove)) continue;
            npc.GoToPosition(position, true);
            npc.followPlayer = false;
            if (!answered) answered = npc.AcknowledgeMove();
        }
    }
}
