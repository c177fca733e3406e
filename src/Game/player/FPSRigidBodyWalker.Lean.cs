using RescueOps.Engine.Physics;

namespace RescueOps.Game.Player;

// Leaning round a corner: the eye slides sideways (the camera rig follows leanPos and rolls by leanAmt), stopping
// short of walls, and a hit box of its own (the lean collider) goes with the head so enemies can hit what peeks out.
public sealed partial class FPSRigidBodyWalker
{
    /// <summary>Units per second the eye slides into and out of a lean.</summary>
    const float LeanSpeed = 3f;
    /// <summary>Roll of the view at a full lean, in degrees (the camera rolls about three times leanAmt).</summary>
    const float LeanRollDegrees = 10f;
    /// <summary>The head stops this far short of a wall it leans towards.</summary>
    const float LeanWallGap = 0.05f;

    void Lean(InputControl? input, float dt)
    {
        float target = 0f;
        bool alive = FPSPlayerComponent == null || FPSPlayerComponent.HitPoints >= 1f;
        if (allowLeaning && input != null && alive && !prone && !climbing && !swimming && !canRun)
        {
            float dir = (input.leanRightHold ? 1f : 0f) - (input.leanLeftHold ? 1f : 0f);
            target = dir * leanDistance * (crouched ? crouchLeanAmt : standLeanAmt) * leanFactorAmt;
            if (target != 0f && body != null)
            {
                float sign = MathF.Sign(target);
                var side = Transform.Right * sign;
                if (body.CapsuleCast(eyePos, eyePos, capsuleCheckRadius * 0.5f, side, MathF.Abs(target), clipMask, out var hit))
                    target = sign * MathF.Max(0f, hit.Distance - LeanWallGap);
            }
        }
        leanPos = MathX.MoveTowards(leanPos, target, LeanSpeed * dt);
        leanAmt = leanDistance > 0f ? leanPos / leanDistance * (LeanRollDegrees / 3f) : 0f;
        PlaceLeanCollider();
    }

    /// <summary>The lean collider sits on the leaning head, and only while the player leans out.</summary>
    void PlaceLeanCollider()
    {
        if (leanCol == null) return;
        bool leaning = allowLeaning && MathF.Abs(leanPos) > 0.1f;
        if (leanCol.Enabled != leaning) leanCol.Enabled = leaning;
        if (leaning) leanCol.Transform.Position = eyePos + Transform.Right * leanPos;
    }

    /// <summary>A hit box that no body touches: only shots and sight lines find it.</summary>
    void MakeLeanCollider()
    {
        if (leanCol != null || body == null) return;
        var o = new SceneObject("Player Lean Collider") { Layer = GameLayers.PlayerLean };
        o.Transform.Position = eyePos;
        leanCol = o.AddComponent<SphereCollider>(c => { c.Radius = capsuleCheckRadius; c.Enabled = false; });
        o.AddComponent<LeanColliderDamage>(d => d.FPSPlayerComponent = FPSPlayerComponent);
        for (int layer = 0; layer < 32; layer++) Physics.IgnoreLayerCollision(GameLayers.PlayerLean, layer);
    }
}
