/*
 * Turns a text of timed input events into device state, frame by frame. Load reads and decodes a
 * file and hands it to Parse, which checks each line through ParseLine and sorts the events by
 * frame, or rejects the whole script at the first bad line. Attach hooks Apply in before each host
 * frame; Apply plays the events that are due into a private DeviceState and copies that over the
 * engine's device. Frames must be applied in rising order, since the play position only moves
 * forward and an instance plays its events once.
 */
using System.Globalization;
using RescueOps.Engine.Core;

namespace RescueOps.Engine.Input;

/// <summary>
/// A text file of device input at frame numbers, applied before each frame so that a run is exactly repeatable.
/// One event per line: <c>FRAME DEVICE ACTION ARGS</c>; '#' starts a comment. See the README for the format.
/// </summary>
public sealed class InputScript
{
    public enum Kind { KeyDown, KeyUp, MouseDown, MouseUp, MouseMove, MouseDelta, Wheel, TouchDown, TouchMove, TouchUp, PadConnect, PadDisconnect, PadAxis, PadButtonDown, PadButtonUp, Quit }

    /// <summary>
    /// Code is an index into a device array, or the finger id for touches. Value holds a position
    /// or a motion; the wheel and pad axes use only its X.
    /// </summary>
    public readonly record struct Event(long Frame, Kind Kind, int Code, Vector2 Value);

    /// <summary>
    /// Sorted by frame, which Apply and LastFrame rely on.
    /// </summary>
    readonly List<Event> events;
    /// <summary>
    /// Index of the first event not yet applied.
    /// </summary>
    int next;

    /// <summary>
    /// Private, so a script is made only through Parse, with its events already checked and sorted.
    /// </summary>
    InputScript(List<Event> events) { this.events = events; }

    public IReadOnlyList<Event> Events => events;
    /// <summary>The frame of the last event (0 for an empty script).</summary>
    public long LastFrame => events.Count == 0 ? 0 : events[^1].Frame;

    /// <summary>
    /// On success the error is null; on failure the script is null and the error names the path and
    /// the reason.
    /// </summary>
    public static InputScript? Load(string path, out string? error)
    {
        var bytes = FileReads.TryReadAll(path, MaxFileBytes, out var reason);
        if (bytes == null)
        {
            error = $"input script {OneLine.Of(path, 200)}: {reason}";
            return null;
        }
        // This decoder replaces invalid bytes instead of throwing, so they surface as an unknown
        // word in ParseLine, or pass unnoticed inside a comment.
        var text = new System.Text.UTF8Encoding(false, false).GetString(FileReads.WithoutBom(bytes).Span);
        var script = Parse(text, out var why);
        error = script == null ? $"input script {OneLine.Of(path, 200)}: {why}" : null;
        return script;
    }

    /// <summary>
    /// Text with no events gives an empty script, not an error.
    /// </summary>
    public static InputScript? Parse(string text, out string? error)
    {
        var list = new List<Event>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            // The comment is cut before the words are counted, so a remark after an event does not
            // upset the length checks.
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // A null separator splits on any white space, which also drops the carriage return
            // left by Windows line ends.
            var t = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (t.Length == 0) continue;
            var e = ParseLine(t, out var why);
            if (e == null)
            {
                error = $"line {n + 1}: {why}";
                return null;
            }
            list.Add(e.Value);
        }
        // stable: events of one frame keep their order in the file
        var sorted = list.Select((e, i) => (e, i)).OrderBy(p => p.e.Frame).ThenBy(p => p.i).Select(p => p.e).ToList();
        error = null;
        return new InputScript(sorted);
    }

    static Event? ParseLine(string[] t, out string why)
    {
        why = "";
        if (!long.TryParse(t[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out long frame) || frame < 1)
        {
            why = $"{OneLine.Quote(t[0])} is not a frame number (1 or more)";
            return null;
        }
        // Missing words become empty strings, so a short line reaches the switch and ends as an
        // unknown event.
        string device = t.Length > 1 ? t[1].ToLowerInvariant() : "";
        string action = t.Length > 2 ? t[2].ToLowerInvariant() : "";
        Event E(Kind k, int code = 0, Vector2 v = default) => new(frame, k, code, v);
        // Each case also demands an exact word count. "10 key down" has three words where four are
        // needed, so it falls through to the unknown event message.
        switch (device, action)
        {
            case ("quit", _) when t.Length == 2: return E(Kind.Quit);
            case ("key", "down" or "up") when t.Length == 4:
                // None and Count are real enum names that ByName accepts, so they are refused
                // here; Count would index one past the end of the key array.
                if (!ByName<Key>(t[3], out var key) || key is Key.None or Key.Count) { why = $"unknown key {OneLine.Quote(t[3])}"; return null; }
                return E(action == "down" ? Kind.KeyDown : Kind.KeyUp, (int)key);
            case ("mouse", "down" or "up") when t.Length == 4:
                // No Count check is needed: the three names have the values 0 to 2, which fit the
                // three mouse slots.
                if (!ByName<MouseButton>(t[3], out var b)) { why = $"unknown mouse button {OneLine.Quote(t[3])} (left, right, middle)"; return null; }
                return E(action == "down" ? Kind.MouseDown : Kind.MouseUp, (int)b);
            case ("mouse", "move" or "delta") when t.Length == 5:
                if (!Vec(t[3], t[4], out var p)) { why = "needs two numbers"; return null; }
                return E(action == "move" ? Kind.MouseMove : Kind.MouseDelta, 0, p);
            // The wheel has no action word, so its amount stands in the third place and the action
            // is ignored.
            case ("wheel", _) when t.Length == 3:
                if (!Num(t[2], out float w)) { why = $"{OneLine.Quote(t[2])} is not a number"; return null; }
                return E(Kind.Wheel, 0, new Vector2(w, 0f));
            case ("touch", "down" or "move") when t.Length == 6:
                if (!Finger(t[3], out int id) || !Vec(t[4], t[5], out var tp)) { why = "needs a finger id (0 or more) and two numbers"; return null; }
                return E(action == "down" ? Kind.TouchDown : Kind.TouchMove, id, tp);
            case ("touch", "up") when t.Length == 4:
                if (!Finger(t[3], out int up)) { why = "needs a finger id (0 or more)"; return null; }
                return E(Kind.TouchUp, up);
            case ("pad", "connect") when t.Length == 3: return E(Kind.PadConnect);
            case ("pad", "disconnect") when t.Length == 3: return E(Kind.PadDisconnect);
            case ("pad", "axis") when t.Length == 5:
                if (!ByName<GamepadAxis>(t[3], out var axis) || axis == GamepadAxis.Count) { why = $"unknown gamepad axis {OneLine.Quote(t[3])}"; return null; }
                if (!Num(t[4], out float av) || av < -1f || av > 1f) { why = "an axis value is a number from -1 to 1"; return null; }
                return E(Kind.PadAxis, (int)axis, new Vector2(av, 0f));
            case ("pad", "down" or "up") when t.Length == 4:
                if (!ByName<GamepadButton>(t[3], out var pb) || pb == GamepadButton.Count) { why = $"unknown gamepad button {OneLine.Quote(t[3])}"; return null; }
                return E(action == "down" ? Kind.PadButtonDown : Kind.PadButtonUp, (int)pb);
        }
        why = $"unknown event {OneLine.Quote(string.Join(' ', t.Skip(1)))}";
        return null;
    }

    /// <summary>
    /// A device name, matched against the names only: the enum parser would also take "500" or "A,Z"
    /// and hand back a value no device array has room for.
    /// </summary>
    static bool ByName<T>(string s, out T value) where T : struct, Enum
    {
        // Ignores case, so "leftshift" finds LeftShift.
        foreach (var name in Enum.GetNames<T>())
            if (string.Equals(name, s, StringComparison.OrdinalIgnoreCase)) { value = Enum.Parse<T>(name); return true; }
        value = default;
        return false;
    }

    /// <summary>
    /// 16 MiB, or 16,777,216 bytes, handed to the file read as its limit.
    /// </summary>
    const long MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>
    /// The float parser accepts words such as "NaN" and "Infinity"; the finite test refuses them
    /// before they can reach the device state.
    /// </summary>
    static bool Num(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    static bool Vec(string a, string b, out Vector2 v)
    {
        v = default;
        if (!Num(a, out float x) || !Num(b, out float y)) return false;
        v = new Vector2(x, y);
        return true;
    }

    /// <summary>
    /// There is no upper limit, because touches are looked up by id in a list and not used as an
    /// array index.
    /// </summary>
    static bool Finger(string s, out int id) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out id) && id >= 0;

    /// <summary>Applies this script before each frame of the host, after any earlier frame hook.</summary>
    public void Attach(EngineHost host)
    {
        // The earlier hook is captured here and called first, so the script's copy overwrites
        // whatever that hook wrote to the device.
        var earlier = host.BeforeFrame;
        host.BeforeFrame = frame =>
        {
            earlier?.Invoke(frame);
            Apply(host.Context, frame);
        };
    }

    // the scripted devices: while a script runs it owns the device state, so a window's own readings do not leak in
    readonly DeviceState state = new();

    /// <summary>Applies the events of this frame (and any missed earlier ones), then writes the scripted devices.</summary>
    public void Apply(EngineContext ctx, long frame)
    {
        var d = state;
        // With events at frames 3, 5 and 5, a first call for frame 5 applies all three in order.
        // Only the state after the last one is copied out, so a press and its release caught up
        // together leave the key up.
        while (next < events.Count && events[next].Frame <= frame)
        {
            var e = events[next++];
            switch (e.Kind)
            {
                case Kind.KeyDown: d.Keys[e.Code] = true; break;
                case Kind.KeyUp: d.Keys[e.Code] = false; break;
                case Kind.MouseDown: d.MouseButtons[e.Code] = true; break;
                case Kind.MouseUp: d.MouseButtons[e.Code] = false; break;
                case Kind.MouseMove: d.MousePosition = e.Value; break;
                // Motions add up within a frame: (3,0) and (2,1) give (5,1). The wheel does the
                // same.
                case Kind.MouseDelta: d.MouseDelta += e.Value; break;
                case Kind.Wheel: d.MouseWheel += e.Value.X; break;
                case Kind.TouchDown:
                case Kind.TouchMove:
                    // Down and move share one rule: a known finger is moved and an unknown one is
                    // put down, which keeps one entry per id.
                    int i = d.TouchPoints.FindIndex(p => p.id == e.Code);
                    if (i >= 0) d.TouchPoints[i] = (e.Code, e.Value); else d.TouchPoints.Add((e.Code, e.Value));
                    break;
                case Kind.TouchUp: d.TouchPoints.RemoveAll(p => p.id == e.Code); break;
                case Kind.PadConnect: d.GamepadConnected = true; break;
                // Changes only the flag; axis and button values stay as they were.
                case Kind.PadDisconnect: d.GamepadConnected = false; break;
                // Axis and button-down events imply a connected pad, so a script can leave out the
                // connect line.
                case Kind.PadAxis: d.GamepadConnected = true; d.GamepadAxes[e.Code] = e.Value.X; break;
                case Kind.PadButtonDown: d.GamepadConnected = true; d.GamepadButtons[e.Code] = true; break;
                case Kind.PadButtonUp: d.GamepadButtons[e.Code] = false; break;
                // Does not leave the loop: other events due are still applied and the state is
                // still copied.
                case Kind.Quit: ctx.Quit(); break;
            }
        }
        // Runs even on frames without events, so held keys stay down and other readings in the
        // device are overwritten.
        CopyTo(ctx.Input.Device);
        // Must follow the copy: it clears mouse motion and wheel so they last one frame, while
        // keys, buttons and touches carry over.
        state.EndFrame();
    }

    void CopyTo(DeviceState d)
    {
        Array.Copy(state.Keys, d.Keys, d.Keys.Length);
        Array.Copy(state.MouseButtons, d.MouseButtons, d.MouseButtons.Length);
        d.MousePosition = state.MousePosition;
        d.MouseDelta = state.MouseDelta;
        d.MouseWheel = state.MouseWheel;
        // Refills the target's own list instead of sharing this one, so later script events do not
        // reach the device before the next copy.
        d.TouchPoints.Clear();
        d.TouchPoints.AddRange(state.TouchPoints);
        d.GamepadConnected = state.GamepadConnected;
        Array.Copy(state.GamepadAxes, d.GamepadAxes, d.GamepadAxes.Length);
        Array.Copy(state.GamepadButtons, d.GamepadButtons, d.GamepadButtons.Length);
        // No event kind carries typed text, so text from elsewhere is blanked while the script
        // runs.
        d.Text = "";
    }
}
