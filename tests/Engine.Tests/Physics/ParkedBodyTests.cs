using RescueOps.Engine.Physics;

namespace RescueOps.Engine.Tests.Physics;

/// <summary>A body whose object is switched off (a pooled case waiting) keeps its library body for its return.</summary>
public class ParkedBodyTests
{
    /// <summary>A cartridge case, its body added before or after its collider.</summary>
    static Rigidbody Case(Vector3 at, string name, bool bodyFirst)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        if (!bodyFirst) o.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.02f, 0.05f, 0.02f));
        var body = o.AddComponent<Rigidbody>(r => r.Mass = 0.01f);
        if (bodyFirst) o.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.02f, 0.05f, 0.02f));
        return body;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABodySwitchedOffAndOnComesBackWithoutGarbageAndFallsAsANewOneDoes(bool bodyFirst)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var pooled = Case(new Vector3(0, 2, 0), "case", bodyFirst);
        f.RunSeconds(2f);
        // the fewest bytes of the later rounds: garbage made by every return shows in all of them, while a
        // one-off of the runtime's under a loaded parallel run (seen once: 6,952 bytes) shows in one at most
        long fewest = long.MaxValue;
        for (int round = 0; round < 6; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            pooled.SceneObject.SetActive(false);
            pooled.Transform.Position = new Vector3(round, 2, 0);
            pooled.SceneObject.SetActive(true);
            pooled.Velocity = new Vector3(1, 2, 0);
            f.Host.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (round >= 2) fewest = Math.Min(fewest, bytes);
            f.RunSeconds(1f);
        }
        Assert.Equal(0, fewest);
        Assert.Single(pooled.SceneObject.GetComponent<BoxCollider>()!.AttachedRigidbody!.entry!.Colliders);

        // back out once more beside a case made new, both thrown alike: the same flight, step for step
        pooled.SceneObject.SetActive(false);
        pooled.Transform.Position = new Vector3(-3, 2, 0);
        pooled.Transform.Rotation = Quaternion.Identity;
        pooled.SceneObject.SetActive(true);
        var made = Case(new Vector3(3, 2, 0), "new case", bodyFirst);
        pooled.Velocity = made.Velocity = new Vector3(0.5f, 2, 0.3f);
        for (int i = 0; i < 90; i++)
        {
            f.Host.Frame();
            Assert.Equal(made.Transform.Position - new Vector3(6, 0, 0), pooled.Transform.Position);
            Assert.Equal(made.Transform.Rotation, pooled.Transform.Rotation);
        }
        Assert.InRange(pooled.Transform.Position.Y, -0.01f, 0.1f); // come to rest on the floor
    }

    [Fact]
    public void ABodyDestroyedWhileSwitchedOffLeavesTheWorld()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball(new Vector3(0, 2, 0));
        f.Host.Frame();
        int bodies = f.World.LibraryBodyCount;
        ball.SceneObject.SetActive(false);
        Assert.Equal(bodies, f.World.LibraryBodyCount); // parked, shapeless
        SceneObject.Destroy(ball.SceneObject);
        f.Host.Frame();
        Assert.Equal(bodies - 1, f.World.LibraryBodyCount);
    }
}
