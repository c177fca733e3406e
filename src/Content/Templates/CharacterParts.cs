using RescueOps.Engine.Physics;
using RescueOps.Game.Npc;

namespace RescueOps.Content.Templates;

/// <summary>What makes a model of primitive parts a character that takes hits: hit boxes on its parts and one layer.</summary>
public static class CharacterParts
{
    /// <summary>Shape sizes of the unit primitives the models are built from, before the part's scale.</summary>
    public static readonly Vector3 Box = Vector3.One, Sphere = Vector3.One, Capsule = new(1f, 2f, 1f);

    /// <summary>
    /// A friendly character that never picks a fight (a hostage, the guide dog): faction 1, standing watch, with
    /// no reach of sight or hearing of its own, animated on <paramref name="model"/>.
    /// </summary>
    public static void Bystander(AI a, Transform model, float eyeHeight, string idleClip)
    {
        a.factionNum = 1;
        a.standWatch = true;
        a.attackRange = 0f;
        a.listenRange = 0f;
        a.eyeHeight = eyeHeight;
        a.objectWithAnims = model;
        a.idleAnim = idleClip;
    }

    /// <summary>A hit box of <paramref name="size"/> on the named part, reporting to <paramref name="ai"/>.</summary>
    public static void AddHitPart(Transform model, string part, Vector3 size, float multiplier, AI ai, Vector3 center = default)
    {
        var o = model.FindDeep(part)!.SceneObject;
        o.AddComponent<BoxCollider>(c => { c.Size = size; c.Center = center; });
        o.AddComponent<LocationDamage>(l => { l.AIComponent = ai; l.damageMultiplier = multiplier; });
    }

    /// <summary>
    /// A hit box where the named part stands now, held by <paramref name="holder"/> rather than by the part: it
    /// does not follow the part's animation, so a figure that only fidgets in place costs the physics nothing
    /// per frame.
    /// </summary>
    public static void AddFixedHitPart(Transform holder, Transform model, string part, Vector3 size, float multiplier, AI ai, Vector3 center = default)
    {
        var source = model.FindDeep(part)!;
        var o = new SceneObject(part + "Hit", holder) { Layer = source.SceneObject.Layer, Tag = source.SceneObject.Tag };
        o.Transform.SetPositionAndRotation(source.Position, source.Rotation);
        o.Transform.LocalScale = source.LossyScale / holder.LossyScale;
        o.AddComponent<BoxCollider>(c => { c.Size = size; c.Center = center; });
        o.AddComponent<LocationDamage>(l => { l.AIComponent = ai; l.damageMultiplier = multiplier; });
    }

    public static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        foreach (var child in t.Children) SetLayer(child, layer);
    }
}
