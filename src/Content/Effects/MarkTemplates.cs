using RescueOps.Engine.Rendering;
using RescueOps.Game.Util;
using RescueOps.Game.Weapons;

namespace RescueOps.Content.Effects;

/// <summary>
/// Bullet and melee marks: a holder with one child decal that fades and returns itself to the pool. Every copy
/// gets its own material so marks fade one by one.
/// </summary>
public static class MarkTemplates
{
    public static Template Make(string kind, int variant, float size)
    {
        var texture = EffectTextures.Mark(kind, variant);
        return new Template($"Mark {kind} {variant}", () =>
        {
            var holder = new SceneObject($"Mark {kind} {variant}");
            var decal = new SceneObject("Decal", holder.Transform) { Layer = GameLayers.NoMarks };
            decal.Transform.LocalScale = new Vector3(size, 1f, size);
            decal.AddComponent<Decal>(d =>
            {
                d.Material = new Material(Color.White, "Mark") { Blend = BlendMode.Transparent, MainTexture = texture };
            });
            decal.AddComponent<FadeOutDecals>();
            return holder;
        });
    }
}
