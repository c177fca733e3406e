using RescueOps.Content.Models;
using RescueOps.Content.Sounds;
using RescueOps.Engine.Audio;
using RescueOps.Game.Npc;

namespace RescueOps.Content.Templates;

/// <summary>
/// What the soldier's components take from its model and sounds: faction, eye height, clip names, footstep
/// pace, voices and the shot sound. The tunable values (speeds, ranges, bursts, damage, hit points) are the
/// level file's "enemy" section, beside the mission's.
/// </summary>
public static class EnemyDesign
{
    public static void ApplyAI(AI a)
    {
        a.factionNum = 2;
        a.eyeHeight = 1.6f;
        a.idleAnim = SoldierClips.Idle;
        a.walkAnim = SoldierClips.Walk;
        a.runAnim = SoldierClips.Run;
        a.shootAnim = SoldierClips.Shoot;
        a.walkStepTime = 0.5f;
        a.runStepTime = 0.31f;
        a.footStepVol = 0.45f;
        a.footSteps = SoundLibrary.Footsteps("Gravel");
        // until the soldier starts and takes its own voice (EnemyVoice)
        EnemyVoice.Apply(1, a, null);
    }

    public static void ApplyAttack(NPCAttack a)
    {
        a.firesnd = SoundLibrary.Get(SoundLibrary.EnemyShot);
        a.distantFiresnd = SoundLibrary.Get(SoundLibrary.EnemyShotDistant);
        a.distantFireSndFrom = LoudnessTable.DistantShotFrom;
    }

    public static void ApplyDamage(CharacterDamage d)
    {
        d.removeBody = true;
        EnemyVoice.Apply(1, null, d);
        d.painAnim = SoldierClips.Pain;
    }

    /// <summary>Steps by the ground under the soldier: the ground surfaces' step sounds.</summary>
    public static void ApplySteps(SurfaceFootsteps s)
    {
        s.dirtSteps = SoundLibrary.Footsteps("Dirt");
        s.metalSteps = SoundLibrary.Footsteps("Metal");
        s.woodSteps = SoundLibrary.Footsteps("Wood");
        s.stoneSteps = SoundLibrary.Footsteps("Stone");
        s.sandSteps = SoundLibrary.Footsteps("Sand");
        s.gravelSteps = SoundLibrary.Footsteps("Gravel");
        s.grassSteps = SoundLibrary.Footsteps("Grass");
        s.waterSteps = SoundLibrary.Footsteps("Water");
    }
}
