using System.Diagnostics;
using RescueOps.Engine.Audio;

namespace RescueOps.Content.Sounds;

/// <summary>
/// Every sound and music loop of the game, synthesised in code. Each clip is generated the first time it is
/// asked for; <see cref="Preload"/> starts generating all of them in the background at start-up, so the
/// first frame does not wait for sounds it does not play, and a <see cref="Get"/> that arrives first makes
/// (or waits for) just that clip. Generation is seeded per clip name, so every run produces the same samples
/// whichever thread makes them.
/// </summary>
public static class SoundLibrary
{
    public const string MenuMusic = "music_menu";
    public const string MissionMusic = "music_mission";

    private sealed record Recipe(string Name, Func<SynthRandom, float[]> Build, int Channels = 1);

    private static readonly Recipe[] EffectRecipes = [.. SoundCatalogue.Effects()];
    private static readonly Recipe[] MusicRecipes =
    [
        new(MenuMusic, MusicLoops.Menu, 2),
        new(MissionMusic, MusicLoops.Mission, 2),
    ];

    private static readonly string[] AllNames = [.. EffectRecipes.Select(r => r.Name), .. MusicRecipes.Select(r => r.Name)];

    private static readonly Dictionary<string, Lazy<AudioClip>> Effects =
        EffectRecipes.ToDictionary(r => r.Name, r => new Lazy<AudioClip>(() => Generate(r)));
    private static readonly Dictionary<string, Lazy<AudioClip>> Music =
        MusicRecipes.ToDictionary(r => r.Name, r => new Lazy<AudioClip>(() => Generate(r)));

    private static readonly Lazy<TimeSpan> AllEffects = new(GenerateEffects);

    /// <summary>Names of every clip, effects first, then music.</summary>
    public static IReadOnlyList<string> Names => AllNames;

    /// <summary>How long generating every effect took, from the call that waited for them.</summary>
    public static TimeSpan EffectsGenerationTime => AllEffects.IsValueCreated ? AllEffects.Value : TimeSpan.Zero;

    /// <summary>Starts generating every effect (and, unless told not to, the music loops) in the background.</summary>
    public static void Preload(bool startMusic = true)
    {
        Task.Run(() => AllEffects.Value);
        if (startMusic)
            foreach (Lazy<AudioClip> loop in Music.Values)
                Task.Run(() => loop.Value);
    }

    /// <summary>Generates every effect now (in parallel) and returns when all are made.</summary>
    public static TimeSpan WaitForEffects() => AllEffects.Value;

    /// <summary>The clip of that name, or null for an unknown name; made now if the background has not got to it.</summary>
    public static AudioClip? Get(string name)
    {
        if (Music.TryGetValue(name, out Lazy<AudioClip>? music))
            return music.Value;
        return Effects.TryGetValue(name, out Lazy<AudioClip>? effect) ? effect.Value : null;
    }

    /// <summary>The clip once it is made, without waiting; false while the background is still on it.</summary>
    public static bool TryGetReady(string name, out AudioClip? clip)
    {
        clip = null;
        if (!Music.TryGetValue(name, out Lazy<AudioClip>? lazy) && !Effects.TryGetValue(name, out lazy)) return true;
        if (!lazy.IsValueCreated) return false;
        clip = lazy.Value;
        return true;
    }

    /// <summary>Step variants for a ground tag ("Dirt", "Metal", …); empty for a surface without steps.</summary>
    public static AudioClip[] Footsteps(string surfaceTag) => Variants("footstep_" + surfaceTag.ToLowerInvariant() + "_");

    /// <summary>Impact variants for a surface tag; untagged or unknown surfaces get the default (concrete) set.</summary>
    public static AudioClip[] Impacts(string? surfaceTag)
    {
        AudioClip[] clips = Variants("impact_" + (surfaceTag ?? "").ToLowerInvariant() + "_");
        return clips.Length > 0 ? clips : Variants("impact_default_");
    }

    /// <summary>The landing for a ground tag, or null.</summary>
    public static AudioClip? Landing(string surfaceTag) => Get("land_" + surfaceTag.ToLowerInvariant());

    /// <summary>
    /// Writes every clip as a 16-bit WAV file named after it into <paramref name="directory"/> (created if
    /// needed) and returns how many were written. Throws <see cref="IOException"/> with a one-line reason
    /// when the folder cannot be written.
    /// </summary>
    public static int RenderAll(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            int count = 0;
            foreach (string name in AllNames)
            {
                WavWriter.WriteFile(Path.Combine(directory, name + ".wav"), Get(name)!);
                count++;
            }
            return count;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException($"cannot write sounds to '{directory}': {e.Message}", e);
        }
    }

    private static AudioClip[] Variants(string prefix)
    {
        var clips = new List<AudioClip>();
        for (int i = 1; ; i++)
        {
            if (!Effects.TryGetValue(prefix + i, out Lazy<AudioClip>? clip))
                return [.. clips];
            clips.Add(clip.Value);
        }
    }

    private static TimeSpan GenerateEffects()
    {
        var watch = Stopwatch.StartNew();
        Parallel.ForEach(Effects.Values, clip => _ = clip.Value);
        return watch.Elapsed;
    }

    private static AudioClip Generate(Recipe recipe) =>
        new(recipe.Name, recipe.Build(SynthRandom.ForName(recipe.Name)), recipe.Channels);

    /// <summary>The list of effect recipes and their stable names.</summary>
    private static class SoundCatalogue
    {
        public static IEnumerable<Recipe> Effects()
        {
            yield return new("shot_pistol", GunshotSounds.Pistol);
            yield return new("shot_rifle", GunshotSounds.Rifle);
            yield return new("shot_shotgun", GunshotSounds.Shotgun);
            yield return new("shot_sniper", GunshotSounds.Sniper);
            yield return new("shot_smg", GunshotSounds.Smg);
            yield return new("explosion", r => GunshotSounds.Explosion(r));
            yield return new("explosion_small", r => GunshotSounds.Explosion(r, 2.0, 95));

            yield return new("dry_fire", WeaponHandlingSounds.DryFire);
            yield return new("reload_mag_out", WeaponHandlingSounds.MagazineOut);
            yield return new("reload_mag_in", WeaponHandlingSounds.MagazineIn);
            yield return new("reload_bolt", WeaponHandlingSounds.Bolt);
            yield return new("reload_pump", WeaponHandlingSounds.Pump);
            yield return new("reload_shell_insert", WeaponHandlingSounds.ShellInsert);
            yield return new("reload_pistol", r => WeaponHandlingSounds.Reload(r, 0.45, 0));
            yield return new("reload_smg", r => WeaponHandlingSounds.Reload(r, 0.55, 1.0));
            yield return new("reload_rifle", r => WeaponHandlingSounds.Reload(r, 0.7, 1.3));
            yield return new("reload_sniper", r => WeaponHandlingSounds.Reload(r, 0.8, 1.5));
            yield return new("weapon_ready", WeaponHandlingSounds.Ready);
            yield return new("weapon_switch", WeaponHandlingSounds.Switch);
            yield return new("sights_up", WeaponHandlingSounds.SightsUp);
            yield return new("sights_down", WeaponHandlingSounds.SightsDown);
            yield return new("melee_swing", WeaponHandlingSounds.MeleeSwing);
            for (int i = 1; i <= 3; i++)
                yield return new("shell_clink_" + i, WeaponHandlingSounds.ShellClink);

            foreach (string surface in SurfaceSounds.GroundSurfaces)
            {
                string s = surface.ToLowerInvariant();
                for (int i = 1; i <= 4; i++)
                    yield return new($"footstep_{s}_{i}", r => SurfaceSounds.Footstep(r, surface));
                yield return new("land_" + s, r => SurfaceSounds.Landing(r, surface));
            }
            foreach (string surface in SurfaceSounds.ImpactSurfaces)
            {
                string s = surface.ToLowerInvariant();
                for (int i = 1; i <= 3; i++)
                {
                    int variant = i;
                    yield return new($"impact_{s}_{i}", r => SurfaceSounds.Impact(r, surface, variant));
                }
            }

            yield return new("player_pain_little", r => VoiceSounds.PainLittle(r, VoiceSounds.Player));
            yield return new("player_pain_big", r => VoiceSounds.PainBig(r, VoiceSounds.Player));
            yield return new("player_death", r => VoiceSounds.Death(r, VoiceSounds.Player));
            yield return new("player_catch_breath", VoiceSounds.CatchBreath);
            yield return new("player_gasp", VoiceSounds.Gasp);
            yield return new("player_jump", VoiceSounds.Jump);
            for (int i = 1; i <= 3; i++)
            {
                yield return new("npc_pain_" + i, r => VoiceSounds.PainBig(r, VoiceSounds.Npc(r)));
                yield return new("npc_death_" + i, r => VoiceSounds.Death(r, VoiceSounds.Npc(r)));
            }
            yield return new("npc_alert_1", r => VoiceSounds.AlertHey(r, VoiceSounds.Npc(r)));
            yield return new("npc_alert_2", r => VoiceSounds.AlertHuh(r, VoiceSounds.Npc(r)));
            yield return new("npc_taunt_1", r => VoiceSounds.TauntLaugh(r, VoiceSounds.Npc(r)));
            yield return new("npc_taunt_2", r => VoiceSounds.TauntShout(r, VoiceSounds.Npc(r)));
            for (int i = 1; i <= 3; i++)
            {
                int variant = i;
                yield return new("hostage_help_" + i, r => VoiceSounds.Help(r, variant));
            }

            yield return new("hit_marker", FeedbackSounds.HitMarker);
            yield return new("bullet_time_enter", FeedbackSounds.BulletTimeEnter);
            yield return new("bullet_time_exit", FeedbackSounds.BulletTimeExit);
            yield return new("hostage_timer_warning", FeedbackSounds.TimerWarning);
            yield return new("rescue_tick", FeedbackSounds.RescueTick);
            yield return new("rescue_success", FeedbackSounds.RescueSuccess);
            yield return new("mine_beep", FeedbackSounds.MineBeep);
            yield return new("ui_click", FeedbackSounds.UiClick);
            yield return new("pickup_health", PickupSounds.Health);
            yield return new("pickup_ammo", PickupSounds.Ammo);
            yield return new("pickup_full", PickupSounds.Full);
        }
    }
}
