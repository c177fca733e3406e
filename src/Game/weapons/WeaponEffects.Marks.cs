/*
 * Places a decal from the object pool where a shot or blow lands. BulletMarks asks MarksFor for
 * the pool ids that suit the surface, then drops the hit if TakesMarks refuses the object. The
 * pooled object is a holder whose first child is the decal: the holder is parented to the hit
 * object and cancels its scale through UndoScale, while the decal is detached and put back around
 * that step to keep its own size.
 */
using RescueOps.Engine.Physics;
using RescueOps.Game.Util;

namespace RescueOps.Game.Weapons;

public sealed partial class WeaponEffects
{
    /// <summary>
    /// Leaves a pooled mark at a ray hit. The mark rides on the hit object (so it follows moving and falling
    /// things) without taking on that object's scale.
    /// </summary>
    public void BulletMarks(RaycastHit hit, bool meleeAttack)
    {
        var col = hit.Collider;
        var ids = MarksFor(col?.SceneObject.Tag, meleeAttack);
        // The pick is stored in markObjID before the refusal test, so the field can change on a
        // hit that leaves no mark.
        if (ids.Length > 0) markObjID = ids[Rand.Range(0, ids.Length)];
        if (col == null || ids.Length == 0 || !TakesMarks(col.SceneObject)) return;
        var pool = TarnObjectPool.instance;
        var holder = pool?.SpawnPooledObj(markObjID, hit.Point + hit.Normal * 0.025f, Quaternion.Identity);
        if (holder == null || holder.Transform.ChildCount == 0) return;

        var holderT = holder.Transform;
        var decalT = holderT.GetChild(0);
        decalT.SceneObject.GetComponent<FadeOutDecals>()?.InitializeDecal();
        // Detached in world space, so the holder's new parent, rotation and scale can't distort
        // the decal; its scale is read only after this.
        decalT.SetParent(null, true);
        decalT.Rotation = MathX.FromToRotation(Vector3.UnitY, hit.Normal);
        var decalScale = decalT.LocalScale;

        var target = hit.Rigidbody != null ? hit.Rigidbody.Transform : col.Transform;
        holderT.SetParent(target, true);
        holderT.LocalScale = Vector3.One;
        // Reciprocal scale cancels axis by axis only while the holder's axes line up with the
        // target's.
        holderT.Rotation = target.Rotation;
        holderT.LocalScale = UndoScale(target);

        decalT.SetParent(holderT, true);
        decalT.LocalScale = decalScale;

        if (meleeAttack)
            decalT.RotateAround(hit.Point, hit.Normal, Rand.Range(-70, 70));
        else
        {
            float r = Rand.Range(-0.25f, 0.25f);
            // One r on X and Z keeps the proportions; Y lies along the surface normal.
            decalT.LocalScale += new Vector3(r, 0f, r);
            decalT.RotateAround(hit.Point, hit.Normal, Rand.Range(-50, 50));
        }
    }

    /// <summary>Marks stay off characters, water, flesh, pickups, "NoHitMark" objects and layer 9.</summary>
    public static bool TakesMarks(SceneObject o)
    {
        if (o.Layer == GameLayers.NoMarks || o.Layer == GameLayers.Characters) return false;
        var tag = o.Tag;
        return tag != SurfaceTags.NoHitMark && tag != SurfaceTags.PickUp && tag != "Flesh" && tag != "Water";
    }

    /// <summary>
    /// A null or unlisted tag gets the dirt set, as does "Stone" in melee; glass shares one set for
    /// both attacks.
    /// </summary>
    public int[] MarksFor(string? tag, bool melee)
    {
        if (melee)
            return tag switch
            {
                "Metal" => metalMarksMeleeID,
                "Wood" => woodMarksMeleeID,
                "Glass" => glassMarksID,
                _ => dirtMarksMeleeID,
            };
        return tag switch
        {
            "Metal" => metalMarksID,
            "Wood" => woodMarksID,
            "Glass" => glassMarksID,
            "Stone" => stoneMarksID,
            _ => dirtMarksID,
        };
    }

    // a scaled object (or one under a scaled parent) would stretch the mark; the holder cancels that scale
    static Vector3 UndoScale(Transform target)
    {
        // The parent's scale counts only when the object's own is exactly one: (2, 1, 4) gives
        // (0.5, 1, 0.25).
        var s = target.LocalScale;
        if (s != Vector3.One) return Reciprocal(s);
        var p = target.Parent;
        if (p != null && p.LocalScale != Vector3.One) return Reciprocal(p.LocalScale);
        return Vector3.One;
    }

    /// <summary>
    /// A zero axis yields 1 instead of infinity.
    /// </summary>
    static Vector3 Reciprocal(Vector3 s) => new(s.X != 0 ? 1f / s.X : 1f, s.Y != 0 ? 1f / s.Y : 1f, s.Z != 0 ? 1f / s.Z : 1f);
}
