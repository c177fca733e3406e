using System.Runtime.CompilerServices;
using RescueOps.Engine.Physics;

namespace RescueOps.Engine.Tests.Core;

/// <summary>A scene replaced while time stands still (an end screen's ad) is not kept by what the engine last saw of it.</summary>
public class SceneUnloadTests
{
    [Fact]
    public void ASceneLoadedInFrozenTimeLetsGoOfTheOldScenesBodiesAndContacts()
    {
        using var host = TestHost.Make();
        PhysicsSetup.Install(host.Context);
        var old = BuildAndFreeze(host);
        Scenes.Register("Next", () => new SceneObject("next"));
        host.LoadScene("Next");
        for (int i = 0; i < 30; i++) host.Frame();
        Assert.Equal(0f, Time.Scale); // nothing stepped since the old scene went
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        foreach (var (name, weak) in old) Assert.False(weak.IsAlive, $"the old scene's {name} is still reachable");
    }

    /// <summary>A ball rolling on the floor through a trigger; then time stops.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static List<(string, WeakReference)> BuildAndFreeze(EngineHost host)
    {
        var floor = new SceneObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(40, 1, 40));
        var gate = new SceneObject("gate");
        gate.AddComponent<BoxCollider>(b => { b.Size = new Vector3(4, 4, 4); b.IsTrigger = true; });
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(-1, 0.5f, 0);
        ball.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        ball.AddComponent<Rigidbody>().Velocity = new Vector3(2, 0, 0);
        host.RunSeconds(0.5f);
        Time.Scale = 0f;
        host.Frame();
        return [("ball", new(ball)), ("floor", new(floor)), ("trigger", new(gate))];
    }
}
