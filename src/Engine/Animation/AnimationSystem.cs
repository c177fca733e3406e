using RescueOps.Engine.Core;

namespace RescueOps.Engine.Animation;

/// <summary>Runs the parameter animators, then advances every clip player, on game time before the after-frame callbacks.</summary>
public sealed class AnimationSystem : IEngineSystem
{
    internal readonly List<ClipPlayer> players = new();
    internal readonly List<ParamAnimator> animators = new();

    public static AnimationSystem For(EngineContext ctx) => ctx.GetSystem<AnimationSystem>() ?? ctx.AddSystem(new AnimationSystem());

    // Callbacks may switch animators and players on or off mid-pass, so each pass runs over a snapshot;
    // the snapshot lists are kept to spare a copy every frame.
    readonly List<ParamAnimator> animatorPass = new();
    readonly List<ClipPlayer> playerPass = new();

    void IEngineSystem.Animate(float dt)
    {
        var ctx = EngineContext.Current;
        animatorPass.Clear(); // a rethrown error may have left the last pass in it
        animatorPass.AddRange(animators);
        for (int i = 0; i < animatorPass.Count; i++)
        {
            try { animatorPass[i].Evaluate(); }
            catch (Exception e) { ctx?.ReportException(e, "ParamAnimator"); }
        }
        animatorPass.Clear();
        playerPass.Clear();
        playerPass.AddRange(players);
        for (int i = 0; i < playerPass.Count; i++)
        {
            try { playerPass[i].Advance(dt); }
            catch (Exception e) { ctx?.ReportException(e, "ClipPlayer"); }
        }
        playerPass.Clear();
    }
}
