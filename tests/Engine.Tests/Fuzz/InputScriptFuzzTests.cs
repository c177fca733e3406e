/*
 * Feeds a thousand damaged input scripts to the parser and requires one of two outcomes: a script
 * that can be applied and survives a frame, or a null result with a short error naming the line.
 * Mutate makes each case by editing a valid script, drawing replacement words from Tokens. One
 * host serves the whole run, so a script is applied to whatever state the earlier ones left.
 */
using RescueOps.Engine.Input;

using RescueOps.Engine.Tests.Core;

namespace RescueOps.Engine.Tests.Fuzz;

public class InputScriptFuzzTests(Xunit.Abstractions.ITestOutputHelper output)
{
    const string Valid = """
        # a run that touches every device
        1   pad connect
        2   key down W
        3   mouse move 640 360
        4   mouse down left
        5   mouse delta 15 -3
        6   wheel 1
        7   touch down 1 200 600
        8   touch move 1 240 580
        9   pad axis LeftY -1
        10  pad down South
        11  pad up South
        12  touch up 1
        13  mouse up left
        14  key up W
        15  pad disconnect
        40  quit
        """;

    /// <summary>
    /// Awkward words for a parser: comma lists and bare numbers of the kind Enum.Parse accepts,
    /// values one past the int and long limits, non-finite floats, control characters, a lone
    /// surrogate and a very long word.
    /// </summary>
    static readonly string[] Tokens =
    {
        "500", "-1", "0", "A,Z", "W,S", "1,5", "Count", "None", "key", "down", "up", "left", "NaN", "Infinity", "1e39", "-1e39",
        "9223372036854775808", "2147483648", "99999999999", "0x10", "é", "😀", "\ud83d", "", "Escape", "F1", "Alpha0", "RightTrigger",
        "LeftX", "touch", "pad", "mouse", "wheel", "quit", "#", "\t", "\r", "\0", new string('z', 5000),
    };

    /// <summary>Every mutated script parses, or is refused with one line naming its line; whatever parses can be played.</summary>
    [Fact]
    public void AThousandMutatedScriptsEitherPlayOrAreOneLine()
    {
        using var host = TestHost.Make();
        // The fixed seed repeats the same mutations, so a failing case can be reproduced.
        var rng = new Random(1202);
        int played = 0, refused = 0;
        var slowest = TimeSpan.Zero;
        for (int i = 0; i < 1000; i++)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var text = Mutate(Valid, rng);
            var script = InputScript.Parse(text, out var error);
            if (script == null)
            {
                refused++;
                Assert.NotNull(error);
                Assert.Matches("^line [0-9]+: ", error);
                // Tokens hold control characters and a 5000-character word, so a message that
                // echoed its input raw and whole would fail this check or the next.
                Assert.DoesNotContain(error, c => char.IsControl(c));
                Assert.True(error.Length < 300, error);
                continue;
            }
            played++;
            Assert.Null(error);
            script.Apply(host.Context, long.MaxValue); // every event at once
            host.Frame();
            if (watch.Elapsed > slowest) slowest = watch.Elapsed;
        }
        output.WriteLine($"scripts: {played} played, {refused} refused; slowest played case {slowest.TotalMilliseconds:0} ms");
        // Keeps the test from passing on one outcome alone, as it would if the mutations became
        // too mild or too harsh.
        Assert.InRange(played, 50, 950);
        Assert.InRange(refused, 50, 950);
    }

    static string Mutate(string script, Random rng)
    {
        var lines = script.Split('\n').ToList();
        int edits = 1 + rng.Next(3);
        for (int e = 0; e < edits; e++)
        {
            int n = rng.Next(lines.Count);
            var words = lines[n].Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
            // A case whose guard fails falls to the default, so a line without words is swapped
            // with the last one. Cases that continue have already changed the line's text;
            // reaching the join below would overwrite that with the old words.
            switch (rng.Next(7))
            {
                case 0 when words.Count > 0: words[rng.Next(words.Count)] = Tokens[rng.Next(Tokens.Length)]; break;
                case 1: words.Insert(rng.Next(words.Count + 1), Tokens[rng.Next(Tokens.Length)]); break;
                case 2 when words.Count > 0: words.RemoveAt(rng.Next(words.Count)); break;
                case 3: lines.Insert(rng.Next(lines.Count + 1), lines[n]); break;
                // The upper bound is the full length, so the cut can empty the line or leave it
                // whole.
                case 4: lines[n] = lines[n][..rng.Next(lines[n].Length + 1)]; continue;
                case 5: lines[n] = ((char)rng.Next(0, 0x110)).ToString() + lines[n]; continue;
                default: (lines[n], lines[^1]) = (lines[^1], lines[n]); continue;
            }
            lines[n] = string.Join(' ', words);
        }
        return string.Join(rng.Next(5) == 0 ? "\r\n" : "\n", lines);
    }
}
