namespace RescueOps.Bench;

/// <summary>Runs the benchmarks named on the command line (all of them when none is named).</summary>
public static class BenchRunner
{
    static readonly (string name, Action run)[] All =
    {
        ("frame", FrameLoopBench.Run),
        ("audio", AudioBench.Run),
        ("nav", NavBench.Run),
        ("particles", ParticleBench.Run),
        ("player", PlayerBench.Run),
        ("physics", PhysicsBench.Run),
        ("npc", NpcBench.Run),
        ("weapons", WeaponsBench.Run),
        ("effects", EffectsBench.Run),
        ("projectiles", ProjectilesBench.Run),
        ("balance", BalanceBench.Run),
        ("mission", MissionBench.Run),
        ("world", WorldBench.Run),
        ("companions", CompanionsBench.Run),
        ("render", RenderBench.Run),
        ("startup", StartupBench.Run),
        ("budget", BudgetBench.Run),
    };

    public static IEnumerable<string> Names => All.Select(a => a.name);

    /// <summary>The exit code: 0, or 2 with one line on <paramref name="error"/> when a name is unknown.</summary>
    public static int Run(string[] args, TextWriter error)
    {
        // "physprof [setting…]": where the physics landing steps go, under several world settings (not part of "all")
        if (args.Length > 0 && args[0] == "mission-render") { WarmSounds(); MissionBench.RenderedOnly(); return 0; }
        if (args.Length > 0 && args[0] == "physprof") { PhysProf.Run(args[1..]); return 0; }
        if (args.Length > 0 && args[0] == "sounds") { SoundTableBench.Run(); return 0; }
        // a misspelt name would otherwise run nothing and still look like a pass
        if (args.FirstOrDefault(a => !Names.Contains(a)) is { } unknown)
        {
            error.WriteLine($"bench: unknown benchmark {OneLine.Quote(unknown)} (known: {string.Join(", ", Names)}, mission-render, physprof, sounds)");
            return 2;
        }
        var wanted = args.Length == 0 ? Names.ToHashSet() : args.ToHashSet();
        foreach (var (name, run) in All)
        {
            if (!wanted.Contains(name)) continue;
            // the audio benchmark times making the sounds itself, so it comes first and cold
            if (name is not ("frame" or "audio")) WarmSounds();
            run();
        }
        return 0;
    }

    // The game makes its sounds in the background after its first frame; a benchmark has no such frame, and a
    // clip made on the spot mid-measurement would show as time and garbage of the frame that first plays it.
    static void WarmSounds() => Content.Sounds.SoundLibrary.WaitForEffects();
}
