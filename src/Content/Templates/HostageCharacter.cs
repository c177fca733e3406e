using RescueOps.Content.Models;
using RescueOps.Engine.Navigation;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Npc;
using RescueOps.Game.Util;

namespace RescueOps.Content.Templates;

/// <summary>
/// Makes a civilian figure a hostage character: a friendly, bound character that stands watch where it was
/// left, never picks a fight, and can be hit in its body parts like any other character.
/// </summary>
public static class HostageCharacter
{
    public const float HitPoints = 50f;

    /// <summary>The parts that take hits, with their damage multipliers.</summary>
    static readonly (string part, float multiplier)[] HitParts =
    {
        ("Head", 3f), ("UpperArmL", 0.8f), ("UpperArmR", 0.8f), ("ThighL", 0.8f), ("ThighR", 0.8f), ("ShinL", 0.6f), ("ShinR", 0.6f),
    };

    public static void Configure(SceneObject figure, SceneObject model)
    {
        figure.Layer = GameLayers.Characters;
        figure.AddComponent<ContactShadow>(c => c.Radius = 0.55f);
        var ai = figure.AddComponent<AI>(a =>
        {
            // bound: they neither walk nor turn on anyone, so they never take a target of their own
            CharacterParts.Bystander(a, model.Transform, eyeHeight: 0.9f, CivilianModel.IdleClip);
            a.runSpeed = 0f;
            a.walkSpeed = 0f;
        });
        figure.AddComponent<NavMeshAgent>(n =>
        {
            n.Radius = 0.3f;
            n.Height = 1.3f;
            // kneeling people are not pushed about by passers-by
            n.SeparationWeight = 0f;
        });
        figure.AddComponent<CharacterDamage>(d => d.hitPoints = HitPoints);

        CharacterParts.SetLayer(model.Transform, GameLayers.Characters);
        // the figure only shivers where it kneels, so its hit boxes stay put with the figure
        CharacterParts.AddFixedHitPart(figure.Transform, model.Transform, "Torso", new Vector3(0.42f, 0.62f, 0.24f), 1f, ai, new Vector3(0, 0.28f, 0));
        foreach (var (name, multiplier) in HitParts)
            CharacterParts.AddFixedHitPart(figure.Transform, model.Transform, name, name == "Head" ? CharacterParts.Sphere : CharacterParts.Capsule, multiplier, ai);
    }
}
