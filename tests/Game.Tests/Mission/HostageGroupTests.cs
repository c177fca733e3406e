/*
 * Runs the shipped hostage group without a mission around it. Most tests call Group for a seeded
 * host and a HostageManager, step the host frame by frame, and read the result from the figures,
 * audio sources and clip players in the scene. The seed decides the draws, so each test fixes one
 * or sweeps several. Two tests skip Group: one builds bare civilians by hand to check dressing,
 * the other loads the character line-up scene. Each test disposes its host when it ends.
 */
using RescueOps.Content.Models;
using RescueOps.Content.Templates;
using RescueOps.Engine.Animation;
using RescueOps.Engine.Audio;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Mission;

namespace RescueOps.Game.Tests.Mission;

/// <summary>The shipped hostage group on its own: who shows and when, how they are dressed, their cries and their fall.</summary>
public class HostageGroupTests
{
    /// <summary>
    /// Loads the boot scene first, so that the group is instantiated into a running scene. A given
    /// cry replaces the group's sounds before the first frame runs, which lets a test recognise
    /// cries by clip identity. Ownership of the host passes to the caller, who must dispose it.
    /// </summary>
    static (EngineHost host, HostageManager group) Group(int seed, AudioClip? cry = null)
    {
        var host = GameTestHost.Make(seed);
        host.LoadScene(GameTestHost.BootScene);
        var root = HostageGroupTemplate.Template.Instantiate();
        var group = root.GetComponent<HostageManager>()!;
        if (cry != null) group.helpSounds = new[] { cry };
        return (host, group);
    }

    /// <summary>
    /// Takes the direct children in child order, hidden ones included, which is why five come back
    /// before anyone has appeared.
    /// </summary>
    static SceneObject[] Figures(HostageManager g) => g.Transform.Children.Select(c => c.SceneObject).ToArray();

    [Fact]
    public void BetweenTwoAndAllShowAlwaysTheFirstOnesOnePerSecond()
    {
        var counts = new HashSet<int>();
        // Each seed gets a new host and group, so the draws differ between rounds while every
        // round can be repeated exactly.
        for (int seed = 1; seed <= 12; seed++)
        {
            var (host, group) = Group(seed);
            using var _ = host;
            var figures = Figures(group);
            Assert.Equal(5, figures.Length);
            var appeared = new int?[figures.Length];
            // Seven seconds at 60 frames a second. Five figures a second apart need four gaps, or
            // 240 frames, which leaves 180 for the first to appear.
            for (int frame = 0; frame < 60 * 7; frame++)
            {
                host.Frame();
                // Only the first active frame is kept. A figure still null at the end never
                // showed, and the checks below rest on that.
                for (int i = 0; i < figures.Length; i++)
                    if (appeared[i] == null && figures[i].ActiveSelf) appeared[i] = frame;
            }
            int shown = appeared.Count(a => a != null);
            Assert.InRange(shown, 2, 5);
            Assert.Equal(shown, group.HostagesShown);
            Assert.All(appeared.Take(shown), a => Assert.NotNull(a));        // the first ones, in child order
            Assert.All(appeared.Skip(shown), a => Assert.Null(a));
            for (int i = 1; i < shown; i++) Assert.InRange(appeared[i]!.Value - appeared[i - 1]!.Value, 59, 61);   // a second, to the frame
            counts.Add(shown);
        }
        Assert.True(counts.Count >= 3, "the count is drawn, not fixed: " + string.Join(",", counts));
    }

    [Fact]
    public void EachCivilianWearsOneOfTheOutfitsOverTheWholeFigure()
    {
        var (host, group) = Group(3);
        using var _ = host;
        var outfits = HostageGroupTemplate.Outfits;
        // The figures come one by one, so the run must be long enough for them to appear before
        // the active ones are examined.
        host.RunSeconds(6f);
        var worn = new HashSet<MaleCustomization>();
        foreach (var figure in Figures(group).Where(f => f.ActiveSelf))
        {
            var dress = figure.GetComponentInChildren<CivilianMaleCustomization>()!;
            var slots = dress.maleRenderer!.Materials;
            Assert.Equal(5, slots.Count);
            // Single demands exactly one match on the pair of body and leg colours. Two outfits
            // with the same pair would fail here, even if the figure were dressed correctly.
            var outfit = Assert.Single(outfits, o => o.bodyColor == slots[0].Color && o.legsColor == slots[1].GetColor(Material.ColorName));
            Assert.Equal(outfit.bodyColor, slots[CivilianModel.SleeveSlot].Color);
            worn.Add(outfit);
            // the limbs share the torso's materials, so the sleeves and trousers match it
            var model = dress.Transform;
            Assert.Same(slots[CivilianModel.SleeveSlot], model.FindDeep("UpperArmL")!.SceneObject.GetComponent<MeshRenderer>()!.Material);
            Assert.Same(slots[CivilianModel.TrousersSlot], model.FindDeep("ShinR")!.SceneObject.GetComponent<MeshRenderer>()!.Material);
        }
        Assert.True(worn.Count >= 1);
    }

    [Fact]
    public void AFigureWithFewerSlotsKeepsWhatItHasAndNoOutfitsChangesNothing()
    {
        using var host = GameTestHost.Make();
        host.LoadScene(GameTestHost.BootScene);
        var o = new SceneObject("Civilian");
        // This renderer is given a single material, so the outfit's body colour has a slot and its
        // leg colour has none. Dressing must set red and pass over blue without throwing.
        var r = o.AddComponent<MeshRenderer>(m => m.Material = new Material(Color.Gray));
        var outfit = new MaleCustomization(Color.Red, Color.Blue);
        o.AddComponent<CivilianMaleCustomization>(c => { c.maleRenderer = r; c.customizations = new[] { outfit }; });
        var bare = new SceneObject("Bare");
        var r2 = bare.AddComponent<MeshRenderer>(m => m.Material = new Material(Color.Gray));
        // No customizations are assigned here, so the gray must survive the frame.
        bare.AddComponent<CivilianMaleCustomization>(c => c.maleRenderer = r2);
        host.Frame();
        Assert.Equal(Color.Red, r.Material.Color);
        Assert.Equal(Color.Gray, r2.Material.Color);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CriesComeEveryTwoToFourSecondsUntilTheHostagesAreSavedOrDie(bool saved)
    {
        var cry = new AudioClip("cry", new float[4800]);
        var (host, group) = Group(5, cry);
        using var _ = host;
        var cries = new List<float>();
        var seen = new HashSet<SceneObject>();
        void Watch()
        {
            // Add returns false for an object already seen, so a source that lives for many frames
            // counts once. The count therefore relies on each cry having a scene object of its
            // own.
            foreach (var s in SceneObject.FindObjectsOfType<AudioSource>())
                if (s.Clip == cry && seen.Add(s.SceneObject)) cries.Add(Time.TimeSinceLevelLoad);
        }
        for (int i = 0; i < 60 * 20; i++) { host.Frame(); Watch(); }
        Assert.True(cries.Count >= 3);
        // Pairs each cry with the next: cries at 3, 6 and 9 seconds give gaps of 3 and 3. The
        // check for three cries above guarantees at least two gaps to compare.
        var gaps = cries.Zip(cries.Skip(1), (a, b) => b - a).ToArray();
        // The 0.05 on either side is three frames at 60 a second, since cries are only noticed
        // once per frame.
        Assert.All(gaps, g => Assert.InRange(g, 1.95f, 4.05f));
        Assert.True(gaps.Max() - gaps.Min() < 0.05f, "one interval, drawn once");

        if (saved) group.SaveHostages();
        else group.KillHostages();
        int before = cries.Count;
        for (int i = 0; i < 60 * 10; i++) { host.Frame(); Watch(); }
        Assert.True(cries.Count <= before + 1);   // at most the cry already waiting
        // The second ten seconds outlast the longest interval again. A waiting cry that scheduled
        // another would push the count past the one allowed.
        for (int i = 0; i < 60 * 10; i++) { host.Frame(); Watch(); }
        Assert.True(cries.Count <= before + 1);
    }

    [Fact]
    public void ACryIsLoudInTheRoomAndFaintAcrossTheMap()
    {
        var samples = new float[48000];
        // With every sample at 0.5, the peak of a rendered block measures the gain directly,
        // wherever in the clip the block falls.
        Array.Fill(samples, 0.5f);
        var cry = new AudioClip("cry", samples);
        var (host, group) = Group(5, cry);
        using var _ = host;
        // The group is moved before any cry is made, so the cry sounds from around x = 40.
        group.Transform.Position = new Vector3(40, 0, 0);
        var ears = new SceneObject("Ears").AddComponent<AudioListener>();
        Assert.True(host.RunUntil(() => SceneObject.FindObjectsOfType<AudioSource>().Any(s => s.Clip == cry), 60 * 12), "no cry");

        float HeardFrom(Vector3 at)
        {
            ears.Transform.Position = at;
            host.Frame();
            var block = new float[2 * 512];
            AudioMixer.Current!.Render(block);        // the gain ramps to the new place over this block
            AudioMixer.Current.Render(block);         // and the master's look-ahead still holds the ramp's end
            AudioMixer.Current.Render(block);
            return block.Max(MathF.Abs);
        }
        // Other sources would add to the measured peak and hide how faint the cry is from far
        // away.
        foreach (var other in SceneObject.FindObjectsOfType<AudioSource>().Where(s => s.Clip != cry)) other.Stop();   // the music
        float inRoom = HeardFrom(new Vector3(41, 1, 1));
        // The listener is now 100 m from the group along x, against under 2 m before. A near peak
        // of 0.5 would require less than 0.05 here.
        float acrossTheMap = HeardFrom(new Vector3(-60, 1, 0));
        Assert.InRange(inRoom, 0.4f, 0.7f);       // equal-power panning: the nearer ear hears a little more than the clip
        Assert.True(acrossTheMap < inRoom * 0.1f, $"{acrossTheMap} across the map against {inRoom} in the room");
    }

    [Fact]
    public void HostagesThatDieFallAndStayDownWhileTheHiddenOnesStayHidden()
    {
        var (host, group) = Group(2);
        using var _ = host;
        host.RunSeconds(6f);
        // The array fixes who was visible before the deaths, and the final check uses it to tell
        // the hidden figures apart.
        var shown = Figures(group).Where(f => f.ActiveSelf).ToArray();
        var heads = shown.Select(f => f.Transform.FindDeep("Head")!).ToArray();
        // ToArray reads the heights now. A lazy query would read them after the fall and compare
        // each head with itself.
        var standing = heads.Select(h => h.Position.Y).ToArray();
        group.KillHostages();
        host.RunSeconds(2f);
        for (int i = 0; i < shown.Length; i++)
        {
            Assert.True(shown[i].ActiveSelf);
            Assert.True(shown[i].GetComponentInChildren<ClipPlayer>()!.IsPlaying(CivilianModel.FallClip));
            Assert.True(heads[i].Position.Y < standing[i] - 0.35f, $"head of {shown[i].Name} at {heads[i].Position.Y} from {standing[i]}");
        }
        float down = heads[0].Position.Y;
        host.RunSeconds(3f);
        // Three more seconds must leave the head at the same height to three decimals, so the fall
        // neither loops nor returns to standing.
        Assert.Equal(down, heads[0].Position.Y, 3);
        Assert.All(Figures(group).Except(shown), f => Assert.False(f.ActiveSelf));
    }

    [Fact]
    public void TheLineUpShowsEveryPoseAndEveryClipOfTheDog()
    {
        using var host = GameTestHost.Make();
        host.LoadScene(Game.Util.SceneNames.Characters);
        host.RunFrames(30);
        var playing = SceneObject.FindObjectsOfType<ClipPlayer>().SelectMany(p => p.States.Where(st => st.Enabled).Select(st => st.Name)).ToHashSet();
        // Superset takes the required names first, so further clips may play as well. Names are
        // pooled over all players, which means one player per clip is enough.
        Assert.Superset(new HashSet<string> { CivilianModel.IdleClip, CivilianModel.FallClip, DogModel.IdleClip, DogModel.WalkClip, DogModel.RunClip, DogModel.DownClip }, playing);
        Assert.Equal(CivilianPose.All.Length + 1, SceneObject.FindObjectsOfType<CivilianMaleCustomization>().Count);
    }
}
