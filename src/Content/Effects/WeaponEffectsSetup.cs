using RescueOps.Content.Sounds;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Weapons;

namespace RescueOps.Content.Effects;

/// <summary>The designer values of the player's impact effects: the shared effect objects, the sounds and the mark lists.</summary>
public static class WeaponEffectsSetup
{
    /// <summary>Adds <see cref="WeaponEffects"/> to the weapon object; the effect objects go under <paramref name="effectsParent"/>.</summary>
    public static WeaponEffects Add(SceneObject weaponObj, Transform? effectsParent)
    {
        var holder = new SceneObject("Impact Effects", effectsParent);
        return weaponObj.AddComponent<WeaponEffects>(fx =>
        {
            var t = holder.Transform;
            fx.dirtImpact = ImpactLooks.Dirt(t);
            fx.metalImpact = ImpactLooks.Metal(t);
            fx.woodImpact = ImpactLooks.Wood(t);
            fx.waterImpact = ImpactLooks.Water(t);
            fx.glassImpact = ImpactLooks.Glass(t);
            fx.fleshImpact = ImpactLooks.Flesh(t);
            fx.stoneImpact = ImpactLooks.Stone(t);
            fx.explosion = ImpactLooks.Explosion(t);
            // Both tracers come from one builder and differ in name and tint: the NPC's has less
            // green (0.55 against 0.85), which makes it more orange.
            fx.playerTracerParticles = ImpactLooks.Tracer(t, "Player tracer", new Color(1f, 0.85f, 0.5f));
            fx.npcTracerParticles = ImpactLooks.Tracer(t, "NPC tracer", new Color(1f, 0.55f, 0.3f));
            fx.bubbleParticles = ImpactLooks.Bubbles(t);
            AssignSounds(fx);
            EffectPool.AssignMarks(fx);
        });
    }

    static void AssignSounds(WeaponEffects fx)
    {
        // Dirt shares the default lists with untagged surfaces (most of which are ground): both sound of dirt
        fx.defaultImpactSounds = SoundLibrary.Impacts("Dirt");
        fx.defaultImpactSoundsMelee = fx.defaultImpactSounds;
        fx.sandImpactSounds = SoundLibrary.Impacts("Sand");
        fx.gravelImpactSounds = SoundLibrary.Impacts("Gravel");
        fx.grassImpactSounds = SoundLibrary.Impacts("Grass");
        fx.metalImpactSounds = SoundLibrary.Impacts("Metal");
        fx.metalImpactSoundsMelee = fx.metalImpactSounds;
        fx.woodImpactSounds = SoundLibrary.Impacts("Wood");
        fx.woodImpactSoundsMelee = fx.woodImpactSounds;
        fx.waterImpactSounds = SoundLibrary.Impacts("Water");
        fx.glassImpactSounds = SoundLibrary.Impacts("Glass");
        fx.fleshImpactSounds = SoundLibrary.Impacts("Flesh");
        fx.fleshImpactSoundsMelee = fx.fleshImpactSounds;
        fx.stoneImpactSounds = SoundLibrary.Impacts("Stone");
        fx.stoneImpactSoundsMelee = fx.stoneImpactSounds;
    }
}
