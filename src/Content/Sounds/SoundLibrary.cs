using System.Diagnostics;
using RescueOps.Engine.Audio;

namespace RescueOps.Content.Sounds;

/// <summary>
/// Every sound and music loop of the game, synthesised in code. Each clip is generated the first time it is
/// asked for; <see cref="Preload"/> starts generating all of them in the background once a window shows its first frame, so the
/// first frame does not wait for sounds it does not play, and a <see cref="Get"/> that arrives first makes
/// (or waits for) just that clip. Generation is seeded per clip name, so every run produces the same samples
/// whichever thread makes them.
/// </summary>
public static class SoundLibrary
{
    public const string MenuMusic = "music_menu";
    public const string MissionMusic = "music_mission";

    /// <summary>The enemies' rifle, near and beyond <see cref="LoudnessTable.DistantShotFrom"/>.</summary>
    public const string EnemyShot = "shot_enemy_rifle", EnemyShotDistant = "shot_enemy_rifle_distant";

    /// <param name="Loop">Played looping: its length is part of it, so its tail is not trimmed.</param>
    private sealed record Recipe(string Name, SoundRole Role, Func<SynthRandom, float[]> Build, int Channels = 1, bool Loop = false);

    private static readonly Recipe[] EffectRecipes = [.. SoundCatalogue.Effects()];
    private static readonly Recipe[] MusicRecipes =
    [
        new(MenuMusic, SoundRole.MenuMusic, MusicLoops.Menu, 2, Loop: true),
        new(MissionMusic, SoundRole.MissionMusic, MusicLoops.Mission, 2, Loop: true),
    ];

    private static readonly string[] AllNames = [.. EffectRecipes.Select(r => r.Name), .. MusicRecipes.Select(r => r.Name)];

    private static readonly Dictionary<string, Lazy<AudioClip>> Effects =
        EffectRecipes.ToDictionary(r => r.Name, r => new Lazy<AudioClip>(() => Generate(r)));
    private static readonly Dictionary<string, Lazy<AudioClip>> Music =
        MusicRecipes.ToDictionary(r => r.Name, r => new Lazy<AudioClip>(() => Generate(r)));

    private static readonly Lazy<TimeSpan> AllEffects = new(GenerateEffects);

    /// <summary>Names of every clip, effects first, then music.</summary>
    public static IReadOnlyList<string> Names => AllNames;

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

    /// <summary>Impact variants for a surface tag; untagged or unknown surfaces get dirt's.</summary>
    public static AudioClip[] Impacts(string? surfaceTag)
    {
        AudioClip[] clips = Variants("impact_" + (surfaceTag ?? "").ToLowerInvariant() + "_");
        return clips.Length > 0 ? clips : Variants("impact_dirt_");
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
        // half the cores: the game's own thread and the software rasteriser's keep theirs while the menu runs
        var share = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        Parallel.ForEach(Effects.Values, share, clip => _ = clip.Value);
        return watch.Elapsed;
    }

    private static AudioClip Generate(Recipe recipe)
    {
        float[] samples = recipe.Build(SynthRandom.ForName(recipe.Name));
        return new(recipe.Name, LoudnessTable.Apply(samples, recipe.Channels, recipe.Role), recipe.Channels);
    }

    public const string PlaneEngine = "plane_engine";

    private const string AmbiencePrefix = "ambience_";

    /// <summary>
    /// The quiet bed of a map, by the level file's name ("levels/harbour.json" → harbour's); a map without one of
    /// its own gets the compound's open-air bed.
    /// </summary>
    public static AudioClip? AmbienceFor(string levelFile) =>
        Get(AmbiencePrefix + Path.GetFileNameWithoutExtension(levelFile).ToLowerInvariant()) ?? Get(AmbiencePrefix + "compound");

    /// <summary>How many voices the enemies speak with.</summary>
    public static int EnemyVoices => VoiceSounds.Enemies.Length;

    /// <summary>An enemy voice's clip: "npc_pain_2_1" is voice 2's first pain cry, "npc_death_3" voice 3's death cry.</summary>
    public static string EnemyVoiceClip(string what, int voice, int variant = 0) =>
        variant > 0 ? $"npc_{what}_{voice}_{variant}" : $"npc_{what}_{voice}";

    /// <summary>True for a clip made to be played looping (music, alarms, beds).</summary>
    public static bool IsLoop(string name) =>
        (Array.Find(EffectRecipes, r => r.Name == name) ?? Array.Find(MusicRecipes, r => r.Name == name))?.Loop ?? false;

    /// <summary>The role a clip was made for (its row of the loudness table), or null for an unknown name.</summary>
    public static SoundRole? RoleOf(string name) =>
        Array.Find(EffectRecipes, r => r.Name == name)?.Role ?? Array.Find(MusicRecipes, r => r.Name == name)?.Role;

    /// <summary>The list of effect recipes and their stable names.</summary>
    private static class SoundCatalogue
    {
        public static IEnumerable<Recipe> Effects()
        {
            yield return new("shot_pistol", SoundRole.PlayerShot, GunshotSounds.Pistol);
            yield return new("shot_smg", SoundRole.PlayerShot, GunshotSounds.Smg);
            yield return new("shot_carbine", SoundRole.PlayerShot, GunshotSounds.Carbine);
            yield return new("shot_assault_rifle", SoundRole.PlayerShot, GunshotSounds.AssaultRifle);
            yield return new("shot_lmg", SoundRole.PlayerShot, GunshotSounds.Lmg);
            yield return new("shot_shotgun", SoundRole.PlayerShot, GunshotSounds.Shotgun);
            yield return new("shot_sniper", SoundRole.PlayerShot, GunshotSounds.Sniper);
            yield return new("shot_crossbow", SoundRole.PlayerShot, GunshotSounds.Crossbow);
            yield return new("shot_grenade_throw", SoundRole.Handling, GunshotSounds.GrenadeThrow);
            yield return new(EnemyShot, SoundRole.EnemyShot, GunshotSounds.EnemyRifle);
            yield return new(EnemyShotDistant, SoundRole.DistantShot, GunshotSounds.EnemyRifleDistant);
            yield return new("explosion", SoundRole.Explosion, r => GunshotSounds.Explosion(r));
            yield return new("explosion_small", SoundRole.SmallExplosion, r => GunshotSounds.Explosion(r, 2.0, 95, 0.7f));

            yield return new("dry_fire", SoundRole.Handling, WeaponHandlingSounds.DryFire);
            yield return new("reload_mag_in", SoundRole.Handling, WeaponHandlingSounds.MagazineIn);
            yield return new("reload_bolt", SoundRole.Handling, WeaponHandlingSounds.Bolt);
            yield return new("reload_pump", SoundRole.Handling, WeaponHandlingSounds.Pump);
            yield return new("reload_shell_insert", SoundRole.Handling, WeaponHandlingSounds.ShellInsert);
            yield return new("reload_pistol", SoundRole.Handling, r => WeaponHandlingSounds.Reload(r, 0.45, 0));
            yield return new("reload_smg", SoundRole.Handling, r => WeaponHandlingSounds.Reload(r, 0.55, 1.0));
            yield return new("reload_rifle", SoundRole.Handling, r => WeaponHandlingSounds.Reload(r, 0.7, 1.3));
            yield return new("reload_sniper", SoundRole.Handling, r => WeaponHandlingSounds.Reload(r, 0.8, 1.5));
            yield return new("weapon_ready", SoundRole.Handling, WeaponHandlingSounds.Ready);
            yield return new("weapon_switch", SoundRole.Handling, WeaponHandlingSounds.Switch);
            yield return new("sights_up", SoundRole.Handling, WeaponHandlingSounds.SightsUp);
            yield return new("sights_down", SoundRole.Handling, WeaponHandlingSounds.SightsDown);
            yield return new("melee_swing", SoundRole.Handling, WeaponHandlingSounds.MeleeSwing);
            for (int i = 1; i <= 3; i++)
                yield return new("shell_clink_" + i, SoundRole.ShellClink, WeaponHandlingSounds.ShellClink);

            foreach (string surface in SurfaceSounds.GroundSurfaces)
            {
                string s = surface.ToLowerInvariant();
                for (int i = 1; i <= 4; i++)
                    yield return new($"footstep_{s}_{i}", SoundRole.Footstep, r => SurfaceSounds.Footstep(r, surface));
                yield return new("land_" + s, SoundRole.Landing, r => SurfaceSounds.Landing(r, surface));
            }
            foreach (string surface in SurfaceSounds.ImpactSurfaces)
            {
                string s = surface.ToLowerInvariant();
                for (int i = 1; i <= 3; i++)
                {
                    int variant = i;
                    yield return new($"impact_{s}_{i}", SoundRole.Impact, r => SurfaceSounds.Impact(r, surface, variant));
                }
            }

            yield return new("player_pain_little", SoundRole.PlayerVoice, r => VoiceSounds.PainLittle(r, VoiceSounds.Player));
            yield return new("player_pain_big", SoundRole.PlayerVoice, r => VoiceSounds.PainBig(r, VoiceSounds.Player));
            yield return new("player_death", SoundRole.PlayerVoice, r => VoiceSounds.Death(r, VoiceSounds.Player));
            yield return new("player_catch_breath", SoundRole.PlayerVoice, VoiceSounds.CatchBreath);
            yield return new("player_gasp", SoundRole.PlayerVoice, VoiceSounds.Gasp);
            yield return new("player_jump", SoundRole.PlayerVoice, VoiceSounds.Jump);
            for (int a = 1; a <= VoiceSounds.Enemies.Length; a++)
            {
                VoiceSounds.Speaker s = VoiceSounds.Enemies[a - 1];
                bool odd = a % 2 == 1;
                yield return new(EnemyVoiceClip("pain", a, 1), SoundRole.EnemyVoice, r => VoiceSounds.PainBig(r, s));
                yield return new(EnemyVoiceClip("pain", a, 2), SoundRole.EnemyVoice, r => VoiceSounds.PainLittle(r, s));
                yield return new(EnemyVoiceClip("pain", a, 3), SoundRole.EnemyVoice, r => VoiceSounds.PainBig(r, s with { Pitch = s.Pitch * 1.06 }));
                yield return new(EnemyVoiceClip("death", a), SoundRole.EnemyVoice, r => VoiceSounds.Death(r, s));
                yield return new(EnemyVoiceClip("alert", a), SoundRole.EnemyVoice, r => odd ? VoiceSounds.AlertHey(r, s) : VoiceSounds.AlertHuh(r, s));
                yield return new(EnemyVoiceClip("taunt", a), SoundRole.EnemyVoice, r => odd ? VoiceSounds.TauntLaugh(r, s) : VoiceSounds.TauntShout(r, s));
            }
            for (int i = 1; i <= 3; i++)
            {
                int variant = i;
                yield return new("hostage_help_" + i, SoundRole.HostageVoice, r => VoiceSounds.Help(r, variant));
            }

            yield return new(AmbiencePrefix + "compound", SoundRole.Ambience, AmbienceSounds.Compound, Loop: true);
            yield return new(AmbiencePrefix + "harbour", SoundRole.Ambience, AmbienceSounds.Harbour, Loop: true);
            yield return new(AmbiencePrefix + "refinery", SoundRole.Ambience, AmbienceSounds.Refinery, Loop: true);
            yield return new(PlaneEngine, SoundRole.Engine, AmbienceSounds.JetEngine, Loop: true);

            yield return new("hit_marker", SoundRole.Feedback, FeedbackSounds.HitMarker);
            yield return new("bullet_time_enter", SoundRole.Feedback, FeedbackSounds.BulletTimeEnter);
            yield return new("bullet_time_exit", SoundRole.Feedback, FeedbackSounds.BulletTimeExit);
            yield return new("hostage_timer_warning", SoundRole.Alarm, FeedbackSounds.TimerWarning, Loop: true);
            yield return new("rescue_tick", SoundRole.Feedback, FeedbackSounds.RescueTick);
            yield return new("rescue_success", SoundRole.Alarm, FeedbackSounds.RescueSuccess);
            yield return new("mine_beep", SoundRole.Feedback, FeedbackSounds.MineBeep);
            yield return new("ui_click", SoundRole.Ui, FeedbackSounds.UiClick);
            yield return new("pickup_health", SoundRole.Pickup, PickupSounds.Health);
            yield return new("pickup_ammo", SoundRole.Pickup, PickupSounds.Ammo);
            yield return new("pickup_full", SoundRole.Pickup, PickupSounds.Full);
        }
    }
}
