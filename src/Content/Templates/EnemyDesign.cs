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
        a.alertSnds = Clips("npc_alert_1", "npc_alert_2");
        a.tauntSnds = Clips("npc_taunt_1", "npc_taunt_2");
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
        d.dieSound = SoundLibrary.Get("npc_death_1");
        d.painSounds = Clips("npc_pain_1", "npc_pain_2", "npc_pain_3");
        d.painAnim = SoldierClips.Pain;
    }

    static AudioClip[] Clips(params string[] names) => names.Select(SoundLibrary.Get).OfType<AudioClip>().ToArray();
}
