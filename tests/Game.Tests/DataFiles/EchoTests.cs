/*
 * Feeds hostile or overlong names through three routes, a level file, a template reference and the
 * weapon catalogue, and checks the message that comes out. Each route first matches the start of
 * its message, then passes the line to AssertOneShortLine, which holds the rule they share: no
 * control characters and a bounded length. The last test checks the shortening of name lists by
 * itself.
 */
using RescueOps.Content.DataFiles;
using RescueOps.Content.SceneBuilders;
using RescueOps.Content.Weapons;
using RescueOps.Game.Tests.Mission;

namespace RescueOps.Game.Tests.DataFiles;

/// <summary>Text a file gives is echoed escaped and cut, and lists of known names are cut to a few.</summary>
public class EchoTests
{
    /// <summary>
    /// The doubled backslashes leave JSON escapes in the text, so the parser, not the C# compiler,
    /// turns them into control characters. The expected messages show the same spelling because the
    /// echo escapes them again.
    /// </summary>
    const string Esc = "\\u001b[2J\\u0000";
    /// <summary>
    /// Each repeat is a surrogate pair, so the parsed name has 1998 UTF-16 units, far over the
    /// limit of 320 for a line.
    /// </summary>
    static readonly string Emoji = string.Concat(Enumerable.Repeat("\\ud83d\\ude00", 999));

    static void AssertOneShortLine(string line)
    {
        Assert.DoesNotContain(line, c => c < ' ' || c == '\u007f');
        Assert.True(line.Length < 320, $"{line.Length} characters: {line}");
    }

    /// <summary>
    /// Each row holds the text to find, its replacement and the expected message. The indexes in
    /// props[5] and blocks[1] are positions in the shipped level, so reordering its lists means
    /// updating them.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "\"petIcon\": \"Paw\"", "\"petIcon\": \"Nope\"", "pet.petIcon: 'Nope' is not a sprite (known: " },
        { "\"petIcon\": \"Paw\"", "\"petIcon\": \"" + Emoji + "\"", "pet.petIcon: '\ud83d\ude00" },
        { "\"hostageTimerSound\": \"hostage_timer_warning\"", "\"hostageTimerSound\": \"" + Esc + "siren\"", "mission.hostageTimerSound: '\\u001b[2J\\u0000siren' is not a sound" },
        { "\"template\": \"Truck\"", "\"template\": \"" + Esc + "Tank\"", "props[5].template: '\\u001b[2J\\u0000Tank' is not a prop template (known: " },
        { "\"material\": \"gravel\"", "\"material\": \"" + Emoji + "\"", "blocks[1].material: '\ud83d\ude00" },
        { "\"petIconClr\": \"#ffd040\"", "\"petIconClr\": \"" + Esc + "\"", "pet.petIconClr: '\\u001b[2J\\u0000' is not a colour" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ALevelFileEchoIsEscapedAndCut(string find, string replace, string expected)
    {
        BrokenLevel.AssertRefused(DataFolder.PathOf(GameScene.DefaultLevelFile), find, replace, expected);
        var text = File.ReadAllText(DataFolder.PathOf(GameScene.DefaultLevelFile)).Replace(find, replace);
        var path = Path.Combine(Path.GetTempPath(), $"level-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, text);
        try
        {
            // The level is loaded a second time because the length and character checks need the
            // complete error text.
            Content.LevelBuild.LevelFileReader.TryLoad(path, Content.Templates.PropTemplates.Names, out var error);
            AssertOneShortLine(error!);
            // A list of known names must end with the count of those left out.
            if (error!.Contains("(known: ")) Assert.Matches(@"\(known: [^()]*, … and \d+ more\)$", error);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void AMissingOptionalTemplateIsLoggedEscapedAndCut()
    {
        using var host = GameTestHost.Make();
        // No JSON parser is involved here, so the name holds real control characters.
        var name = "\u001b]0;owned\u0007" + string.Concat(Enumerable.Repeat("\ud83d\ude00", 999));
        Assert.Null(DesignerReferences.Resolve(typeof(Template), "enemy.damage.gunItem", new DesignerReferences.Reference(name)));
        var line = Assert.Single(Log.Lines);
        Assert.StartsWith("<color=red>Template missing:</color> enemy.damage.gunItem '\\u001b]0;owned\\u0007", line);
        AssertOneShortLine(line);
    }

    [Fact]
    public void ACatalogueEchoIsEscapedAndCut()
    {
        // Two weapons share the name, so the second one, index 1, trips the duplicate check and
        // its message has to echo the long text.
        var name = Esc + string.Concat(Enumerable.Repeat("\\ud83d\\ude00", 500));
        var json = "{ \"weapons\": [ { \"weaponName\": \"" + name + "\" }, { \"weaponName\": \"" + name + "\" } ] }";
        var e = Assert.Throws<DataFileException>(() => WeaponCatalogueFile.Parse(json));
        Assert.StartsWith("weapons[1].weaponName: '\\u001b[2J\\u0000\ud83d\ude00", e.Message);
        Assert.EndsWith("...' is listed twice", e.Message);
        AssertOneShortLine(e.Message);
    }

    [Theory]
    [InlineData(3, "a, b, c")]
    [InlineData(9, "a, b, c, d, e, f, … and 3 more")]
    public void KnownNamesAreCutToAFew(int count, string expected)
    {
        // With nine names, a to i, six are shown and the other three are only counted.
        Assert.Equal(expected, OneLine.Names(Enumerable.Range(0, count).Select(i => ((char)('a' + i)).ToString())));
    }
}
