using RescueOps.Engine.Physics;

namespace RescueOps.Engine.Tests.Physics;

// inside RescueOps.Engine the bare name would mean the namespace
using Physics = RescueOps.Engine.Physics.Physics;

/// <summary>Kinematic bodies moved by their transforms (animated hit boxes, platforms moved by code).</summary>
public class KinematicMoveTests
{
    [Fact]
    public void AKinematicBodyMovedByItsTransformIsFoundThereAtOnceAndCarriesWhatLandsOnIt()
    {
        using var f = new PhysicsFixture();
        // other bodies about, so the broad phase has a tree to search
        for (int i = 0; i < 24; i++) f.Crate(new Vector3(-30 + (i % 8) * 9, 20 + (i / 8) * 9, -15), Vector3.One).IsKinematic = true;
        var slab = new SceneObject("slab");
        slab.AddComponent<BoxCollider>(b => b.Size = new Vector3(3, 0.5f, 3));
        slab.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        f.Host.RunFrames(3);
        slab.Transform.Position = new Vector3(20, 0, 0);
        Physics.SyncTransforms();
        // before any step: a ray, a sweep and an overlap all find it at its new place
        Assert.True(Physics.Raycast(new Vector3(20, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("slab", hit.Collider.Name);
        Assert.True(Physics.SphereCast(new Vector3(20, 5, 0), 0.3f, -Vector3.UnitY, out var swept, 10f));
        Assert.Equal("slab", swept.Collider.Name);
        Assert.True(Physics.CheckSphere(new Vector3(20, 0.3f, 0), 0.2f));
        Assert.False(Physics.CheckSphere(new Vector3(0, 0.3f, 0), 0.2f));
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f));
        var ball = f.Ball(new Vector3(20, 3, 0), radius: 0.3f);
        f.RunSeconds(2f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.65f);
    }
}

/// <summary>Rays within one frame while bodies come and go (the moving ray tree is rebuilt once a frame).</summary>
public class RayTreeWithinAFrameTests
{
    [Fact]
    public void BodiesAddedAndRemovedAfterTheFramesFirstRayAreFoundOrMissedAtOnce()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        for (int i = 0; i < 6; i++) f.Ball(new Vector3(-10 + i * 2, 0.5f, 5), radius: 0.5f, name: "old");
        f.Host.RunFrames(2);
        Assert.False(Physics.Raycast(new Vector3(3, 0.5f, -5), Vector3.UnitZ, 20f, ~1)); // builds the frame's tree
        var first = f.Ball(new Vector3(3, 0.5f, 0), radius: 0.5f, name: "first");
        Assert.True(Physics.Raycast(new Vector3(3, 0.5f, -5), Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("first", hit.Collider.Name);
        var second = f.Ball(new Vector3(3, 0.5f, -2), radius: 0.5f, name: "second");
        Assert.True(Physics.Raycast(new Vector3(3, 0.5f, -5), Vector3.UnitZ, out hit, 20f));
        Assert.Equal("second", hit.Collider.Name);
        first.SceneObject.SetActive(false);
        var all = Physics.RaycastAll(new Vector3(3, 0.5f, -5), Vector3.UnitZ, 20f);
        Assert.Equal(["second"], all.Select(h => h.Collider.Name).Where(n => n != "floor"));
        f.Host.Frame();
        Assert.Equal(["second"], Physics.RaycastAll(new Vector3(3, 0.5f, -5), Vector3.UnitZ, 20f).Select(h => h.Collider.Name).Where(n => n != "floor"));
    }
}
