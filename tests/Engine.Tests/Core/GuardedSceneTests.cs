/*
 * Checks what happens when building a scene throws. With a fallback registered, the half-built
 * objects are removed, the fallback gets a one-line reason and builds its own objects under the
 * same scene name, and frames keep running. Without one, the exception reaches whoever called
 * LoadScene.
 */
using RescueOps.Engine.Physics;
using RescueOps.Engine.Tests.Physics;

namespace RescueOps.Engine.Tests.Core;

public class GuardedSceneTests
{
    /// <summary>
    /// Throws only while Fail is set, so the host can be created normally and a single build can be
    /// made to fail.
    /// </summary>
    sealed class FailingSystem : IEngineSystem
    {
        public bool Fail;
        public void SceneBuilt() { if (Fail) throw new OverflowException("grid too large"); }
    }

    sealed class ThrowsOnAwake : Component
    {
        protected internal override void Awake() => throw new InvalidOperationException("bad set-up");
    }

    /// <summary>Each way a build can throw: the builder, a system's set-up (the bake), a collider's set-up, a component.</summary>
    [Theory]
    [InlineData("builder", "scene 'Level': InvalidOperationException: half built")]
    [InlineData("system", "scene 'Level': FailingSystem: OverflowException: grid too large")]
    [InlineData("collider", "BoxCollider.EngineEnable: ArgumentOutOfRangeException")]
    [InlineData("component", "ThrowsOnAwake.Awake: InvalidOperationException: bad set-up")]
    public void AFailedBuildIsClearedAndTheFallbackIsBuiltInItsPlace(string how, string expected)
    {
        using var f = new PhysicsFixture();
        var failing = f.Host.Context.AddSystem(new FailingSystem());
        string? told = null;
        Scenes.Register("Level", () =>
        {
            new SceneObject("Part of the level");
            switch (how)
            {
                case "builder": throw new InvalidOperationException("half built");
                case "system": failing.Fail = true; break;
                // The size is set in the set-up callback, so it is already in place when the
                // collider is enabled and rejects it.
                case "collider": new SceneObject("Huge").AddComponent<BoxCollider>(b => b.Size = new Vector3(1e20f, 1, 1)); break;
                case "component": new SceneObject("Broken").AddComponent<ThrowsOnAwake>(); break;
            }
        }, why =>
        {
            // Must be cleared here, or the system would throw again if it is set up for the
            // fallback scene too.
            failing.Fail = false;
            told = why;
            new SceneObject("Error screen");
        });

        f.Host.LoadScene("Level");
        // Only the start is compared, since the full text of some exceptions goes on with
        // parameter details.
        Assert.StartsWith(expected, told);
        // Exception messages can span several lines, but the reason handed to the fallback must
        // fit on one.
        Assert.DoesNotContain('\n', told!);
        Assert.NotNull(SceneObject.Find("Error screen"));
        Assert.Null(SceneObject.Find("Part of the level"));
        Assert.Equal("Level", Scenes.ActiveName);
        f.Host.RunFrames(10); // and the game goes on
    }

    [Fact]
    public void AScenesWithoutAFallbackStillReportItsFailure()
    {
        using var host = TestHost.Make();
        Scenes.Register("Plain", () => throw new InvalidOperationException("oops"));
        Assert.Throws<InvalidOperationException>(() => host.LoadScene("Plain"));
    }
}
