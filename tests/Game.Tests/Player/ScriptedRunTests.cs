using RescueOps.Content.Demos;
using RescueOps.Engine.Input;
using RescueOps.Game.Player;

namespace RescueOps.Game.Tests.Player;

/// <summary>A whole run played from an input script, as `--input-script` plays it.</summary>
public class ScriptedRunTests
{
    // running all the way (Shift held): back off, step right to the high ramp, up it and off the far edge of the 6 m platform
    const string Route = """
        5   key down LeftShift
        5   key down S
        95  key up S
        100 key down D
        170 key up D
        175 key down W
        400 key up W
        400 key up LeftShift
        460 quit
        """;

    static (Vector3 position, float hitPoints, long frames) Play()
    {
        using var host = GameTestHost.Make(seed: 5);
        InputScript.Parse(Route, out _)!.Attach(host);
        host.LoadScene(SceneNames.PlayerTest);
        host.RunFrames(1000);
        var player = SceneObject.FindObjectOfType<FPSPlayer>()!;
        return (player.Transform.Position, player.hitPoints, host.Context.FrameCount);
    }

    [Fact]
    public void TheScriptedRunOffTheHighPlatformLandsHurtAndRepeatsExactly()
    {
        var first = Play();
        Assert.Equal(460, first.frames);
        Assert.InRange(100f - first.hitPoints, 11f, 12.5f);
        Assert.True(first.position.Y is > 0.9f and < 1.1f, $"ended at {first.position}, hp {first.hitPoints}");
        Assert.True(first.position.Z > 8f);
        Assert.Equal(first, Play());
    }
}
