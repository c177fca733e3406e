/*
 * Checks what callers of SoundLibrary rely on: valid clips under unique names, lookups by surface
 * tag, repeatable generation and export to wave files. The repeat test goes below the library to
 * the generators and LoudnessTable.Apply, to show that a library clip is the seeded output after
 * levelling. Music is tested both as finished loops and through MusicTrack, whose notes must carry
 * over the loop point.
 */
using RescueOps.Content.Sounds;
using RescueOps.Engine.Audio;

namespace RescueOps.Game.Tests.Sounds;

public class SoundLibraryTests
{
    [Fact]
    public void EveryNamedClipIsAudibleFiniteAndWithinFullScale()
    {
        Assert.Equal(SoundLibrary.Names.Count, SoundLibrary.Names.Distinct().Count());
        foreach (string name in SoundLibrary.Names)
        {
            AudioClip? clip = SoundLibrary.Get(name);
            Assert.NotNull(clip);
            Assert.Equal(name, clip.Name);
            Assert.Equal(AudioMixer.SampleRate, clip.Frequency);
            float peak = 0f;
            foreach (float s in clip.Samples)
            {
                Assert.True(float.IsFinite(s), name);
                peak = Math.Max(peak, Math.Abs(s));
            }
            // The lower bound rejects a silent clip; the 1e-6 leaves room for float rounding when
            // a clip is scaled right up to the ceiling.
            Assert.InRange(peak, 0.01f, LoudnessTable.PeakCeiling + 1e-6f); // levels come from the loudness table
        }
        Assert.Null(SoundLibrary.Get("no_such_sound"));
    }

    [Fact]
    public void SurfaceLookupsCoverEveryGroundTagAndFallBackForUntaggedWalls()
    {
        foreach (string tag in new[] { "Dirt", "Metal", "Wood", "Stone", "Sand", "Gravel", "Grass", "Water" })
        {
            Assert.True(SoundLibrary.Footsteps(tag).Length >= 3, tag);
            Assert.NotNull(SoundLibrary.Landing(tag));
            Assert.True(SoundLibrary.Impacts(tag).Length >= 3, tag);
        }
        // Glass and flesh have impact sets of their own though they are not in the ground list
        // above. An unknown or null tag falls back to dirt.
        Assert.Equal("impact_glass_1", SoundLibrary.Impacts("Glass")[0].Name);
        Assert.Equal("impact_flesh_1", SoundLibrary.Impacts("Flesh")[0].Name);
        Assert.Equal("impact_dirt_1", SoundLibrary.Impacts("Untagged")[0].Name);
        Assert.Equal("impact_dirt_1", SoundLibrary.Impacts(null)[0].Name);
        // Footsteps have no such fallback: an unknown tag gives an empty array, so callers must
        // check the length before picking one.
        Assert.Empty(SoundLibrary.Footsteps("Lava"));
    }

    [Fact]
    public void GenerationIsSeededByNameSoRunsRepeat()
    {
        // Each run asks for its own random source by name. Sharing one would continue its
        // sequence, and the two results would differ.
        float[] a = GunshotSounds.AssaultRifle(SynthRandom.ForName("shot_assault_rifle"));
        float[] b = GunshotSounds.AssaultRifle(SynthRandom.ForName("shot_assault_rifle"));
        Assert.Equal(a, b);
        // Exact equality: the stored clip must be the raw mono output levelled for its role, with
        // no further step between.
        Assert.Equal(SoundLibrary.Get("shot_assault_rifle")!.Samples.ToArray(), LoudnessTable.Apply(a, 1, SoundRole.PlayerShot));
        Assert.NotEqual(SurfaceSounds.Footstep(SynthRandom.ForName("footstep_dirt_1"), "Dirt"),
            SurfaceSounds.Footstep(SynthRandom.ForName("footstep_dirt_2"), "Dirt")); // variants differ
    }

    [Theory]
    [InlineData(SoundLibrary.MenuMusic)]
    [InlineData(SoundLibrary.MissionMusic)]
    public void MusicLoopsAreStereoAndOfLoopLength(string name)
    {
        AudioClip clip = SoundLibrary.Get(name)!;
        Assert.Equal(2, clip.Channels);
        Assert.InRange(clip.Length, 20f, 40f);
    }

    [Fact]
    public void NotesRingingPastTheLoopEndWrapToItsStart()
    {
        var track = new MusicTrack(120, 1); // one bar: 2 s
        float[] note = Enumerable.Repeat(1f, Pcm.Frames(1.0)).ToArray();
        // Beat 3.5 at 120 beats a minute is 1.75 s into a 2 s loop. The 1 s note plays 0.25 s
        // there and its other 0.75 s lands at the start.
        track.Add(note, 3.5, 1f, pan: 1f); // starts 0.25 s before the end
        int wrapped = Pcm.Frames(0.75);
        Assert.Equal(1f, track.Right[^1]);
        Assert.Equal(1f, track.Right[0]);
        // The last wrapped sample and the one after it pin the note's end exactly, so an error of
        // one sample fails.
        Assert.Equal(1f, track.Right[wrapped - 1]);
        Assert.Equal(0f, track.Right[wrapped]);
        Assert.Equal(0f, track.Left[0]); // hard right
    }

    [Fact]
    public void RenderAllWritesOneWaveFilePerClip()
    {
        string dir = Path.Combine(Path.GetTempPath(), "rescueops-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The nested folder does not exist yet, so RenderAll has to create the whole path.
            int count = SoundLibrary.RenderAll(Path.Combine(dir, "nested"));
            Assert.Equal(SoundLibrary.Names.Count, count);
            string[] files = Directory.GetFiles(Path.Combine(dir, "nested"), "*.wav");
            Assert.Equal(count, files.Length);
            byte[] head = File.ReadAllBytes(Path.Combine(dir, "nested", "ui_click.wav"))[..4];
            Assert.Equal("RIFF"u8.ToArray(), head);

            // A plain file now stands where the output folder should be, so the folder cannot be
            // made and the failure must surface as an IOException with the library's own message.
            File.WriteAllText(Path.Combine(dir, "file"), "");
            var e = Assert.Throws<IOException>(() => SoundLibrary.RenderAll(Path.Combine(dir, "file")));
            Assert.Contains("cannot write sounds", e.Message);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
