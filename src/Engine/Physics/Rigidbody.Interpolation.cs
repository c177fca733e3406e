using RescueOps.Engine.Core;

namespace RescueOps.Engine.Physics;

// Poses between physics steps. Steps come at their own rate (50 per second by default), frames at the display's:
// a view that follows the stepped pose moves unevenly whenever the two rates differ.
public sealed partial class Rigidbody
{
    /// <summary>
    /// Keep the poses of the last two steps: a window draws the body between them, and
    /// <see cref="InterpolatedPosition"/> and its rotation give that pose to code that follows the body (a camera).
    /// On by default; kinematic bodies are drawn where code puts them.
    /// </summary>
    public bool Interpolate { get; set; } = true;

    /// <summary>
    /// Where the body is drawn this frame: between the poses of the last two steps, by how far the frame's time
    /// has run past the last step. One step behind the simulation, but even at any frame rate. A body moved by code
    /// since the last step is drawn where it was put.
    /// </summary>
    public Vector3 InterpolatedPosition
    {
        get
        {
            var now = Transform.Position;
            if (!Interpolate || !stepPoseKnown || now != stepPosition) return now;
            return Vector3.Lerp(prevStepPosition, stepPosition, Time.StepFraction);
        }
    }

    public Quaternion InterpolatedRotation
    {
        get
        {
            var now = Transform.Rotation;
            if (!Interpolate || !stepPoseKnown || now != stepRotation) return now;
            return Quaternion.Slerp(prevStepRotation, stepRotation, Time.StepFraction);
        }
    }

    /// <summary>Before a step: the pose the step starts from (after any move by code).</summary>
    internal void RememberPoseBeforeStep()
    {
        prevStepPosition = Transform.Position;
        prevStepRotation = Transform.Rotation;
    }

    /// <summary>After a step has written the body's pose.</summary>
    internal void RememberPoseAfterStep()
    {
        stepPosition = Transform.Position;
        stepRotation = Transform.Rotation;
        stepPoseKnown = true;
    }
}
