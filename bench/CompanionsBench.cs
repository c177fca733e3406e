using System.Diagnostics;
using RescueOps.Content;
using RescueOps.Content.SceneBuilders;
using RescueOps.Engine;
using RescueOps.Game.Mission;
using RescueOps.Game.World;

namespace RescueOps.Bench;

/// <summary>
/// What the hostages and the guide dog cost a mission frame: the shipped Compound mission, headless, the player
/// standing still while the dog waits ahead and every hostage is shown, measured over 10 s of frames; then the same
/// mission with the hostage characters hidden and the dog removed. Prints both against the 16.7 ms budget and the
/// companions' share.
/// </summary>
public static class CompanionsBench
{
    const int Frames = 600;

    public static void Run()
    {
        Log.Sink = null;
        double with = Measure(keepCompanions: true, out int npcs);
        double without = Measure(keepCompanions: false, out _);
        Console.WriteLine($"companions: mission frame with {npcs} hostages and the dog {with:F3} ms = {with / 16.667 * 100:F2} % of the 16.7 ms budget; without them {without:F3} ms; their share {(with - without) / 16.667 * 100:F2} % of the budget");
    }

    static double Measure(bool keepCompanions, out int shown)
    {
        using var host = new EngineHost(new EngineOptions { Seed = 2 });
        EngineSetup.Install(host.Context);
        GameContent.Register(host.Context);
        GameScene.LevelFile = Content.DataFiles.DataFolder.PathOf(GameScene.DefaultLevelFile);
        Store.SetInt("StartPopupShown", 1);
        host.LoadScene(Game.Util.SceneNames.Game);
        host.RunFrames(60 * 7);                                   // every hostage shown, the dog waiting ahead
        var group = SceneObject.FindObjectOfType<HostageManager>()!;
        shown = group.HostagesShown;
        if (!keepCompanions)
        {
            foreach (var ai in group.hostages) ai.SceneObject.SetActive(false);
            SceneObject.Destroy(SceneObject.FindObjectOfType<PetManager>()?.Pet);
        }
        host.RunFrames(120);
        // the machine is shared: the quietest of five stretches stands for the cost
        double best = double.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            var sw = Stopwatch.StartNew();
            host.RunFrames(Frames / 5);
            sw.Stop();
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds / (Frames / 5));
        }
        return best;
    }
}
