using RescueOps.Engine.Physics;
using RescueOps.Game.Npc;

namespace RescueOps.Content.Templates;

/// <summary>What makes a model of primitive parts a character that takes hits: hit boxes on its parts and one layer.</summary>
public static class CharacterParts
{
    /// <summary>Shape sizes of the unit primitives the models are built from, before the part's scale.</summary>
    public static readonly Vector3 Box = Vector3.One, Sphere = Vector3.One, Capsule = new(1f, 2f, 1f);

    /// <summary>A hit box of <paramref name="size"/> on the named part, reporting to <paramref name="ai"/>.</summary>
    public static void AddHitPart(Transform model, string part, Vector3 size, float multiplier, AI ai, Vector3 center = default)
    {
        var o = model.FindDeep(part)!.SceneObject;
        o.AddComponent<BoxCollider>(c => { c.Size = size; c.Center = center; });
        o.AddComponent<LocationDamage>(l => { l.AIComponent = ai; l.damageMultiplier = multiplier; });
    }

    public static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        foreach (var child in t.Children) SetLayer(child, layer);
    }
}
