using RescueOps.Engine.Core;

namespace RescueOps.Engine.Physics;

// Drawn poses between steps: for the picture only, interpolated bodies stand where they were a fraction of
// a step ago, and go back to their stepped poses as soon as the frame is drawn.
public sealed partial class PhysicsWorld
{
    readonly List<(BodyEntry entry, Vector3 position, Quaternion rotation)> drawnPoses = new();

    void IEngineSystem.BeforeRender()
    {
        drawnPoses.Clear();
        // outer bodies first, so a nested body's world pose is set after the body it hangs from
        for (int depth = 0; depth <= maxDepth; depth++)
            for (int i = 0; i < bodies.Count; i++)
            {
                var e = bodies[i];
                var rb = e.Component;
                if (e.Depth != depth || rb == null || !rb.Interpolate || rb.IsKinematic || !e.Body.IsActive) continue;
                var t = e.Transform;
                var position = t.Position;
                var rotation = t.Rotation;
                var drawnPos = rb.InterpolatedPosition;
                var drawnRot = rb.InterpolatedRotation;
                if (drawnPos == position && drawnRot == rotation) continue;
                drawnPoses.Add((e, position, rotation));
                t.SetPositionAndRotation(drawnPos, drawnRot);
            }
    }

    void IEngineSystem.AfterRender()
    {
        foreach (var (e, position, rotation) in drawnPoses)
        {
            e.Transform.SetPositionAndRotation(position, rotation);
            // back where the step left it: not a move by code
            e.SyncedPosition = e.Transform.Position;
            e.SyncedRotation = e.Transform.Rotation;
            e.ChainHash = ChainHash(e.Transform);
        }
        drawnPoses.Clear();
    }
}
