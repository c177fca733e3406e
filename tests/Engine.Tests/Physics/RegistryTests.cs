/*
 * Checks that the physics world's record of colliders and bodies keeps up as components are added,
 * removed, nested, moved or reloaded with a scene. Each test changes the scene through SceneObject
 * and component calls, lets frames run, then looks at the result from several sides: the attached
 * body, resting heights, the world's counts and shape lists, and ray hits. Resting heights serve
 * as evidence of shape, since a box on the floor at y = 0 settles with its centre at half its
 * height.
 */
using RescueOps.Engine.Physics;

namespace RescueOps.Engine.Tests.Physics;

// inside RescueOps.Engine the bare name would mean the namespace
using Physics = RescueOps.Engine.Physics.Physics;

public class RegistryTests
{
    [Fact]
    public void AddingAndRemovingABodyMovesItsCollidersBetweenLevelAndBody()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var crate = f.Box(new Vector3(0, 3, 0), Vector3.One, name: "crate");
        f.RunSeconds(0.5f);
        Assert.Equal(3f, crate.Transform.Position.Y); // static: stays put
        Assert.Null(crate.AttachedRigidbody);

        var rb = crate.SceneObject.AddComponent<Rigidbody>();
        // The collider is linked to its new body at once, before any frame runs.
        Assert.Equal(rb, crate.AttachedRigidbody);
        f.RunSeconds(2f);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.02f);

        SceneObject.Destroy(rb);
        // The removal is checked only after a frame has run following Destroy.
        f.Host.Frame();
        Assert.Null(crate.AttachedRigidbody);
        var shapes = new List<ColliderShapeInfo>();
        f.World.GetStaticColliders(shapes);
        // The crate must be back among the static colliders, not merely parted from its body.
        Assert.Contains(shapes, s => s.Collider == crate && s.IsStatic);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(crate, hit.Collider);
    }

    [Fact]
    public void ColliderAddedAfterItsBodyJoinsIt()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var o = new SceneObject("late");
        o.Transform.Position = new Vector3(0, 2, 0);
        var rb = o.AddComponent<Rigidbody>();
        // The box sits on a child object, so it has to find the body on its parent.
        var part = new SceneObject("part", o.Transform);
        var box = part.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 2, 1));
        Assert.Equal(rb, box.AttachedRigidbody);
        f.RunSeconds(2f);
        // Resting at 1, half the box's height of 2, shows that the child's box carries the body.
        Assert.Equal(1f, o.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void NestedKinematicBodyRidesWithItsFallingParent()
    {
        // an arrow stuck in a crate: its own kinematic body, parented under the crate's
        using var f = new PhysicsFixture();
        f.Floor();
        var crate = f.Crate(new Vector3(0, 3, 0), Vector3.One);
        var arrow = new SceneObject("arrow", crate.Transform);
        arrow.Transform.LocalPosition = new Vector3(0.7f, 0, 0);
        arrow.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.4f, 0.05f, 0.05f));
        var arrowBody = arrow.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        // The arrow's box spans x 0.5 to 0.9 in the crate's space and so touches the crate's side
        // at 0.5; ignoring the pair keeps that contact from disturbing the fall.
        Physics.IgnoreCollision(arrow.GetComponent<BoxCollider>()!, crate.GetComponent<BoxCollider>()!);

        f.RunSeconds(2f);

        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.05f);
        Assert.Equal(crate.Transform.Position.Y, arrowBody.Position.Y, 0.05f);
        // x = 0.7 is beyond the crate's side, so only an arrow whose query shape came down with it
        // can be struck before the floor.
        Assert.True(Physics.Raycast(new Vector3(0.7f, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("arrow", hit.Collider.Name);
    }

    [Fact]
    public void ReloadingASceneLeavesNothingBehind()
    {
        using var f = new PhysicsFixture();
        Scenes.Register("physics room", () =>
        {
            f.Floor();
            f.Ball(new Vector3(0, 2, 0));
            f.Box(new Vector3(3, 1, 0), new Vector3(2, 2, 2), trigger: true);
        });
        for (int i = 0; i < 3; i++)
        {
            f.Host.LoadScene("physics room");
            f.RunSeconds(0.5f);
            // Floor, ball and trigger make three colliders, and the ball is the one body. If an
            // earlier load left its objects behind, the second pass would count 6 and 2.
            Assert.Equal((3, 1), (f.World.ColliderCount, f.World.BodyCount));
        }
        var shapes = new List<ColliderShapeInfo>();
        f.World.GetColliderShapes(shapes);
        Assert.Equal(new[] { ColliderKind.Box, ColliderKind.Box, ColliderKind.Sphere }, shapes.Select(s => s.Kind).Order());
    }

    [Fact]
    public void StaticCollidersListWorldShapesForBakingByLayer()
    {
        using var f = new PhysicsFixture();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        var floor = f.Box(new Vector3(1, -0.5f, 2), new Vector3(10, 1, 6), layer: 10, rotation: turn, name: "ground");
        floor.Center = new Vector3(0, 0.25f, 0);
        floor.Transform.LocalScale = new Vector3(2, 1, 1);
        f.Box(new Vector3(0, 1, 0), Vector3.One, layer: 0, name: "prop");
        f.Box(new Vector3(0, 1, 0), Vector3.One, layer: 10, trigger: true, name: "volume");
        f.Crate(new Vector3(0, 5, 0), Vector3.One);
        // Taken after the setup, so the rise checked at the end comes from the later move.
        int version = f.World.StaticVersion;

        var shapes = new List<ColliderShapeInfo>();
        f.World.GetStaticColliders(shapes, 1 << 10);

        // The prop is left out by its layer. The volume is on layer 10 too, so being a trigger is
        // what excludes it.
        var s = Assert.Single(shapes);
        Assert.Equal(floor, s.Collider);
        // Scale is included: 10 * 2 / 2 = 10 along x, while y and z are just halved.
        Assert.Equal(new Vector3(10, 0.5f, 3), s.HalfExtents);
        Assert.Equal(turn, s.Rotation);
        // The centre offset of 0.25 lifts y from -0.5 to -0.25; the turn about Y leaves a vertical
        // offset unchanged. With a half height of 0.5 the top is at 0.25.
        Assert.True(Vector3.Distance(new Vector3(1, -0.25f, 2), s.Center) < 1e-5f);
        Assert.Equal(10, s.Layer);
        Assert.True(Physics.Raycast(new Vector3(1, 5, 2), -Vector3.UnitY, out var hit, 10f, 1 << 10));
        Assert.Equal(0.25f, hit.Point.Y, 1e-4f); // the simulation's shape has the same centre offset

        floor.Transform.Position += Vector3.UnitX;
        f.RunSeconds(0.1f); // seen at the next physics step
        Assert.True(f.World.StaticVersion > version);
    }
}
