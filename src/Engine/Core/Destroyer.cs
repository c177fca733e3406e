/*
 * Queues objects and components with a due time and destroys those that are due when the frame
 * loop flushes near the end of a frame. Until then a target stays in place, so callbacks in the
 * same frame can still use it.
 */
namespace RescueOps.Engine.Core;

/// <summary>Deferred destruction: requests are carried out at the end of the frame, or after their delay.</summary>
internal sealed class Destroyer
{
    readonly EngineContext ctx;
    readonly List<(object target, double at)> pending = new();

    public Destroyer(EngineContext ctx) { this.ctx = ctx; }

    /// <summary>
    /// Due times follow the scaled game clock, so delayed requests wait while the time scale is 0.
    /// A negative delay counts as 0.
    /// </summary>
    public void Schedule(object target, float delay) => pending.Add((target, ctx.Time.time + Math.Max(0f, delay)));

    public void Flush()
    {
        if (pending.Count == 0) return;
        for (int i = 0; i < pending.Count; i++)
        {
            var (target, at) = pending[i];
            // The small tolerance keeps rounding from holding a due request back another frame.
            if (at > ctx.Time.time + 1e-9) continue;
            // Removed before it is handled, stepping the index back so the next entry is not
            // skipped. A repeated request whose target is already destroyed matches no case below
            // and just disappears.
            pending.RemoveAt(i--);
            switch (target)
            {
                case SceneObject o when !o.IsDestroyed:
                    o.Transform.Parent?.RemoveChildUnchecked(o.Transform);
                    o.MarkDestroyed();
                    break;
                case Component c when !c.IsDestroyed:
                    // Lifecycle is told while the component is still attached to its object; only
                    // then is it removed.
                    ctx.Lifecycle.Destroyed(c);
                    c.SceneObject.RemoveComponent(c);
                    break;
            }
        }
    }

    public void Clear() => pending.Clear();

    /// <summary>Drops requests for objects that a scene load already removed.</summary>
    public void DropDestroyed() => pending.RemoveAll(p => p.target is SceneObject { IsDestroyed: true } || p.target is Component { IsDestroyed: true });
}
