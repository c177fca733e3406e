/*
 * Checks which colliders become level geometry when a scene load bakes the mesh with physics
 * installed. The scene has a floor and four equal blocks that differ only in being plain, a
 * trigger, a body or an agent; the mesh is then sampled at floor height under each.
 */
using RescueOps.Engine.Navigation;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Tests.Core;

namespace RescueOps.Engine.Tests.Navigation;

public class NavPhysicsTests : IDisposable
{
    readonly EngineHost host = TestHost.Make();

    public NavPhysicsTests() => Log.Clear();

    public void Dispose() => host.Dispose();

    static SceneObject Block(string name, Vector3 centre, Vector3 size, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return o;
    }

    [Fact]
    public void SceneLoadBakesFromStaticSolidCollidersOnly()
    {
        PhysicsSetup.Install(host.Context);
        var nav = NavigationSystem.For(host.Context);
        Scenes.Register("Yard", () =>
        {
            Block("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            Block("Crate", new Vector3(3, 1, 3), new Vector3(2, 2, 2));
            // The flag is set after the collider was added, so the bake has to read it once the
            // scene is built.
            Block("Trigger", new Vector3(-3, 1, -3), new Vector3(2, 2, 2)).GetComponent<BoxCollider>()!.IsTrigger = true;
            Block("Barrel", new Vector3(-3, 1, 3), new Vector3(2, 2, 2)).AddComponent<Rigidbody>();
            var npc = Block("Npc", new Vector3(3, 1, -3), new Vector3(2, 2, 2));
            npc.AddComponent<NavMeshAgent>();
        });

        host.LoadScene("Yard");
        var mesh = nav.Mesh!;

        // The crate spans 2..4 on x and z, so open floor is over 1 m from its centre, beyond the
        // 0.5 searched.
        Assert.False(mesh.SamplePosition(new Vector3(3, 0, 3), 0.5f, out _));   // static crate cuts the floor
        Assert.True(mesh.SamplePosition(new Vector3(-3, 0, -3), 0.05f, out _)); // triggers do not
        Assert.True(mesh.SamplePosition(new Vector3(-3, 0, 3), 0.05f, out _));  // bodies do not
        Assert.True(mesh.SamplePosition(new Vector3(3, 0, -3), 0.05f, out _));  // nor an agent's own colliders
        Assert.True(mesh.SamplePosition(new Vector3(3, 2, 3), 0.05f, out _));   // the crate's top is walkable
    }
}
