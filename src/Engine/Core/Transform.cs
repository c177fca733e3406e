/*
 * Keeps a tree of poses in which a node stores its position, rotation and scale relative to its
 * parent, and world values are worked out on demand by recursing up the parent links, with no
 * cache to go stale. World setters convert their value into the parent's space and then go through
 * the local setters, which raise Version. SetParent changes both sides of a link together, the
 * child's parent field and the parent's children list, and the upward walks rely on that link
 * having no cycle.
 */
namespace RescueOps.Engine.Core;

public enum Space { World, Self }

/// <summary>Position, rotation and scale of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    /// <summary>
    /// Null marks a root, whose local values are also its world values.
    /// </summary>
    Transform? parent;
    /// <summary>
    /// List order is the sibling order that GetSiblingIndex reports and that the name searches
    /// follow.
    /// </summary>
    internal readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }
    public string Name => SceneObject.Name;
    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public IReadOnlyList<Transform> Children => children;
    public Transform GetChild(int index) => children[index];

    /// <summary>Bumped on every change of this transform's local pose; systems use it to see code moves.</summary>
    public int Version { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    /// <summary>
    /// Version rises on every assignment, even when the value is equal to the old one.
    /// </summary>
    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Version++; } }
    /// <summary>
    /// Normalized because the inverse methods use the conjugate as the inverse, which holds only
    /// for unit quaternions.
    /// </summary>
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Version++; } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Version++; } }

    /// <summary>
    /// Puts back local values and the version read earlier, bit for bit: undoing a pose set only for drawing, so
    /// nothing that watches versions (the physics' moved-by-code test of the bodies below) sees a move.
    /// </summary>
    internal void RestoreLocalPose(Vector3 position, Quaternion rotation, int version)
    {
        // Writes the fields directly: the setters would raise Version, and normalizing again could
        // change the rotation's last bits. Scale is left as it is.
        localPosition = position;
        localRotation = rotation;
        Version = version;
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    /// <summary>
    /// With a parent at (10,0,0) scaled by 2 and unrotated, local (1,0,0) reads as world (12,0,0),
    /// and assigning world (14,0,0) stores local (2,0,0).
    /// </summary>
    public Vector3 Position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>
    /// The right-hand factor acts first, so the local turn comes before the parent's; the setter
    /// strips the parent's turn from the left to match.
    /// </summary>
    public Quaternion Rotation
    {
        get => parent == null ? localRotation : parent.Rotation * localRotation;
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>
    /// <see cref="Position"/>, <see cref="Rotation"/> and <see cref="LossyScale"/> in one walk up the parents, with the
    /// getters' own arithmetic (the same bits): the physics sync reads all three for every body every frame.
    /// </summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation, out Vector3 lossyScale)
    {
        if (parent == null)
        {
            position = localPosition;
            rotation = localRotation;
            lossyScale = localScale;
            return;
        }
        // The local position is a point in the parent's space, so the walk starts at the parent.
        // Rotation and scale are multiplied as the recursion returns from the root, which keeps
        // the getters' order of products.
        parent.PoseOfPoint(localPosition, out position, out var parentRotation, out var parentScale);
        rotation = parentRotation * localRotation;
        lossyScale = parentScale * localScale;
    }

    /// <summary>TransformPoint(<paramref name="p"/>) with this transform's world rotation and scale on the way.</summary>
    void PoseOfPoint(Vector3 p, out Vector3 point, out Quaternion rotation, out Vector3 lossyScale)
    {
        var local = localPosition + Vector3.Transform(localScale * p, localRotation);
        if (parent == null)
        {
            point = local;
            rotation = localRotation;
            lossyScale = localScale;
            return;
        }
        // The point is carried upward on the way in, while the ancestors' rotation and scale come
        // back on the way out.
        parent.PoseOfPoint(local, out point, out var parentRotation, out var parentScale);
        rotation = parentRotation * localRotation;
        lossyScale = parentScale * localScale;
    }

    /// <summary>World scale as the product of local scales (exact without skewed parents).</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathX.LookRotation(value, Vector3.UnitY);
    }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// Goes through both world setters, so Version rises by two; the order is free, as each setter
    /// depends on the parent and not on the other value.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Sets both fields before a single Version step, and so repeats the normalizing that the
    /// LocalRotation setter would do.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        Version++;
    }

    public Vector3 TransformPoint(Vector3 p)
    {
        // Scale, then rotate, then translate. Unrotated, with scale 2 and position (1,0,0), the
        // point (3,0,0) becomes (7,0,0) in the parent's space.
        var local = localPosition + Vector3.Transform(localScale * p, localRotation);
        return parent == null ? local : parent.TransformPoint(local);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        // Undoes the steps of TransformPoint in reverse, outermost ancestor first: (7,0,0) less
        // (1,0,0) is (6,0,0), and divided by 2 gives (3,0,0) again. An axis with zero scale comes
        // back as 0.
        var local = parent == null ? p : parent.InverseTransformPoint(p);
        return Divide(Vector3.Transform(local - localPosition, Quaternion.Conjugate(localRotation)), localScale);
    }

    /// <summary>
    /// Uses rotation only, so a direction keeps its length whatever the scales are.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Conjugate(Rotation));

    /// <summary>A vector transformed with rotation and scale but no translation.</summary>
    public Vector3 TransformVector(Vector3 v)
    {
        var local = Vector3.Transform(localScale * v, localRotation);
        return parent == null ? local : parent.TransformVector(local);
    }

    public Vector3 InverseTransformVector(Vector3 v)
    {
        var local = parent == null ? v : parent.InverseTransformVector(v);
        return Divide(Vector3.Transform(local, Quaternion.Conjugate(localRotation)), localScale);
    }

    /// <summary>Row-vector local-to-world matrix (scale, then rotation, then translation, then the parent's).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            // With row vectors the leftmost factor acts first, which is why the parent's matrix is
            // multiplied on the right.
            var m = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return parent == null ? m : m * parent.LocalToWorldMatrix;
        }
    }

    /// <summary>
    /// A matrix that cannot be inverted, such as one with a zero scale on an axis, yields the
    /// identity.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        // In Self space the delta is turned by the world rotation but not scaled, so its length is
        // in world units.
        Position += space == Space.Self ? TransformDirection(delta) : delta;
    }

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = MathX.Euler(eulerDegrees);
        // Multiplying on the right turns about the object's own axes, on the left about the
        // world's.
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        // The axis is brought to unit length as the quaternion formula requires, so it must not be
        // zero.
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathX.Deg2Rad);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        // The offset from the point is turned and then the object itself by the same amount, so it
        // keeps the same side toward the point. At (1,0,0), 90 degrees about Y around the origin
        // leads to (0,0,-1).
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathX.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        // Within about 1e-6 units of the target there is no usable direction, so the rotation
        // stays unchanged.
        if (dir.LengthSquared() > 1e-12f) Rotation = MathX.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public int GetSiblingIndex() => parent == null ? 0 : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        // A root has no sibling list here, so the call does nothing.
        if (parent == null) return;
        parent.children.Remove(this);
        // Clamped after the removal, so the count is that of the other siblings: with three
        // children it is 2, and int.MaxValue lands last.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// A transform counts as a child of itself, which lets SetParent refuse self-parenting with the
    /// same test.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>A descendant by name, or by a slash-separated path of names.</summary>
    public Transform? Find(string path)
    {
        // walks the path's parts in place: clips rebind through here, and a split would make garbage each time
        Transform? current = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            // Takes the first child whose name matches exactly and does not backtrack: for "a/b"
            // with two children named "a", only the first one is searched for "b".
            foreach (var c in current.children)
                if (part.SequenceEqual(c.SceneObject.Name)) { next = c; break; }
            if (next == null || slash < 0) return next;
            current = next;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>The first descendant (depth first) with this name.</summary>
    public Transform? FindDeep(string name)
    {
        // Tests a child, then its whole subtree, before the next sibling; the starting transform
        // itself is not tested.
        foreach (var c in children)
        {
            if (c.SceneObject.Name == name) return c;
            var f = c.FindDeep(name);
            if (f != null) return f;
        }
        return null;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // Keeping the same parent changes nothing: no Version step, no callback, and the sibling
        // place stays.
        if (newParent == parent) return;
        // A cycle would make the loops and recursions up the parents run without end.
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent '{Name}' under its own descendant '{newParent.Name}'");
        // World values must be read before the link changes, because the getters go through the
        // current parent.
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            // Fields are written directly so the whole move counts as one Version step. World
            // scale 6 under a parent of lossy scale 3 becomes local scale 2.
            localPosition = newParent == null ? pos : newParent.InverseTransformPoint(pos);
            localRotation = newParent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rot);
            localScale = newParent == null ? scale : Divide(scale, newParent.LossyScale);
        }
        // Raised even when the local values were kept, since the new parent can change the world
        // pose.
        Version++;
        SceneObject.OnParentChanged();
    }

    public void DetachChildren()
    {
        // Runs backward because each SetParent call removes the child from this list; world poses
        // are kept by the default argument.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null);
    }

    /// <summary>
    /// Edits only the list: the child's parent field and Version stay as they were, and no parent
    /// callback runs.
    /// </summary>
    internal void RemoveChildUnchecked(Transform child) => children.Remove(child);

    /// <summary>
    /// A zero divisor gives 0 on that axis, which keeps infinities and NaN from zero scales out of
    /// the poses.
    /// </summary>
    static Vector3 Divide(Vector3 v, Vector3 s) => new(
        s.X == 0 ? 0 : v.X / s.X, s.Y == 0 ? 0 : v.Y / s.Y, s.Z == 0 ? 0 : v.Z / s.Z);

    public override string ToString() => $"Transform({Name})";
}
