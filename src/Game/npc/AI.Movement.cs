/*
 * Turns a destination and speedAmt into agent motion, matching animation and footstep timing.
 * TravelToPoint and Stop drive the agent and then call SetSpeed, which picks run, walk or idle and
 * sets stepInterval. Footsteps and ModelYaw run as endless sequences beside the behaviour and read
 * stepInterval, where a positive value means moving. SetUpAnimation must come first, because the
 * animation helpers do nothing until it has found a clip player or an animator.
 */
using System.Collections;
using RescueOps.Engine.Animation;

namespace RescueOps.Game.Npc;

// Travel over the navigation mesh, the locomotion clips, footsteps and the model's yaw offset.
public sealed partial class AI
{
    void SetUpAnimation()
    {
        // objectWithAnims must be set before this call; OnEnable falls back to the character's own
        // transform.
        var animNode = objectWithAnims!.SceneObject;
        if (!useAnimGraph)
        {
            AnimationComponent = animNode.GetComponent<ClipPlayer>();
            if (AnimationComponent == null) return;
            AnimationComponent.WrapMode = WrapMode.Loop;
            if (shootAnim != null && AnimationComponent[shootAnim] is { } shoot)
            {
                // Overrides the Loop mode set above, so one shot plays the clip once.
                shoot.WrapMode = WrapMode.Once;
                shoot.Speed = shootAnimSpeed;
            }
            // locomotion goes under everything else the character plays
            foreach (var name in (ReadOnlySpan<string?>)[idleAnim, walkAnim, runAnim])
                if (name != null && AnimationComponent[name] is { } s) s.Layer = -1;
            if (walkAnim != null && AnimationComponent[walkAnim] is { } walk) walk.Speed = walkAnimSpeed;
            if (runAnim != null && AnimationComponent[runAnim] is { } run) run.Speed = runAnimSpeed;
            AnimationComponent.Stop();
        }
        else AnimatorComponent = animNode.GetComponent<ParamAnimator>();
    }

    void CrossFade(string? clip, float fade = 0.3f)
    {
        if (!useAnimGraph && clip != null && AnimationComponent != null && AnimationComponent.Enabled) AnimationComponent.CrossFade(clip, fade);
    }

    void SetBools(bool idle, bool walk, bool run)
    {
        if (!useAnimGraph || AnimatorComponent == null) return;
        AnimatorComponent.SetBool("Idle", idle);
        AnimatorComponent.SetBool("Walk", walk);
        AnimatorComponent.SetBool("Run", run);
    }

    void SetBool(string name, bool value)
    {
        if (useAnimGraph) AnimatorComponent?.SetBool(name, value);
    }

    /// <summary>Heads for a point at <see cref="speedAmt"/>; ignored while a shot is under way.</summary>
    public void TravelToPoint(Vector3 position)
    {
        // Refusing to move during a shot lets callers ask on any pass without checking first.
        if (!attackFinished || agent == null || !agent.Enabled) return;
        // The destination goes in before SetSpeed, which shows idle for an agent without a path.
        agent.SetDestination(position);
        agent.Resume();
        agent.Speed = speedAmt;
        SetSpeed(speedAmt);
    }

    /// <summary>Chooses the locomotion clip and the footstep period for a speed (the agent's speed is left alone).</summary>
    public void SetSpeed(float speed)
    {
        bool hasPath = agent != null && agent.HasPath;
        float now = Time.Now;
        // With walkSpeed 1 and runSpeed 6, a speed of 6 runs, 1 walks and 0 idles. Any speed
        // without a path also idles.
        if (speed > walkSpeed && hasPath)
        {
            CrossFade(runAnim);
            SetBool("Attacking", false);
            SetBools(idle: false, walk: false, run: true);
            stepInterval = runStepTime;
        }
        else if (speed > 0f && hasPath)
        {
            CrossFade(walkAnim);
            SetBool("Attacking", false);
            SetBools(idle: false, walk: true, run: false);
            stepInterval = walkStepTime;
        }
        else
        {
            CrossFade(idleAnim);
            // The Idle flag waits until the shot is over and attackTime has passed, so the attack
            // pose isn't cut short.
            if (attackFinished && now > attackTime)
            {
                SetBool("Idle", true);
                SetBool("Attacking", false);
            }
            else SetBool("Idle", false);
            SetBool("Walk", false);
            SetBool("Run", false);
            // A negative period silences Footsteps and sends ModelYaw back to idleYaw.
            stepInterval = -1f;
        }
    }

    /// <summary>Stands still where it is.</summary>
    void Stop()
    {
        speedAmt = 0f;
        agent?.Stop();
        SetSpeed(0f);
        CrossFade(idleAnim);
        if (useAnimGraph && attackFinished && attackTime < Time.Now) SetBool("Idle", true);
        SetBool("Walk", false);
        SetBool("Run", false);
    }

    /// <summary>Keeps near the player: runs when far, walks when near, stops within the arrival distance.</summary>
    void FollowStep()
    {
        if (playerTransform == null) return;
        float d = Vector3.Distance(Transform.Position, playerTransform.Position);
        if (d <= pickNextDestDist)
        {
            Stop();
            return;
        }
        float now = Time.Now;
        // With an arrival distance of 2.5, the character runs beyond 5. Between 2.5 and 5 it keeps
        // its speed until 2 seconds after the last run pass, then walks, which stops it flickering
        // between gaits near the limit.
        if (d > 2f * pickNextDestDist)
        {
            speedAmt = runSpeed;
            lastRunTime = now;
        }
        else if (lastRunTime + 2f < now) speedAmt = walkSpeed;
        TravelToPoint(playerTransform.Position);
    }

    IEnumerator Footsteps()
    {
        while (true)
        {
            // footSteps must have entries even where surfaceSteps supplies the sound, because an
            // empty array mutes both.
            if (footSteps.Length > 0 && stepInterval > 0f && footstepsFx != null)
            {
                footstepsFx.Pitch = 1f;
                footstepsFx.Volume = footStepVol;
                var steps = surfaceSteps?.At(Transform.Position) ?? footSteps;
                footstepsFx.PlayOneShot(steps[Rand.Range(0, steps.Length)]);
            }
            if (stepInterval > 0f)
            {
                // The period is read again for each step, so a change of pace takes effect after
                // the current wait. While standing, the loop checks every frame and the first step
                // sounds promptly.
                stepWait.Seconds = stepInterval;
                yield return stepWait;
            }
            else yield return null;
        }
    }

    IEnumerator ModelYaw()
    {
        while (true)
        {
            float goal = stepInterval > 0f ? movingYaw : idleYaw;
            // Turns at 180 degrees a second, so a change from 0 to 45 takes a quarter of a second
            // instead of snapping.
            yawAmt = MathX.MoveTowards(yawAmt, goal, 180f * Time.DeltaTime);
            if (objectWithAnims != null) objectWithAnims.LocalRotation = MathX.Euler(0f, yawAmt, 0f);
            yield return null;
        }
    }
}
