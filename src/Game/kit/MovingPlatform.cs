using System.Collections;
using RescueOps.Engine.Physics;
using RescueOps.Game.Player;

namespace RescueOps.Game.Kit;

/// <summary>
/// A platform that shuttles diagonally (x falls while z rises, and back), turning round when it passes
/// either end marker on the z axis. The player standing on it rides along.
/// </summary>
public sealed class MovingPlatform : Component, FPSRigidBodyWalker.IRideable
{
    public Transform? pointB, pointA;
    public float speed = 1f;
    public float direction = 1f;
    public Transform? myTransform;

    protected override void Start() => StartSequence(MoveCo());

    IEnumerator MoveCo()
    {
        myTransform = Transform;
        while (true)
        {
            if (pointA != null && pointB != null)
            {
                float z = myTransform.Position.Z;
                if (z < pointA.Position.Z) direction = 1f;
                else if (z > pointB.Position.Z) direction = -1f;
            }
            float delta = Time.DeltaTime * 60f;
            myTransform.Position += new Vector3(-direction * speed * delta, 0f, direction * speed * delta);
            yield return null;
        }
    }

    protected override void OnCollisionEnter(Collision collision) => KitShells.Park(collision);
}

/// <summary>An elevator that starts at its upper end and shuttles down to <see cref="pointB"/> and back.</summary>
public sealed class MovingElevator : Component, FPSRigidBodyWalker.IRideable
{
    public Transform? pointB;
    public Vector3 pointA;
    public float speed = 1f;
    public float direction = 1f;
    public Transform? myTransform;
    /// <summary>Seconds the elevator rests at each end before it turns round (0: it turns at once).</summary>
    public float waitAtEnds;

    protected override void Start()
    {
        pointA = Transform.Position;
        StartSequence(MoveCo());
    }

    IEnumerator MoveCo()
    {
        myTransform = Transform;
        while (true)
        {
            float y = myTransform.Position.Y;
            float was = direction;
            if (y > pointA.Y) direction = -1f;
            else if (pointB != null && y < pointB.Position.Y) direction = 1f;
            // resting at an end gives a rider time to step on or off
            if (direction != was && waitAtEnds > 0f) yield return Wait.Seconds(waitAtEnds);
            myTransform.Position += new Vector3(0f, direction * speed * Time.DeltaTime * 60f, 0f);
            yield return null;
        }
    }

    protected override void OnCollisionEnter(Collision collision) => KitShells.Park(collision);
}
