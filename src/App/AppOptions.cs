/*
 * Turns the command line into a read-only set of options for the rest of the program. Parse walks
 * the arguments once, and its local helpers Value and Int take an option's value and move the
 * shared index past it. The first bad argument ends the parse with null and a one-line error, so a
 * caller never sees a half-filled object. Rules that tie several options together are checked
 * after the walk, which makes the order of the options irrelevant to them. Nothing is opened or
 * created here; file and folder names are only stored.
 */
using System.Globalization;
using RescueOps.Engine.Core;

namespace RescueOps.App;

/// <summary>Command-line options of the game executable.</summary>
public sealed class AppOptions
{
    public string? Scene { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// 0 means no count was given, since --frames accepts nothing below 1.
    /// </summary>
    public int Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>Where the save (and a crash log) lives: the given folder or the user's data folder.</summary>
    public string DataFolder => DataDir ?? Engine.Core.KeyValueStore.DefaultFolder();
    /// <summary>
    /// Starts from the system's tick count, so runs differ unless --seed is given; SeedGiven tells
    /// a chosen seed from this default, which the number alone could not.
    /// </summary>
    public int Seed { get; private set; } = Environment.TickCount;
    public bool SeedGiven { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool Fullscreen { get; private set; }
    public bool Help { get; private set; }
    /// <summary>
    /// Holds only "physics" and "nav", compared by exact case; as a set it takes a repeated name
    /// once.
    /// </summary>
    public HashSet<string> DebugDraw { get; } = new(StringComparer.Ordinal);
    public string? RenderSoundsDir { get; private set; }
    public string? Demo { get; private set; }
    public string? InputScript { get; private set; }
    public string? Report { get; private set; }
    public string? Level { get; private set; }
    /// <summary>Frame-rate limit for this run (0 = unlimited, vertical sync off); null keeps the stored setting.</summary>
    public int? Fps { get; private set; }
    public bool Autoplay { get; private set; }
    /// <summary>Sun shadow quality for this run (--shadows); null keeps the stored setting.</summary>
    public RescueOps.Engine.Rendering.ShadowQuality? Shadows { get; private set; }
    /// <summary>
    /// 0 means no limit was given; a positive number is accepted only together with --autoplay.
    /// </summary>
    public int Missions { get; private set; }
    public bool ShowVersion { get; private set; }
    public string? WriteIcon { get; private set; }
    /// <summary>Crash on purpose after the first frames, to check what a crash leaves behind.</summary>
    public bool CrashTest { get; private set; }

    /// <summary>
    /// Written by hand apart from the switch in Parse, so a new option, range or default has to be
    /// changed in both places.
    /// </summary>
    public const string Usage = """
        usage: RescueOps [options]
          --scene NAME          start in this scene (default MainMenu; an unknown name lists the scenes)
          --headless            run without a window, on a fixed 1/60 s frame
          --frames N            run N frames, then exit 0
          --screenshot FILE     save the last frame as a PNG, then exit (default 60 frames; needs a window)
          --data-dir DIR        where the save file lives (default $XDG_DATA_HOME/RescueOps)
          --seed N              seed of the random service
          --width N --height N  window size (default 1280x720)
          --fullscreen          open full screen (F11 or Alt+Enter toggles it)
          --fps N               limit the frame rate to N per second, 0 = unlimited (default: the setting, 144)
          --shadows Q           sun shadows for this run: off, low or high (default: the setting)
          --debug-draw LIST     draw physics colliders and/or the navigation mesh: physics,nav
          --demo NAME           open a demonstration scene: ui, room
          --render-sounds DIR   write every synthesised sound as a WAV file, then exit
          --input-script FILE   replay timed input events (see README)
          --report FILE         write a JSON summary of the run at exit
          --level FILE          play every mission on this level file (default: the maps take turns, compound first)
          --autoplay            a bot plays the missions (starts in the mission scene unless --scene says otherwise)
          --missions N          with --autoplay: end the run after N missions (clear or fail, then next or retry)
          --version             print the version and exit
          --write-icon FILE     write the game's icon as a PNG, then exit
          --crash-test          crash on purpose after two frames (checks the crash log)
          --help                show this text
        """;

    /// <summary>Parses the arguments; on a bad one returns null and sets the one-line error.</summary>
    public static AppOptions? Parse(string[] args, out string? error)
    {
        var o = new AppOptions();
        error = null;
        // i is shared with Value, which advances it over a consumed value; the loop's own i++ then
        // lands on the next option.
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // an empty value ("--data-dir ''") counts as missing: it would name the current folder or nothing at all
            string? Value()
            {
                // A following argument that starts with two dashes is taken as the next option and
                // is not consumed, so "--scene --headless" reports a missing scene name. A single
                // dash is let through, which is what allows "--seed -5".
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                var v = args[++i];
                return string.IsNullOrWhiteSpace(v) ? null : v;
            }
            bool Int(out int v, int min, int max)
            {
                // Set before the chain below, because a missing value skips TryParse and the out
                // parameter would stay unassigned.
                v = 0;
                var s = Value();
                // TryParse refuses fractions, thousands separators and numbers too large for an
                // int; the limits are inclusive. For --width with 320 to 16384, "320" passes,
                // while "319", "1.5" and "99999999999" all give false and so the same error
                // message.
                return s != null && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v) && v >= min && v <= max;
            }
            // An option given twice keeps its last value, except --debug-draw, which adds to its
            // set.
            switch (a)
            {
                case "--scene": o.Scene = Value(); if (string.IsNullOrWhiteSpace(o.Scene)) { error = "--scene needs a scene name"; return null; } break;
                case "--headless": o.Headless = true; break;
                case "--frames": if (!Int(out var f, 1, int.MaxValue)) { error = "--frames needs a whole number of at least 1"; return null; } o.Frames = f; break;
                case "--screenshot": o.Screenshot = Value(); if (o.Screenshot == null) { error = "--screenshot needs a file name"; return null; } break;
                case "--data-dir": o.DataDir = Value(); if (o.DataDir == null) { error = "--data-dir needs a folder"; return null; } break;
                case "--seed": if (!Int(out var s, int.MinValue, int.MaxValue)) { error = "--seed needs a whole number"; return null; } o.Seed = s; o.SeedGiven = true; break;
                case "--width": if (!Int(out var w, 320, 16384)) { error = "--width needs a whole number from 320 to 16384"; return null; } o.Width = w; break;
                case "--height": if (!Int(out var h, 240, 16384)) { error = "--height needs a whole number from 240 to 16384"; return null; } o.Height = h; break;
                case "--fullscreen": o.Fullscreen = true; break;
                // 0 is a real value here (unlimited), so the property is nullable and null alone
                // stands for "not given".
                case "--fps": if (!Int(out var fps, 0, 1000)) { error = "--fps needs a whole number from 0 (unlimited) to 1000"; return null; } o.Fps = fps; break;
                case "--shadows":
                    // The names match by exact case, and a missing value falls into the last arm
                    // too, so "High" and no value at all both end in the error below.
                    o.Shadows = Value() switch
                    {
                        "off" => RescueOps.Engine.Rendering.ShadowQuality.Off,
                        "low" => RescueOps.Engine.Rendering.ShadowQuality.Low,
                        "high" => RescueOps.Engine.Rendering.ShadowQuality.High,
                        _ => null,
                    };
                    if (o.Shadows == null) { error = "--shadows needs off, low or high"; return null; }
                    break;
                // Only sets a flag and parsing goes on, so a bad option elsewhere on the line
                // still produces an error rather than the help.
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.ShowVersion = true; break;
                case "--write-icon": o.WriteIcon = Value(); if (o.WriteIcon == null) { error = "--write-icon needs a file name"; return null; } break;
                case "--crash-test": o.CrashTest = true; break;
                case "--debug-draw":
                    var list = Value();
                    if (list == null) { error = "--debug-draw needs a list: physics,nav"; return null; }
                    // Blanks around names and empty entries are dropped, so "physics, nav," in
                    // quotes gives the two layers.
                    foreach (var item in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    {
                        if (item is not ("physics" or "nav")) { error = $"--debug-draw: unknown layer {OneLine.Quote(item)} (use physics,nav)"; return null; }
                        o.DebugDraw.Add(item);
                    }
                    break;
                // The pattern also rejects null, so a missing name and an unknown one share this
                // message.
                case "--demo": o.Demo = Value(); if (o.Demo is not ("ui" or "room")) { error = "--demo needs a demonstration name: ui or room"; return null; } break;
                case "--render-sounds": o.RenderSoundsDir = Value(); if (o.RenderSoundsDir == null) { error = "--render-sounds needs a folder"; return null; } break;
                case "--input-script": o.InputScript = Value(); if (o.InputScript == null) { error = "--input-script needs a file"; return null; } break;
                case "--report": o.Report = Value(); if (o.Report == null) { error = "--report needs a file"; return null; } break;
                case "--autoplay": o.Autoplay = true; break;
                case "--missions": if (!Int(out var n, 1, 100_000)) { error = "--missions needs a whole number of at least 1"; return null; } o.Missions = n; break;
                case "--level": o.Level = Value(); if (o.Level == null) { error = "--level needs a level file"; return null; } break;
                // Plain words end up here as well: values are consumed together with their option,
                // so in "--headless 5" the 5 is reported as unknown.
                default: error = $"unknown option {OneLine.Quote(a)}"; return null;
            }
        }
        // Checked after the loop, so "--headless --screenshot a.png" and the reverse order are
        // both refused.
        if (o.Screenshot != null && o.Headless) { error = "--screenshot needs a window; drop --headless"; return null; }
        // Fills in a length only where none was given: "--screenshot a.png" runs 60 frames, while
        // adding "--frames 5" keeps 5.
        if (o.Screenshot != null && o.Frames == 0) o.Frames = 60;
        if (o.Missions > 0 && !o.Autoplay) { error = "--missions needs --autoplay"; return null; }
        return o;
    }
}
