/*
 * Checks how sequences, the engine's iterator-based routines, advance with frames and game time,
 * and how they are stopped. Runner supplies the iterators and appends a word to its Log at the
 * steps that matter, so a test starts one, drives frames through a host and compares the list. The
 * host has to exist before the scene objects that run on it.
 */
using System.Collections;

namespace RescueOps.Engine.Tests.Core;

public class SequenceTests
{
    class Runner : Component
    {
        public readonly List<string> Log = new();

        public IEnumerator GameWait()
        {
            Log.Add("begin");
            yield return Wait.Seconds(1f);
            Log.Add("game");
        }

        public IEnumerator RealWait()
        {
            yield return Wait.RealSeconds(1f);
            Log.Add("real");
        }

        public IEnumerator Outer()
        {
            Log.Add("outer");
            // Two ways to wait for a routine: yielding the bare iterator here, and yielding the
            // handle of a separately started sequence below.
            yield return Inner();
            Log.Add("outer-after-inner");
            yield return StartSequence(Inner());
            Log.Add("outer-after-handle");
        }

        IEnumerator Inner()
        {
            yield return null;
            Log.Add("inner");
        }

        public IEnumerator Ticker()
        {
            while (true)
            {
                Log.Add("tick");
                yield return null;
            }
        }
    }

    [Fact]
    public void GameTimeWaitsFreezeAtScaleZeroAndRealTimeWaitsDoNot()
    {
        using var host = TestHost.Make();
        var r = new SceneObject("r").AddComponent<Runner>();
        r.StartSequence(r.GameWait());
        r.StartSequence(r.RealWait());
        // StartSequence runs the iterator up to its first yield, so "begin" is logged before any
        // frame has passed.
        Assert.Equal(new[] { "begin" }, r.Log);
        Time.Scale = 0f;
        host.RunSeconds(3f);
        Assert.Equal(new[] { "begin", "real" }, r.Log);
        Time.Scale = 1f;
        // The three seconds at scale zero counted for nothing, so 0.9 s is still short of the 1 s
        // wait; the next 0.2 s brings the total to 1.1 s.
        host.RunSeconds(0.9f);
        Assert.DoesNotContain("game", r.Log);
        host.RunSeconds(0.2f);
        Assert.Contains("game", r.Log);
    }

    [Fact]
    public void NestedRoutinesAndHandlesAreWaitedFor()
    {
        using var host = TestHost.Make();
        var r = new SceneObject("r").AddComponent<Runner>();
        r.StartSequence(r.Outer());
        host.RunFrames(5);
        Assert.Equal(new[] { "outer", "inner", "outer-after-inner", "inner", "outer-after-handle" }, r.Log);
    }

    [Fact]
    public void StopByNameByHandleAllAndByDeactivation()
    {
        using var host = TestHost.Make();
        var r = new SceneObject("r").AddComponent<Runner>();

        r.StartSequence(r.Ticker());
        Assert.True(r.IsSequenceRunning("Ticker"));
        r.StopSequence("Ticker");
        host.RunFrames(3);
        // The single tick came from the start itself; the three frames after the stop added none.
        Assert.Single(r.Log);

        var h = r.StartSequence(r.Ticker());
        h.Stop();
        Assert.True(h.IsDone);

        r.StartSequence(r.Ticker());
        r.StartSequence(r.GameWait());
        r.StopAllSequences();
        host.RunFrames(3);
        // The count belongs to the context, so it also shows that the sequences stopped earlier by
        // name and by handle are gone.
        Assert.Equal(0, host.Context.SequenceCount);

        r.Log.Clear();
        r.StartSequence(r.Ticker());
        r.SceneObject.SetActive(false);
        r.SceneObject.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(new[] { "tick" }, r.Log); // stopped on deactivation, not resumed on reactivation
    }

    [Fact]
    public void AStartedSequenceResumesTheNextFrameNotTheSame()
    {
        using var host = TestHost.Make();
        var r = new SceneObject("r").AddComponent<Runner>();
        host.Frame();
        r.StartSequence(r.Ticker());
        Assert.Single(r.Log);
        host.Frame();
        Assert.Equal(2, r.Log.Count);
    }
}
