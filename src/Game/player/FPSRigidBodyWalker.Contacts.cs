using RescueOps.Engine.Physics;

namespace RescueOps.Game.Player;

public sealed partial class FPSRigidBodyWalker
{
    /// <summary>A moving platform or elevator (from the kit's traversal volumes) that the player may ride.</summary>
    public interface IRideable { }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (ridingOn != null || collision.SceneObject.GetComponentInParent<IRideable>() == null) return;
        foreach (var c in collision.Contacts)
        {
            if (!NearFeet(c.Point) || MathX.Angle(c.Normal, Vector3.UnitY) > 70f) continue;
            ridingOn = collision.Transform;
            playerParented = true;
            Transform.SetParent(ridingOn);
            cameraObj?.SetParent(ridingOn);
            return;
        }
    }

    protected override void OnCollisionStay(Collision collision)
    {
        foreach (var c in collision.Contacts)
        {
            if (!NearFeet(c.Point)) continue;
            capsuleTooSteep = !inWater && MathX.Angle(c.Normal, Vector3.UnitY) > slopeLimit;
            feetContactReported = true;
        }
    }

    /// <summary>
    /// Without a reported contact at the feet since the last step (the physics may report none while the body
    /// slides along), the ground cast's surface stands in for it.
    /// </summary>
    void FeetContactFromGroundCast(bool hit, Vector3 normal)
    {
        if (!feetContactReported) capsuleTooSteep = hit && !inWater && MathX.Angle(normal, Vector3.UnitY) > slopeLimit;
        feetContactReported = false;
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (ridingOn == null || collision.Transform != ridingOn) return;
        Transform.SetParent(mainObj?.Transform);
        cameraObj?.SetParent(mainObj?.Transform);
        ridingOn = null;
        playerParented = false;
    }

    bool NearFeet(Vector3 point)
    {
        float bottom = Transform.Position.Y - CapsuleHeightNow * 0.5f;
        return point.Y < bottom + capsuleCheckRadius;
    }
}
