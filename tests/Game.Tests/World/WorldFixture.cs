using RescueOps.Engine.Physics;

namespace RescueOps.Game.Tests.World;

/// <summary>A headless engine with physics, rendering and audio, and helpers to place boxes.</summary>
public sealed class WorldFixture : IDisposable
{
    public readonly EngineHost Host;

    public WorldFixture(int seed = 3)
    {
        Host = new EngineHost(new EngineOptions { Seed = seed });
        Host.Context.RethrowExceptions = true;
        Host.Context.MakeCurrent();
        Log.Sink = null;
        Log.Clear();
        Engine.EngineSetup.Install(Host.Context);
    }

    public BoxCollider Box(string name, Vector3 center, Vector3 size, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = center;
        return o.AddComponent<BoxCollider>(b => b.Size = size);
    }

    /// <summary>A 60 × 1 × 60 floor on layer 10 whose top is at y = 0.</summary>
    public BoxCollider Floor() => Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60), 10);

    public void Seconds(float s) => Host.RunSeconds(s);

    public void Dispose() => Host.Dispose();
}
