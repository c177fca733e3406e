using RescueOps.Engine.Audio;

namespace RescueOps.Game.Player;

/// <summary>Step and landing sounds by the surface under the player; one step per bob cycle.</summary>
public sealed class Footsteps : Component
{
    public AudioClip[] dirtSteps = [], stoneSteps = [], grassSteps = [], gravelSteps = [], sandSteps = [];
    public AudioClip[] woodSteps = [], metalSteps = [], defaultSteps = [], waterSounds = [], climbSounds = [], proneSteps = [];
    public float dirtStepVol = 1f, stoneStepVol = 1f, grassStepVol = 1f, gravelStepVol = 1f, sandStepVol = 1f;
    public float woodStepVol = 1f, metalStepVol = 1f, defaultStepVol = 1f, waterSoundVol = 1f, climbSoundVol = 1f, proneStepVol = 1f;
    public AudioClip? dirtLand, metalLand, woodLand, waterLand, stoneLand, sandLand, gravelLand, grassLand;
    // terrain texture indices per natural surface (no terrain in this build)
    public int[] dirtIndex = [0, 0, 0], stoneIndex = [0, 0, 0], grassIndex = [0, 0, 0], gravelIndex = [0, 0, 0], sandIndex = [0, 0, 0];
    /// <summary>The tag of the ground, written by the walker.</summary>
    public string materialType = "Untagged";
    public bool onTerrain;
    public AudioSource? aSource;

    FPSRigidBodyWalker? walker;

    /// <summary>The clip of the last step played (for the HUD and tests).</summary>
    public AudioClip? lastStep;

    protected override void Start()
    {
        walker = GetComponent<FPSRigidBodyWalker>();
        // the third audio source on the player object is the footsteps' (the first two are the vitals')
        var sources = GetComponents<AudioSource>();
        aSource ??= sources.Count > 2 ? sources[2] : sources.Count > 0 ? sources[^1] : null;
    }

    public void FootstepSfx()
    {
        var w = walker;
        if (w == null) return;
        if (w.prone) { PlayRandom(proneSteps, proneStepVol); return; }
        if (w.climbing) { PlayRandom(climbSounds, climbSoundVol); return; }
        if (w.inWater) { PlayRandom(waterSounds, w.holdingBreath ? waterSoundVol * 0.5f : waterSoundVol); return; }
        if (!w.grounded || w.landStartTime + 0.3f > Time.Now) return;
        switch (materialType)
        {
            case "Wood": PlayRandom(woodSteps, woodStepVol); break;
            case "Metal": PlayRandom(metalSteps, metalStepVol); break;
            case "Dirt": PlayRandom(dirtSteps, dirtStepVol); break;
            case "Stone": PlayRandom(stoneSteps, stoneStepVol); break;
            case "Sand": PlayRandom(sandSteps, sandStepVol); break;
            case "Gravel": PlayRandom(gravelSteps, gravelStepVol); break;
            case "Grass": PlayRandom(grassSteps, grassStepVol); break;
            default: PlayRandom(defaultSteps, defaultStepVol); break;
        }
    }

    void PlayRandom(AudioClip[] clips, float volume)
    {
        if (clips.Length == 0) return;
        var clip = clips[Rand.Range(0, clips.Length)];
        lastStep = clip;
        aSource?.PlayOneShot(clip, volume);
    }
}
