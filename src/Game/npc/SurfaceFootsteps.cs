using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;

namespace RescueOps.Game.Npc;

/// <summary>
/// A character's steps by the ground under it: the AI asks before each step which clips to play. A ground
/// without a tag of its own (or a list left empty) keeps the AI's own <c>footSteps</c>.
/// </summary>
public sealed class SurfaceFootsteps : Component
{
    public AudioClip[] dirtSteps = [], metalSteps = [], woodSteps = [], stoneSteps = [], sandSteps = [];
    public AudioClip[] gravelSteps = [], grassSteps = [], waterSteps = [];

    /// <summary>How far below the feet the ground is looked for.</summary>
    public float groundProbe = 1.5f;

    public int groundMask = GameLayers.MoveTargets;

    /// <summary>The step clips for the ground under <paramref name="feet"/>, or null when it has none.</summary>
    public AudioClip[]? At(Vector3 feet)
    {
        var from = feet + Vector3.UnitY * 0.5f;
        if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, groundProbe + 0.5f, groundMask, QueryTriggerInteraction.Ignore))
            return null;
        var clips = hit.SceneObject.Tag switch
        {
            "Dirt" => dirtSteps,
            "Metal" => metalSteps,
            "Wood" => woodSteps,
            "Stone" => stoneSteps,
            "Sand" => sandSteps,
            "Gravel" => gravelSteps,
            "Grass" => grassSteps,
            "Water" => waterSteps,
            _ => [],
        };
        return clips.Length > 0 ? clips : null;
    }
}
