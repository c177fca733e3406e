using RescueOps.Engine.Core;

namespace RescueOps.Engine.Physics;

// Drawn poses between steps: for the picture only, interpolated bodies stand where they were a fraction of
// a step ago, and go back to their stepped poses as soon as the frame is drawn.
public sealed partial class PhysicsWorld
{
    // the stepped poses are kept as local values with the transform's version and put back bit for bit: a round
    // trip through world space rounds differently, and a new version makes the bodies below look moved by code;
    // either way a windowed run would drift from a headless one
    readonly List<(BodyEntry entry, Vector3 localPosition, Quaternion localRotation, int version, Vector3 synced, Quaternion syncedRotation, ulong chain)> drawnPoses = new();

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
                drawnPoses.Add((e, t.LocalPosition, t.LocalRotation, t.Version, e.SyncedPosition, e.SyncedRotation, e.ChainHash));
                t.SetPositionAndRotation(drawnPos, drawnRot);
            }
    }

    void IEngineSystem.AfterRender()
    {
        foreach (var (e, localPosition, localRotation, version, synced, syncedRotation, chain) in drawnPoses)
        {
            e.Transform.RestoreLocalPose(localPosition, localRotation, version);
            // back where the step left it: not a move by code
            e.SyncedPosition = synced;
            e.SyncedRotation = syncedRotation;
            e.ChainHash = chain;
        }
        drawnPoses.Clear();
    }
}
