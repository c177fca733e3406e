using RescueOps.Engine.Core;

namespace RescueOps.Engine.Animation;

/// <summary>Runs the parameter animators, then advances every clip player, on game time before the after-frame callbacks.</summary>
public sealed class AnimationSystem : IEngineSystem
{
    internal readonly List<ClipPlayer> players = new();
    internal readonly List<ParamAnimator> animators = new();

    public static AnimationSystem For(EngineContext ctx) => ctx.GetSystem<AnimationSystem>() ?? ctx.AddSystem(new AnimationSystem());

    void IEngineSystem.Animate(float dt)
    {
        var ctx = EngineContext.Current;
        foreach (var a in animators.ToArray())
        {
            try { a.Evaluate(); }
            catch (Exception e) { ctx?.ReportException(e, "ParamAnimator"); }
        }
        foreach (var p in players.ToArray())
        {
            try { p.Advance(dt); }
            catch (Exception e) { ctx?.ReportException(e, "ClipPlayer"); }
        }
    }
}
