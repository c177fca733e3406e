/*
 * Checks the text format of input scripts and how a parsed script drives the host. Bad text must
 * give a null script and an error with its line number; good text is attached to a host, where
 * events take effect at the start of their frame. Loading from a path reports its failures through
 * the same null-and-error pair.
 */
using RescueOps.Engine.Input;

namespace RescueOps.Engine.Tests.Input;

public class InputScriptTests
{
    [Theory]
    [InlineData("0 key down W", "line 1: '0' is not a frame number")]
    [InlineData("5 key down Banana", "line 1: unknown key 'Banana'")]
    [InlineData("# a comment\n\n5 mouse down thumb", "line 3: unknown mouse button 'thumb'")]
    [InlineData("5 touch move -1 10 10", "line 1: needs a finger id")]
    [InlineData("5 pad axis leftx 2", "line 1: an axis value is a number from -1 to 1")]
    [InlineData("5 jump", "line 1: unknown event 'jump'")]
    [InlineData("5 mouse move 1,5 3", "line 1: needs two numbers")]
    [InlineData("5 key down 500", "line 1: unknown key '500'")]
    [InlineData("5 key down A,Z", "line 1: unknown key 'A,Z'")]
    [InlineData("5 key down -1", "line 1: unknown key '-1'")]
    [InlineData("5 mouse down 7", "line 1: unknown mouse button '7'")]
    [InlineData("5 pad down 1,2", "line 1: unknown gamepad button '1,2'")]
    [InlineData("5 pad axis 99 0.5", "line 1: unknown gamepad axis '99'")]
    [InlineData("5 key down Count", "line 1: unknown key 'Count'")]
    public void BadLinesAreReportedWithTheirNumber(string text, string expected)
    {
        Assert.Null(InputScript.Parse(text, out var error));
        Assert.StartsWith(expected, error);
    }

    [Fact]
    public void EventsApplyBeforeTheirFrameAndHoldUntilChanged()
    {
        // The frame 2 event stands after a frame 3 one, and the key is written as both w and W, so
        // neither line order nor case may matter.
        var script = InputScript.Parse("""
            # walk forward, look with a finger, fire with the pad
            3 key down w
            2 touch down 1 100 200
            3 touch move 1 110.5 190
            3 mouse delta 4 -2
            5 key up W
            5 touch up 1
            5 pad axis RightTrigger 1
            6 quit
            """, out var error)!;
        Assert.Null(error);
        Assert.Equal(6, script.LastFrame);

        using var host = new EngineHost();
        script.Attach(host);
        var seen = new List<string>();
        host.BeforeFrame += f =>
        {
            var d = host.Device;
            // Records the device as the frame is about to run. The key and the trigger hold their
            // values, while the mouse delta is 4 in frame 3 and back to 0 in frame 4.
            seen.Add($"{f}:{(d.Keys[(int)Key.W] ? "W" : "-")}:{d.TouchPoints.Count}:{d.MouseDelta.X}:{d.GamepadAxes[(int)GamepadAxis.RightTrigger]}");
        };
        host.RunFrames(3);
        // The touch moved from (100, 200) to (110.5, 190), which gives the delta of 10.5 and -10.
        Assert.Equal(new Touch(2, new Vector2(110.5f, 190f), new Vector2(10.5f, -10f), TouchPhase.Moved), host.Context.Input.Touches[0]);
        host.RunFrames(7);
        // Ten frames were asked for but six are recorded, because the quit in frame 6 ends the
        // run.
        Assert.Equal(["1:-:0:0:0", "2:-:1:0:0", "3:W:1:4:0", "4:W:1:0:0", "5:-:0:0:1", "6:-:0:0:1"], seen);
        Assert.True(host.Context.QuitRequested);
    }

    [Fact]
    public void AMissingFileOrAFolderIsOneClearError()
    {
        Assert.Null(InputScript.Load("/nonexistent/run.txt", out var error));
        Assert.Equal("input script /nonexistent/run.txt: does not exist", error);
        var dir = Path.GetTempPath();
        Assert.Null(InputScript.Load(dir, out error));
        Assert.Equal($"input script {dir}: is a folder, not a file", error);
    }
}
