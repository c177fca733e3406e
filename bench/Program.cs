using RescueOps.Bench;

// Each benchmark prints its own figures as ratios; pass names to run some, none to run all.
var all = new (string name, Action run)[]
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
};
// "physprof [setting…]": where the physics landing steps go, under several world settings (not part of "all")
if (args.Length > 0 && args[0] == "mission-render") { MissionBench.RenderedOnly(); return 0; }
if (args.Length > 0 && args[0] == "sounds") { SoundTableBench.Run(); return 0; }
if (args.Length > 0 && args[0] == "physprof") { PhysProf.Run(args[1..]); return 0; }
var wanted = args.Length == 0 ? all.Select(a => a.name).ToHashSet() : args.ToHashSet();
foreach (var (name, run) in all)
    if (wanted.Contains(name)) run();
return 0;
