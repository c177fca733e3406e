/*
 * Checks how JSON values reach the public fields of components, by reflection rather than by a
 * hand-written mapping. One path goes through a whole level: each readable field of LevelManager
 * gets a sample value in the shipped level's mission section, the text is parsed, and ApplyTo
 * copies the result onto a new driver. The other path reads small JSON objects straight onto
 * MadeUpComponent, which shows both the values taken and the exact wording of refusals. A last
 * test ties the rules table to fields that exist.
 */
using System.Text.Json.Nodes;
using RescueOps.Content.DataFiles;
using RescueOps.Content.LevelBuild;
using RescueOps.Content.SceneBuilders;
using RescueOps.Content.Templates;
using RescueOps.Engine.Audio;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.Mission;

namespace RescueOps.Game.Tests.DataFiles;

public class DesignerFieldsTests
{
    enum Stance { Standing, Crouching }

    /// <summary>
    /// The starting values differ from those the tests read in, so a reader that skipped a field
    /// would be caught. No JSON here names untouched, which shows that an absent key leaves a field
    /// alone.
    /// </summary>
    sealed class MadeUpComponent : Component
    {
        public float reach = 2f;
        public int rounds = 3;
        public Stance stance = Stance.Standing;
        public Vector3 offset = Vector3.Zero;
        public Color tint = Color.White;
        public AudioClip[] barks = [];
        public string untouched = "kept";
    }

    static DataObject Json(string json) => DataObject.Parse(json);

    /// <summary>A value of the field's kind that differs from what a new component holds, within its range.</summary>
    static (JsonNode Json, object Expected) SampleFor(System.Reflection.FieldInfo f, object? current)
    {
        var rule = DesignerRules.Find(f.DeclaringType!, f.Name);
        // The upper bound is used when the rule has one; otherwise it is the lower bound plus 3,
        // so a minimum of 1 alone gives 4 and no rule at all gives 3.
        double number = rule?.Max ?? (rule?.Min ?? 0) + 3;
        var t = f.FieldType;
        if (t == typeof(int)) return (JsonValue.Create((int)number), (int)number);
        if (t == typeof(float)) return (JsonValue.Create((float)number), (float)number);
        if (t == typeof(bool)) return (JsonValue.Create(!(bool)current!), !(bool)current!);
        if (t == typeof(string)) return (JsonValue.Create("made up"), "made up");
        if (t == typeof(Vector3)) return (new JsonArray(1, 2, 3), new Vector3(1, 2, 3));
        if (t == typeof(Vector2)) return (new JsonArray(1, 2), new Vector2(1, 2));
        if (t == typeof(Color)) return (JsonValue.Create("#336699"), new Color(0x33 / 255f, 0x66 / 255f, 0x99 / 255f));
        // GetValues sorts by numeric value, so index 1 is the second lowest; an enum with a single
        // value would throw here.
        if (t.IsEnum) { var v = Enum.GetValues(t).GetValue(1)!; return (JsonValue.Create(v.ToString())!, v); }
        if (t == typeof(Template)) return (JsonValue.Create(TemplatePaths.Of(PopupTemplate.Template)), Resources.Load<Template>(TemplatePaths.Of(PopupTemplate.Template))!);
        if (t == typeof(AudioClip)) return (JsonValue.Create("rescue_tick"), Content.Sounds.SoundLibrary.Get("rescue_tick")!);
        if (t == typeof(Sprite)) return (JsonValue.Create("Coin"), Content.Icons.Coin);
        // A readable field of a type not listed above stops the test here, so a newly supported
        // type needs a sample of its own.
        throw new InvalidOperationException($"no sample for {t.Name}");
    }

    [Fact]
    public void EveryPublicFieldOfTheMissionDriverIsReachableFromALevelFile()
    {
        // a designer value added to LevelManager is covered here the moment it is declared
        using var host = GameTestHost.Make();
        var shipped = JsonNode.Parse(File.ReadAllText(DataFolder.PathOf(GameScene.DefaultLevelFile)))!;
        var fresh = new LevelManager();
        var fields = DesignerFields.FieldsOf(typeof(LevelManager)).Values.Where(f => DesignerFields.IsReadable(f.FieldType)).ToList();
        // The floor guards the loop and the final Assert.All, which would pass over an empty list.
        Assert.True(fields.Count >= 33);
        var expected = new Dictionary<string, object>();
        foreach (var f in fields)
        {
            var (json, value) = SampleFor(f, f.GetValue(fresh));
            // Assigning by key replaces a value the level already has and adds one it leaves out.
            shipped["mission"]![f.Name] = json;
            expected[f.Name] = value;
        }
        var level = LevelFileReader.Parse(shipped.ToJsonString(), "test.json", PropTemplates.Names);
        var driver = new LevelManager();
        level.Mission.ApplyTo(driver);
        Assert.All(fields, f => Assert.Equal(expected[f.Name], f.GetValue(driver)));
    }

    [Fact]
    public void AnyComponentReadsItsPublicFieldsByNameAndKeepsTheRest()
    {
        var c = DesignerFields.ReadOnto(Json("""
            { "reach": 4.5, "rounds": 8, "stance": "Crouching", "offset": [0, 1.5, -2], "tint": "#ff000080",
              "barks": ["rescue_tick", "rescue_success"] }
            """), new MadeUpComponent());
        Assert.Equal((4.5f, 8, Stance.Crouching, new Vector3(0, 1.5f, -2)), (c.reach, c.rounds, c.stance, c.offset));
        // The last two of the eight digits are alpha: hex 80 is 128, hence 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), c.tint);
        Assert.Equal(["rescue_tick", "rescue_success"], c.barks.Select(b => b.Name));
        Assert.Equal("kept", c.untouched);
    }

    [Theory]
    [InlineData("""{ "raech": 1 }""", "raech: unknown field")]
    [InlineData("""{ "reach": "far" }""", "reach: must be a number")]
    [InlineData("""{ "stance": "Prone" }""", "stance: 'Prone' is not one of Standing, Crouching")]
    [InlineData("""{ "barks": ["rescue_tick", "moo"] }""", "barks[1]: 'moo' is not a sound of the library")]
    [InlineData("""{ "tint": "red" }""", "tint: 'red' is not a colour like #a0b0c0")]
    [InlineData("""{ "SceneObject": 1 }""", "SceneObject: unknown field")]
    public void ABadValueNamesItsFieldAndTheReason(string json, string expected)
    {
        // The whole message is compared, so the field path, with its index for a list, and the
        // reason are both fixed. The SceneObject row shows that a member which a component does
        // have is still unknown to a file.
        var e = Assert.Throws<DataFileException>(() => DesignerFields.Read<MadeUpComponent>(Json(json)));
        Assert.Equal(expected, e.Message);
    }

    [Fact]
    public void TheRulesTableOnlyNamesFieldsThatExist()
    {
        var rows = new[] { typeof(LevelManager), typeof(Game.Weapons.Weapon) }.SelectMany(DesignerRules.For).ToList();
        Assert.All(rows, r => Assert.Contains(r.Field, DesignerFields.FieldsOf(r.Type).Keys));
    }
}
