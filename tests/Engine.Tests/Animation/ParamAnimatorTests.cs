/*
 * Builds small animator graphs in code, runs them through a test host and reads the model's
 * position to see which clip is applied. One test switches bool parameters and follows the chosen
 * state; the other disables the component and expects the pose to stay put.
 */
using RescueOps.Engine.Animation;

namespace RescueOps.Engine.Tests.Animation;

public class ParamAnimatorTests
{
    [Fact]
    public void BooleanParametersChooseTheClipByPriority()
    {
        ParamAnimator? anim = null;
        using var host = PresentationHost.Make(() =>
        {
            // Each clip holds Body at its own constant X, so the position alone names the clip: 1
            // idle, 2 walk, 3 run, 4 shoot.
            var clip = (string n, float x) => new AnimationClip(n, WrapMode.Loop).Position("Body", (0f, new Vector3(x, 0, 0)), (1f, new Vector3(x, 0, 0)));
            var graph = new AnimatorGraph { FadeTime = 0.1f }
                .Parameter("Idle", true).Parameter("Walk").Parameter("Run").Parameter("Attacking");
            graph.State("Attack", clip("shoot", 4)).When("Attacking");
            graph.State("Run", clip("run", 3)).When("Run");
            graph.State("Walk", clip("walk", 2)).When("Walk");
            // Idle has no condition and comes last, which makes it the state left when no other
            // applies.
            graph.State("Idle", clip("idle", 1));
            var npc = new SceneObject("Enemy");
            new SceneObject("Body", npc.Transform);
            anim = npc.AddComponent<ParamAnimator>(a => a.Graph = graph);
        });
        var body = anim!.Transform.Find("Body")!;
        var seen = new List<string>();
        // Parameters stay set while higher ones are added, so clearing Attacking must fall back to
        // Run, and clearing Run to Walk.
        foreach (var (param, value) in new[] { ("Walk", true), ("Run", true), ("Attacking", true), ("Attacking", false), ("Run", false), ("Walk", false) })
        {
            anim.SetBool(param, value);
            // Twice the 0.1 s fade, so X has settled on the new clip when it is read.
            host.RunSeconds(0.2f);
            seen.Add($"{anim.CurrentState}:{body.LocalPosition.X:0}");
        }
        Assert.Equal(new[] { "Walk:2", "Run:3", "Attack:4", "Run:3", "Walk:2", "Idle:1" }, seen);
        Assert.True(anim.GetBool("Idle"));
    }

    [Fact]
    public void DisablingTheAnimatorFreezesTheModel()
    {
        ParamAnimator? anim = null;
        using var host = PresentationHost.Make(() =>
        {
            var graph = new AnimatorGraph();
            // The empty path moves the animator's own object, rising 1 unit per second, so any
            // further playback would show in Y.
            graph.State("Idle", new AnimationClip("idle", WrapMode.Loop).Position("", (0f, Vector3.Zero), (1f, new Vector3(0, 1, 0))));
            anim = new SceneObject("Npc").AddComponent<ParamAnimator>(a => a.Graph = graph);
        });
        host.RunSeconds(0.5f);
        anim!.Enabled = false;
        var y = anim.Transform.LocalPosition.Y;
        host.RunSeconds(0.3f);
        Assert.Equal(y, anim.Transform.LocalPosition.Y);
    }
}
