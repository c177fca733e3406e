/*
 * Turns the playing clips into one blended pose per node. Advance moves the clock of each enabled
 * state, while Sample reads the times as they stand; both fill the shared active list and hand it
 * to Apply. Apply settles the layer weights, sums weighted samples into per-node accumulators, and
 * only then writes to the nodes. Weight that the clips leave unused goes to the rest pose,
 * captured when a node is first bound.
 */
using RescueOps.Engine.Core;

namespace RescueOps.Engine.Animation;

public sealed partial class ClipPlayer
{
    /// <summary>
    /// Holds a node's rest pose beside the sums for the current evaluation. Rotation is a plain
    /// vector because the weighted quaternions are added up and normalised only at the end.
    /// </summary>
    sealed class NodePose
    {
        public Transform Node = null!;
        public Vector3 BindPosition;
        public Quaternion BindRotation;
        public Vector3 Position;
        public Vector4 Rotation;
        public float PositionWeight, RotationWeight;
    }

    /// <summary>Advances every playing clip by <paramref name="dt"/> seconds and poses the nodes.</summary>
    internal void Advance(float dt)
    {
        active.Clear();
        foreach (var s in states)
        {
            if (!s.Enabled) continue;
            float t = s.Advance(dt);
            // Advancing can complete a fade-out and stop the state, so it is checked again. The
            // weight is read after the fade has moved it.
            if (s.Enabled) active.Add((s, t, s.Weight));
        }
        Apply();
        // Finished clips stop only after Apply, so their last frame is shown once. Stopping them
        // earlier would reset time and weight before the pose was written.
        foreach (var (s, _, _) in active)
            if (s.finishAfterSample) s.StopNow();
    }

    /// <summary>Poses the nodes from the current clip times without moving time (after setting a time by code).</summary>
    public void Sample()
    {
        active.Clear();
        foreach (var s in states)
            if (s.Enabled) active.Add((s, s.SampleTime(), s.Weight));
        // Sampling may mark a clip at its end as finished. Clearing the mark keeps a later Advance
        // from stopping a clip whose time has since been set back.
        foreach (var s in states) s.finishAfterSample = false;
        Apply();
    }

    void Apply()
    {
        DistributeLayerWeights();
        foreach (var p in poses.Values)
        {
            p.Position = Vector3.Zero;
            p.Rotation = Vector4.Zero;
            p.PositionWeight = p.RotationWeight = 0f;
        }
        // Channels are zeroed rather than removed, so one that no clip drives any more reads 0.
        foreach (var key in floatChannels) floatValues[key] = 0f;

        foreach (var (s, t, w) in active)
        {
            if (w <= 0f) continue;
            foreach (var (path, track) in s.Clip.Tracks)
            {
                var pose = PoseOf(s, path);
                if (pose == null) continue;
                if (track.Positions.Count > 0)
                {
                    pose.Position += s.Clip.SamplePosition(track.Positions, t) * w;
                    pose.PositionWeight += w;
                }
                if (track.Rotations.Count > 0)
                {
                    var q = s.Clip.SampleRotation(track.Rotations, t);
                    var v = new Vector4(q.X, q.Y, q.Z, q.W);
                    // keep blended quaternions in one hemisphere
                    if (pose.RotationWeight > 0f && Vector4.Dot(pose.Rotation, v) < 0f) v = -v;
                    pose.Rotation += v * w;
                    pose.RotationWeight += w;
                }
            }
            foreach (var (channel, keys) in s.Clip.Floats)
            {
                if (!floatValues.ContainsKey(channel)) floatChannels.Add(channel);
                // Channels have no rest value to fill up with: a key value of 10 at weight 0.5
                // gives 5.
                floatValues[channel] = GetFloat(channel) + AnimationClip.SampleFloat(keys, t) * w;
            }
        }

        foreach (var p in poses.Values)
        {
            if (!p.Node.Alive()) continue;
            bool move = p.PositionWeight > 0f, turn = p.RotationWeight > 0f;
            // A node that no clip drives in this evaluation keeps its present pose; it is not
            // returned to rest.
            if (!move && !turn) continue;
            // The rest position fills the missing weight: a sample of 4 at weight 0.25 over a rest
            // value of 2 gives 1 + 1.5 = 2.5.
            var pos = move ? p.Position + p.BindPosition * MathF.Max(0f, 1f - p.PositionWeight) : p.Node.LocalPosition;
            var rot = p.Node.LocalRotation;
            if (turn)
            {
                var acc = p.Rotation;
                float rest = MathF.Max(0f, 1f - p.RotationWeight);
                if (rest > 0f)
                {
                    var b = new Vector4(p.BindRotation.X, p.BindRotation.Y, p.BindRotation.Z, p.BindRotation.W);
                    if (Vector4.Dot(acc, b) < 0f) b = -b;
                    acc += b * rest;
                }
                // A sum close to zero has no usable direction, so the node then keeps its current
                // rotation.
                if (acc.LengthSquared() > 1e-12f)
                {
                    acc = Vector4.Normalize(acc);
                    rot = new Quaternion(acc.X, acc.Y, acc.Z, acc.W);
                }
            }
            p.Node.SetLocalPositionAndRotation(pos, rot);
        }
    }

    /// <summary>Higher layers take weight first; within a layer weights above 1 are scaled down.</summary>
    void DistributeLayerWeights()
    {
        layers.Clear();
        foreach (var a in active)
            if (!layers.Contains(a.state.Layer)) layers.Add(a.state.Layer);
        layers.Sort((x, y) => y.CompareTo(x));
        float remaining = 1f;
        foreach (var layer in layers)
        {
            float sum = 0f;
            foreach (var a in active)
                if (a.state.Layer == layer) sum += MathF.Max(0f, a.weight);
            // Skipping an empty layer avoids a division by zero and leaves all the remaining
            // weight to lower layers.
            if (sum <= 0f) continue;
            // If a higher layer took 0.25, 0.75 remains. Two clips of weight 1 below it sum to 2,
            // so k is 0.375 and each gets 0.375.
            float take = MathF.Min(sum, 1f) * remaining;
            float k = take / sum;
            for (int i = 0; i < active.Count; i++)
                if (active[i].state.Layer == layer) active[i] = (active[i].state, active[i].time, MathF.Max(0f, active[i].weight) * k);
            remaining -= take;
        }
    }

    NodePose? PoseOf(ClipState s, string path)
    {
        // A path that was not found is remembered as null and not searched for again, while a node
        // that has died is looked up anew.
        if (!s.bound.TryGetValue(path, out var node) || (node != null && !node.Alive()))
        {
            node = path.Length == 0 ? Transform : Transform.Find(path);
            s.bound[path] = node;
        }
        if (node == null) return null;
        if (!poses.TryGetValue(node, out var pose))
        {
            // The rest pose must be read here, before Apply first writes to the node. All states
            // that drive the node share it.
            pose = new NodePose { Node = node, BindPosition = node.LocalPosition, BindRotation = node.LocalRotation };
            poses[node] = pose;
        }
        return pose;
    }

    /// <summary>Forgets the rest poses so the next clip takes the nodes' current poses as rest (after a rig is rebuilt).</summary>
    public void ResetBindPoses() => poses.Clear();
}
