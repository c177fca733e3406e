/*
 * Runs iterator routines as timed sequences that resume at set phases of a frame. Start runs a new
 * sequence at once; Step advances it until SetWait records a wait, and the Resume methods step it
 * again when that wait is over. A nested routine goes on the sequence's own stack, and the outer
 * one continues when it ends. Stopping marks a sequence done but leaves it in the running list
 * until Compact or Clear, so the loops that go by index stay valid.
 */
using System.Collections;

namespace RescueOps.Engine.Core;

/// <summary>A running timed sequence; also the handle to stop it or wait for it.</summary>
public sealed class Sequence
{
    internal enum WaitKind { NextFrame, Seconds, RealSeconds, EndOfFrame, FixedStep, Until, Other }

    // the routine being stepped, and the routines that yielded it (made only when a routine nests another)
    internal IEnumerator? current;
    Stack<IEnumerator>? outer;
    internal WaitKind kind;
    /// <summary>
    /// Measured on the scaled clock for Seconds and on the real clock for RealSeconds.
    /// </summary>
    internal double wakeAt;
    internal Func<bool>? until;
    internal Sequence? waitingFor;
    internal long lastStepFrame;

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        current = routine;
        routineType = routine.GetType();
    }

    /// <summary>
    /// Held apart from current, which changes with nesting and ends as null, so Name stays that of
    /// the first routine.
    /// </summary>
    readonly Type routineType;

    public Component Owner { get; }
    /// <summary>The routine method's name, for stopping by name.</summary>
    public string Name => RoutineNames.GetOrAdd(routineType, NameOf);
    public bool IsDone { get; private set; }

    public void Stop()
    {
        if (IsDone) return;
        // Set before the rest is torn down. A routine that stops its own sequence is still inside
        // MoveNext, and Step checks this flag when it gets control back.
        IsDone = true;
        current = null;
        outer?.Clear();
        Owner.sequences?.Remove(this);
    }

    internal void Finish() => Stop();

    internal void PushNested(IEnumerator nested)
    {
        (outer ??= new Stack<IEnumerator>()).Push(current!);
        current = nested;
    }

    /// <summary>
    /// Null means no outer routine is left, which Step takes as the end of the sequence.
    /// </summary>
    internal void PopFinished() => current = outer is { Count: > 0 } ? outer.Pop() : null;

    // names are looked up by type once: sequences start often and stops by name compare them
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, string> RoutineNames = new();
    static readonly Func<Type, string> NameOf = RoutineName;

    static string RoutineName(Type routineType)
    {
        // compiler-made iterators are named "<Method>d__N"
        var n = routineType.Name;
        if (n.Length > 1 && n[0] == '<')
        {
            // For "<Blink>d__4" the index is 6 and the name becomes "Blink". With nothing between
            // the brackets the index is 1, and the type name is returned whole.
            int end = n.IndexOf('>');
            if (end > 1) return n.Substring(1, end - 1);
        }
        return n;
    }
}

/// <summary>Resumes sequences at the frame phases their waits name.</summary>
internal sealed class SequenceScheduler
{
    readonly EngineContext ctx;
    readonly List<Sequence> running = new();

    public SequenceScheduler(EngineContext ctx) { this.ctx = ctx; }

    public int Count => running.Count;

    public Sequence Start(Component owner, IEnumerator routine)
    {
        var s = new Sequence(owner, routine);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            // a sequence cannot start on an inactive object
            s.Finish();
            // The caller gets a finished handle and not null, and a sequence that yields it
            // continues at once.
            return s;
        }
        (owner.sequences ??= new List<Sequence>()).Add(s);
        running.Add(s);
        // Runs up to the first wait inside this call, so a routine that never waits is already
        // done when Start returns.
        Step(s);
        return s;
    }

    public void StopAllOf(SceneObject obj)
    {
        foreach (var c in obj.components)
            if (c.sequences is { Count: > 0 }) c.StopAllSequences();
    }

    /// <summary>Advances one sequence until it waits or ends.</summary>
    void Step(Sequence s)
    {
        s.lastStepFrame = ctx.FrameCount;
        while (!s.IsDone)
        {
            if (s.current == null) { s.Finish(); return; }
            var top = s.current;
            bool moved;
            // An exception ends the whole sequence. Outer routines can't catch what a nested one
            // throws, because the scheduler calls the nested one directly.
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                ctx.ReportException(e, $"{s.Owner.GetType().Name}.{s.Name}");
                s.Finish(); return;
            }
            if (s.IsDone) { return; }
            // The outer routine goes on in the same step, so the end of a nested one costs no
            // frame.
            if (!moved) { s.PopFinished(); continue; }
            if (SetWait(s, top.Current)) return;
        }
       
    }

    /// <summary>Records what the sequence waits for; false means continue immediately (nested routine pushed).</summary>
    bool SetWait(Sequence s, object? y)
    {
        s.until = null;
        s.waitingFor = null;
        switch (y)
        {
            case null: s.kind = Sequence.WaitKind.NextFrame; return true;
            // At time 10, a wait of 0.5 seconds sets wakeAt to 10.5.
            case WaitSeconds w: s.kind = Sequence.WaitKind.Seconds; s.wakeAt = ctx.Time.time + w.Seconds; return true;
            case WaitRealSeconds w: s.kind = Sequence.WaitKind.RealSeconds; s.wakeAt = ctx.Time.realtime + w.Seconds; return true;
            case WaitEndOfFrame: s.kind = Sequence.WaitKind.EndOfFrame; return true;
            case WaitFixedStep: s.kind = Sequence.WaitKind.FixedStep; return true;
            case WaitUntil u:
                // A condition that already holds continues without a wait. One that throws also
                // gives true here, but the sequence is finished by then, so the loop in Step ends.
                if (SafeCondition(s, u.Condition)) return false;
                s.kind = Sequence.WaitKind.Until; s.until = u.Condition; return true;
            case Sequence other:
                if (other.IsDone) return false;
                s.kind = Sequence.WaitKind.Other; s.waitingFor = other; return true;
            case IEnumerator nested:
                s.PushNested(nested); return false;
            default: s.kind = Sequence.WaitKind.NextFrame; return true;
        }
    }

    bool SafeCondition(Sequence s, Func<bool> f)
    {
        try { return f(); }
        catch (Exception e) { ctx.ReportException(e, $"{s.Owner.GetType().Name}.{s.Name} condition"); s.Finish(); return true; }
    }

    /// <summary>Resumes sequences waiting for a frame, seconds, a condition or another sequence.</summary>
    public void ResumeFrameWaits()
    {
        // Sequences started during the pass are added beyond this count. They have had their first
        // step in Start and are looked at in the next pass.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var s = running[i];
            if (s.IsDone) { continue; }
            // Without this check, a sequence started earlier in the frame could end its NextFrame
            // wait within that same frame.
            if (s.lastStepFrame == ctx.FrameCount) continue;
            // The margin of 1e-9 absorbs rounding: a wait until 10.5 is over when the clock reads
            // 10.4999999999. A wait on a sequence further down the list is seen as over one pass
            // late if that one ends in this pass.
            bool ready = s.kind switch
            {
                Sequence.WaitKind.NextFrame => true,
                Sequence.WaitKind.Seconds => ctx.Time.time >= s.wakeAt - 1e-9,
                Sequence.WaitKind.RealSeconds => ctx.Time.realtime >= s.wakeAt - 1e-9,
                Sequence.WaitKind.Until => SafeCondition(s, s.until!),
                Sequence.WaitKind.Other => s.waitingFor!.IsDone,
                _ => false,
            };
            if (ready && !s.IsDone) Step(s);
        }
    }

    public void ResumeEndOfFrame()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var s = running[i];
            // The frame of the last step is not checked here, so a sequence that began this wait
            // earlier in the frame resumes at the end of the same frame.
            if (!s.IsDone && s.kind == Sequence.WaitKind.EndOfFrame) Step(s);
        }
    }

    public void ResumeFixedStep()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var s = running[i];
            if (!s.IsDone && s.kind == Sequence.WaitKind.FixedStep) Step(s);
        }
    }

    static readonly Predicate<Sequence> isDone = s => s.IsDone;

    public void Compact()
    {

        // This shortens the list, so it must not run inside a Resume loop, which indexes up to a
        // count taken beforehand.
        running.RemoveAll(isDone);
    }

    public void Clear()
    {
        foreach (var s in running.ToArray()) s.Stop();
        running.Clear();
    }
}
