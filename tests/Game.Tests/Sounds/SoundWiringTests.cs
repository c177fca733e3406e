/*
 * Checks that the right clips reach the components that play them. SoundWiringTests covers
 * footsteps chosen by the ground below, and the death and pain cries that EnemyVoice.Apply puts on
 * a CharacterDamage, including that the voices differ audibly in pitch. SceneMusicTests loads
 * scenes one after another in the same host and follows the shared AudioManager's music source, so
 * the order of its loads is part of the test.
 */
using RescueOps.Content.Sounds;
using RescueOps.Content.Templates;
using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Game.Npc;

namespace RescueOps.Game.Tests.Sounds;

public class SoundWiringTests
{
    [Fact]
    public void AnEnemysStepsFollowTheGroundUnderIt()
    {
        using var host = GameTestHost.Make();
        // Each tile is 4 wide and 1 high, centred at y = -0.5, so its top lies at y = 0. Tiles at
        // x = 0, 4 and 8 meet edge to edge and end at x = 10.
        SceneObject Ground(string tag, float x)
        {
            var g = new SceneObject(tag) { Tag = tag, Layer = GameLayers.Ground };
            g.Transform.Position = new Vector3(x, -0.5f, 0);
            g.AddComponent<BoxCollider>(b => b.Size = new Vector3(4, 1, 4));
            return g;
        }
        Ground("Metal", 0);
        Ground("Grass", 4);
        Ground("Untagged", 8);
        var steps = new SceneObject("soldier").AddComponent<SurfaceFootsteps>(EnemyDesign.ApplySteps);
        host.Frame();

        Assert.Equal(SoundLibrary.Footsteps("Metal"), steps.At(new Vector3(0, 0, 0)));
        Assert.Equal(SoundLibrary.Footsteps("Grass"), steps.At(new Vector3(4, 0, 0)));
        Assert.Null(steps.At(new Vector3(8, 0, 0)));   // untagged: the AI's own steps
        Assert.Null(steps.At(new Vector3(30, 0, 0)));  // nothing below
    }

    [Fact]
    public void EnemiesSpeakWithSeveralVoicesAndEveryDeathCryIsUsed()
    {
        var deaths = new HashSet<string>();
        var pains = new HashSet<string>();
        // Voices are numbered from 1, so the upper bound is included.
        for (int voice = 1; voice <= SoundLibrary.EnemyVoices; voice++)
        {
            var damage = new CharacterDamage();
            EnemyVoice.Apply(voice, null, damage);
            deaths.Add(damage.dieSound!.Name);
            Assert.Equal(3, damage.painSounds.Length);
            // Add returns false for a name already in the set, so a pain clip shared between two
            // voices, or repeated within one, fails.
            foreach (var p in damage.painSounds) Assert.True(pains.Add(p.Name), p.Name);
        }
        var everyDeathCry = SoundLibrary.Names.Where(n => n.StartsWith("npc_death", StringComparison.Ordinal)).ToHashSet();
        Assert.True(everyDeathCry.Count >= 3);
        // Set equality works both ways: a death cry in the library that no voice uses fails, and
        // so does a voice using a clip outside that prefix. Two voices may share a cry.
        Assert.Equal(everyDeathCry, deaths);
        Assert.DoesNotContain("player_death", deaths);
    }

    [Fact]
    public void EnemyVoicesDifferInPitch()
    {
        // The cry's fundamental, by autocorrelation over its loudest stretch: each voice its own.
        static double Pitch(AudioClip clip)
        {
            ReadOnlySpan<float> s = clip.Samples;
            // Starts a sixth of the way in and compares 4800 samples, 100 ms. The clip must reach
            // 4800 + 684 samples past that point, or the span access throws.
            int from = s.Length / 6, n = 4800;
            int best = 0;
            double bestSum = double.MinValue;
            // Lags from 120 to 684 samples cover pitches from 400 Hz down to about 70 Hz.
            for (int lag = 48000 / 400; lag < 48000 / 70; lag++)
            {
                double sum = 0;
                for (int i = from; i < from + n; i++) sum += s[i] * s[i + lag];
                // The lag at which the wave best matches itself is taken as one period: a lag of
                // 240 samples gives 200 Hz. On a tie the shorter lag stays.
                if (sum > bestSum) { bestSum = sum; best = lag; }
            }
            return 48000.0 / best;
        }
        var pitches = Enumerable.Range(1, SoundLibrary.EnemyVoices)
            .Select(v => Pitch(SoundLibrary.Get(SoundLibrary.EnemyVoiceClip("death", v))!)).Order().ToArray();
        // The pitches are sorted, so comparing neighbours covers each pair. Voices at 100 and 104
        // Hz fail, at 100 and 106 Hz they pass.
        for (int i = 1; i < pitches.Length; i++)
            Assert.True(pitches[i] / pitches[i - 1] > 1.05, $"voices at {string.Join(", ", pitches.Select(p => p.ToString("F0")))} Hz");
    }
}

public class SceneMusicTests
{
    [Fact]
    public void TheMusicSourcePlaysTheThemeInTheMenuAndShopAndTheLoopInAMission()
    {
        using var host = GameTestHost.Make();
        foreach (var name in new[] { SceneNames.MainMenu, SceneNames.WeaponSelection, SceneNames.Game })
            Scenes.Register(name, () => GameTestHost.AddLoader());
        // Loads a scene and returns the name of the clip playing there. It asserts playback first,
        // since a stopped source could still hold the right clip.
        string Playing(string scene)
        {
            host.LoadScene(scene);
            host.Frame();
            host.Frame();
            var music = Game.Frontend.AudioManager.Instance!.musicSource!;
            Assert.True(music.IsPlaying, scene);
            return music.Clip!.Name;
        }
        Assert.Equal(SoundLibrary.MenuMusic, Playing(SceneNames.MainMenu));
        var source = Game.Frontend.AudioManager.Instance!.musicSource!;
        // The time is read before the shop loads. A theme restarted by the scene change would fall
        // back towards zero and fail the comparison below.
        float at = source.Time;
        Assert.Equal(SoundLibrary.MenuMusic, Playing(SceneNames.WeaponSelection));
        Assert.True(source.Time > at, "the theme runs on from the menu into the shop");
        Assert.Equal(SoundLibrary.MissionMusic, Playing(SceneNames.Game));
        Assert.Equal(SoundLibrary.MenuMusic, Playing(SceneNames.MainMenu));
    }
}
