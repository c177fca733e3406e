using RescueOps.Content.Models;
using RescueOps.Content.Sounds;
using RescueOps.Engine.Audio;
using RescueOps.Game.Npc;

namespace RescueOps.Content.Templates;

/// <summary>
/// The enemy soldier's designer values. One soldier alone at level 1 hurts (a burst of 2 to 4 shots of 3 to
/// 6 points every two seconds or so, about half of them hitting at range) but falls to a few body shots or
/// one headshot; the waves of level 10 bring eight at once, which together take the player down in seconds.
/// </summary>
public static class EnemyDesign
{
    public static void ApplyAI(AI a)
    {
        a.factionNum = 2;
        a.runSpeed = 4.5f;
        a.walkSpeed = 1.4f;
        a.runAnimSpeed = 1.1f;
        a.eyeHeight = 1.6f;
        a.attackRange = 40f;
        a.attackRangeAmt = 40f;
        a.listenRange = 40f;
        a.shootRange = 25f;
        a.shootAngle = 5f;
        a.delayShootTime = 0.35f;
        a.shotDuration = 0.2f;
        a.randShotDelay = 0.6f;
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
        a.tauntChance = 0.3f;
        a.tauntDelay = 6f;
    }

    public static void ApplyAttack(NPCAttack a)
    {
        a.damage = 3f;
        a.fireRate = 0.12f;
        a.burstShots = 2;
        a.randomShots = 3;
        a.inaccuracy = 0.55f;
        a.force = 20f;
        a.firesnd = SoundLibrary.Get("shot_rifle");
    }

    public static void ApplyDamage(CharacterDamage d)
    {
        d.hitPoints = 100f;
        d.removeBody = true;
        d.bodyStayTime = 12f;
        d.dieSound = SoundLibrary.Get("npc_death_1");
        d.painSounds = Clips("npc_pain_1", "npc_pain_2", "npc_pain_3");
        d.painAnim = SoldierClips.Pain;
    }

    static AudioClip[] Clips(params string[] names) => names.Select(SoundLibrary.Get).OfType<AudioClip>().ToArray();
}
