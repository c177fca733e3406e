using RescueOps.Content.Models;
using RescueOps.Engine.Navigation;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Npc;
using RescueOps.Game.Util;
using RescueOps.Game.World;

namespace RescueOps.Content.Templates;

/// <summary>
/// The guide dog: a friendly character (so enemies may take it as a target) that stands watch wherever it
/// was last sent, never picks a fight of its own, and runs when the pet manager sends it on.
/// </summary>
public static class PetTemplate
{
    public static readonly Template Template = new("Pet", Build) { Makes = typeof(Game.World.PetController) };

    static readonly (string part, Vector3 size, float multiplier)[] HitParts =
    {
        ("Trunk", CharacterParts.Capsule, 1f), ("Chest", CharacterParts.Sphere, 1f),
        ("NeckFur", CharacterParts.Capsule, 1f), ("Skull", CharacterParts.Sphere, 2f),
        ("LegFLUpper", CharacterParts.Capsule, 0.6f), ("LegFRUpper", CharacterParts.Capsule, 0.6f),
        ("LegBLUpper", CharacterParts.Capsule, 0.6f), ("LegBRUpper", CharacterParts.Capsule, 0.6f),
        ("LegFLShank", CharacterParts.Capsule, 0.5f), ("LegFRShank", CharacterParts.Capsule, 0.5f),
        ("LegBLShank", CharacterParts.Capsule, 0.5f), ("LegBRShank", CharacterParts.Capsule, 0.5f),
    };

    static SceneObject Build()
    {
        var root = new SceneObject("Pet") { Layer = GameLayers.Characters };
        var model = DogModel.Build(root.Transform);
        root.AddComponent<ContactShadow>(c => { c.Radius = 0.45f; c.Strength = 0.4f; });
        var ai = root.AddComponent<AI>(a =>
        {
            // a guide, not a fighter: it takes no target of its own
            CharacterParts.Bystander(a, model.Transform, eyeHeight: 0.45f, DogModel.IdleClip);
            a.runSpeed = 8f;
            a.walkSpeed = 1.5f;
            a.runAnimSpeed = 1.6f;
            a.walkAnimSpeed = 1.2f;
            a.pickNextDestDist = 1.5f;
            a.walkAnim = DogModel.WalkClip;
            a.runAnim = DogModel.RunClip;
        });
        root.AddComponent<NavMeshAgent>(n => { n.Radius = 0.3f; n.Height = 0.7f; });
        root.AddComponent<CharacterDamage>(d => d.hitPoints = 60f);
        root.AddComponent<PetController>(c => c.deathAnim = DogModel.DownClip);

        // every part that fills the dog's outline takes hits, so a shot that meets it on screen meets it here too
        foreach (var (part, size, multiplier) in HitParts)
            CharacterParts.AddHitPart(model.Transform, part, size, multiplier, ai);
        CharacterParts.SetLayer(model.Transform, GameLayers.Characters);
        return root;
    }
}
