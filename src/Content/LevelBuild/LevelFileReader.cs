/*
 * Turns a level's JSON into a LevelData and stops at the first rule it breaks by throwing a
 * DataFileException. TryLoad reads the bytes and turns that exception into the report; Parse walks
 * the sections in order, handing each to a small reader or to DesignerFields. The order matters:
 * materials come before anything that names one, because MaterialRef looks them up in the
 * half-filled level. CheckTemplates is a separate, later call, since parsing does not look at the
 * registered templates behind the mission, pet and airspace.
 */
using System.Globalization;
using RescueOps.Content.DataFiles;
using RescueOps.Game.Mission;
using RescueOps.Game.World;

namespace RescueOps.Content.LevelBuild;

/// <summary>
/// Reads and checks a level file. A broken file is reported as one line naming the file, the field
/// and the reason; nothing of it is built.
/// </summary>
public static class LevelFileReader
{
    /// <summary>
    /// The values "surface" may take on a material or a block. "NoHitMark", which LevelKitBuilder
    /// gives to stripes and scorch marks, is not among them, so neither can ask for it.
    /// </summary>
    public static readonly string[] SurfaceTags = { "Dirt", "Metal", "Wood", "Stone", "Sand", "Gravel", "Grass", "Glass", "Water", "Flesh" };
    /// <summary>
    /// Lower-case spellings of the Side members; ReadBuilding parses the chosen one with case
    /// ignored, so the two sets of names must stay in step.
    /// </summary>
    static readonly string[] Sides = { "north", "south", "east", "west" };

    /// <summary>The level, or null with <paramref name="error"/> set to the one-line report.</summary>
    public static LevelData? TryLoad(string path, IReadOnlyCollection<string> propTemplates, out string? error)
    {
        error = null;
        // The size cap is handed to the read itself, and null bytes mean it failed with a reason
        // to report.
        var bytes = FileReads.TryReadAll(path, LevelLimits.FileBytes, out var reason);
        if (bytes == null)
        {
            error = $"{OneLine.Of(path, 200)}: {reason}";
            return null;
        }
        // This decoder does not throw on malformed bytes but puts U+FFFD in their place, so bad
        // encoding reaches the parser as text. The byte order mark has to go first, because
        // GetString would keep it as a character ahead of the JSON.
        var json = new System.Text.UTF8Encoding(false, false).GetString(FileReads.WithoutBom(bytes).Span);
        // Only DataFileException becomes a report; an exception of another type goes through to
        // the caller.
        try { return Parse(json, path, propTemplates); }
        catch (DataFileException e)
        {
            error = $"{OneLine.Of(path, 200)}: {e.Field}: {e.Reason}";
            return null;
        }
    }

    /// <summary>
    /// The templates the mission cannot do without, checked against the registered ones (so with the engine
    /// running): null when all are there and built for their role, else the one-line report.
    /// </summary>
    public static string? CheckTemplates(LevelData level)
    {
        try
        {
            // Stops at the first failure, so a level with several bad templates reports one at a
            // time. Pet and airspace are skipped when the level has none.
            level.Mission.CheckTemplates();
            level.Pet?.CheckTemplates();
            level.Airspace?.CheckTemplates();
            return null;
        }
        catch (DataFileException e) { return $"{OneLine.Of(level.Path, 200)}: {e.Field}: {e.Reason}"; }
    }

    /// <summary>The soldier's designer values: its behaviour, its weapon and its hit points, each by field name.</summary>
    static EnemyValues ReadEnemy(DataObject o)
    {
        // A block missing from the file stays null instead of becoming a set of default values,
        // which keeps "not given" apart from "given".
        var v = new EnemyValues(
            o.OptionalObject("ai") is { } ai ? DesignerFields.Read<Game.Npc.AI>(ai) : null,
            o.OptionalObject("attack") is { } attack ? DesignerFields.Read<Game.Npc.NPCAttack>(attack) : null,
            o.OptionalObject("damage") is { } damage ? DesignerFields.Read<Game.Npc.CharacterDamage>(damage) : null);
        o.RejectUnknown();
        return v;
    }

    /// <summary>
    /// Throws on the first broken rule and returns only a fully checked level. The path is just
    /// stored for later reports; no file is touched here.
    /// </summary>
    public static LevelData Parse(string json, string path, IReadOnlyCollection<string> propTemplates)
    {
        var root = DataObject.Parse(json, LevelLimits.Data);
        var level = new LevelData { Path = path, Name = root.String("name") };
        level.Environment = ReadEnvironment(root.Object("environment"));
        foreach (var m in ReadMaterials(root.Object("materials"))) level.Materials[m.Name] = m;
        level.Mission = DesignerFields.Read<LevelManager>(root.Object("mission"));
        if (root.OptionalObject("pet") is { } pet) level.Pet = DesignerFields.Read<PetManager>(pet);
        if (root.OptionalObject("enemy") is { } enemy) level.Enemy = ReadEnemy(enemy);

        foreach (var o in root.Objects("blocks", LevelLimits.Blocks))
        {
            // Looked up once for two uses: the block stores the material's name, and the
            // material's surface is the fallback when the block gives none.
            var material = MaterialRef(o, level);
            level.Blocks.Add(new LevelBlock(o.String("name", "Block"), o.Vec3("at"), o.Size("size"), o.Float("yaw", 0f),
                material.Name, o.OneOf("surface", SurfaceTags, material.Surface), o.Int("layer", 0, 0, 31), o.String("group", "")));
            o.RejectUnknown();
        }
        foreach (var o in root.Objects("stairs"))
        {
            // At least two steps are required, so dividing by the step count, here and in
            // LevelGeometry, cannot divide by zero.
            var s = new LevelStairs(o.String("name", "Stairs"), o.Vec3("foot"), o.Float("yaw", 0f), o.Float("width", min: 0.5f, max: 20f),
                o.Float("rise", min: 0.2f, max: 30f), o.Float("run", min: 0.2f, max: 60f), o.Int("steps", min: 2, max: 200), MaterialRef(o, level).Name);
            // A rise of 3.2 m over 7 steps gives 0.457 m each and is refused; 8 steps give 0.4 m
            // and pass.
            if (s.Rise / s.Steps > 0.45f) throw new DataFileException(o.FieldPath("steps"), $"each step would rise {Fmt(s.Rise / s.Steps)} m; at most 0.45 m can be climbed");
            level.Stairs.Add(s);
            o.RejectUnknown();
        }
        foreach (var o in root.Objects("ramps"))
        {
            var r = new LevelRamp(o.String("name", "Ramp"), o.Vec3("from"), o.Vec3("to"), o.Float("width", min: 0.5f, max: 40f),
                o.Float("thickness", 0.3f, 0.05f, 5f), MaterialRef(o, level).Name);
            var d = r.To - r.From;
            float run = new Vector2(d.X, d.Z).Length();
            // The run ignores height, so a vertical ramp fails here however long it is. This also
            // keeps the two ends apart, which LevelGeometry relies on when it normalizes the
            // vector between them.
            if (run < 0.5f) throw new DataFileException(o.FieldPath("to"), "must be at least 0.5 m away from 'from' across the ground");
            // The absolute height makes ramps drawn downhill obey the same limit. Climbing 4 m
            // over a 5 m run is about 38.7 degrees and passes; 4.5 m is about 42 and fails.
            if (MathF.Atan2(MathF.Abs(d.Y), run) * 180f / MathF.PI > 40f) throw new DataFileException(o.FieldPath("to"), "makes the ramp steeper than 40 degrees");
            level.Ramps.Add(r);
            o.RejectUnknown();
        }
        foreach (var o in root.Objects("buildings", LevelLimits.Buildings)) level.Buildings.Add(ReadBuilding(o, level));

        var markers = root.Object("markers");
        level.PlayerSpawnPoints = ReadMarkers(markers, "PlayerSpawnPoints", 1);
        level.HostageSpawnPoints = ReadMarkers(markers, "HostageSpawnPoints", 1);
        level.EnemySpawnPoints = ReadMarkers(markers, "EnemySpawnPoints", 1);
        markers.RejectUnknown();
        // Enemy markers stand outside this pairing and only need to number at least one.
        if (level.HostageSpawnPoints.Count != level.PlayerSpawnPoints.Count)
            throw new DataFileException(markers.FieldPath("HostageSpawnPoints"),
                $"has {level.HostageSpawnPoints.Count} markers but PlayerSpawnPoints has {level.PlayerSpawnPoints.Count}; they pair by index");

        foreach (var o in root.Objects("spawnTriggers", LevelBudget.Volumes))
        {
            level.SpawnTriggers.Add(new LevelTrigger(o.String("name", "SpawnTrigger"), o.Vec3("at"), o.Size("size")));
            o.RejectUnknown();
        }
        foreach (var o in root.Objects("props"))
        {
            var template = o.String("template");
            // Checked against the names the caller passed in, so a misspelt template fails while
            // reading, before anything is built.
            if (!propTemplates.Contains(template))
                throw new DataFileException(o.FieldPath("template"), $"{OneLine.Quote(template)} is not a prop template (known: {OneLine.Names(propTemplates)})");
            level.Props.Add(new LevelProp(template, o.Vec3("at"), o.Float("yaw", 0f)));
            o.RejectUnknown();
        }
        foreach (var o in root.Objects("patches"))
        {
            var size = o.Vec2("size");
            // Both axes lie on the ground: LevelDecor uses X as the patch's width along X and Y as
            // its depth along Z.
            if (size.X <= 0 || size.Y <= 0) throw new DataFileException(o.FieldPath("size"), "must be above 0 on both axes");
            level.Patches.Add(new LevelPatch(o.String("name", "Patch"), o.Vec2("at"), size, o.Float("yaw", 0f), MaterialRef(o, level).Name));
            o.RejectUnknown();
        }
        LevelWorldReader.Read(root, level);
        level.Kit = LevelKitReader.Read(root, level);
        // after the kit: tanks add their ladders and flare stacks their burning pits to it
        level.Plant = LevelPlantReader.Read(root, level);
        // Must follow the world, kit and plant readers: they take their sections from this same
        // root, and those keys would otherwise still count as unknown.
        root.RejectUnknown();
        // Runs last because it needs the whole level, including what the plant reader added to the
        // kit.
        LevelBudget.Check(level);
        return level;
    }

    static LevelEnvironment ReadEnvironment(DataObject o)
    {
        var sun = o.Object("sun");
        var dir = sun.Vec3("direction");
        // The direction may have any length from 0.001 up, as it is normalized below: (0, -2, 0)
        // becomes (0, -1, 0). A zero vector would normalize to NaN.
        if (dir.LengthSquared() < 1e-6f) throw new DataFileException(sun.FieldPath("direction"), "must not be zero");
        var env = new LevelEnvironment(ColorOf(o, "sky"), ColorOf(o, "horizon"), ColorOf(o, "ambient"), ColorOf(o, "fogColor"),
            o.Float("fogDensity", min: 0f, max: 0.2f),
            new SunLight(Vector3.Normalize(dir), ColorOf(sun, "color"), sun.Float("intensity", min: 0f, max: 10f)));
        sun.RejectUnknown();
        o.RejectUnknown();
        return env;
    }

    static IEnumerable<LevelMaterial> ReadMaterials(DataObject o)
    {
        var list = new List<LevelMaterial>();
        // Every key is a material's name, so this object has no unknown keys to reject. The keys
        // are copied first so that reading from the object cannot disturb the loop.
        foreach (var name in o.Keys().ToList())
        {
            var m = o.Object(name);
            list.Add(new LevelMaterial(name, ColorOf(m, "color"), m.OneOf("surface", SurfaceTags)));
            m.RejectUnknown();
        }
        if (list.Count == 0) throw new DataFileException(o.Path, "needs at least one material");
        return list;
    }

    /// <summary>
    /// Doors and openings are read first, limited by the floor count alone; checks that need the
    /// footprint, wall thickness or storey height wait until the building record exists.
    /// </summary>
    static LevelBuilding ReadBuilding(DataObject o, LevelData level)
    {
        string Mat(string field) => MaterialRef(o, level, field).Name;
        int floors = o.Int("floors", 1, 1, 10);
        var doors = new List<LevelDoor>();
        foreach (var d in o.Objects("doors"))
        {
            // The floor may equal the floor count, one above the last storey: that door is a gap
            // in the roof's parapet.
            var side = Enum.Parse<Side>(d.OneOf("side", Sides), ignoreCase: true);
            doors.Add(new LevelDoor(side, d.Int("floor", 0, 0, floors), d.Float("offset", 0f), d.Float("width", 1.4f, 0.8f, 20f), d.Float("height", 2.2f, 1.8f, 20f)));
            d.RejectUnknown();
        }
        var openings = new List<FloorOpening>();
        foreach (var h in o.Objects("openings"))
        {
            // Numbering starts at 1 because it names the slab to cut: the ground slab, 0, cannot
            // be opened, and the floor count means the roof.
            openings.Add(new FloorOpening(h.Int("floor", min: 1, max: floors), h.Vec2("at"), h.Vec2("size")));
            h.RejectUnknown();
        }
        // The file's "openTop" is stored inverted as Roof, so a building is roofed unless it says
        // otherwise. Without "window" the material is null and LevelGeometry adds no panes.
        var b = new LevelBuilding(o.String("name"), o.Vec3("at"), o.Vec2("size"), o.Float("yaw", 0f), floors,
            o.Float("floorHeight", 3.2f, 2.4f, 8f), o.Float("wallThickness", 0.3f, 0.1f, 2f),
            Mat("wall"), Mat("floor"), Mat("roof"), doors, openings, !o.Bool("openTop", false),
            o.Has("window") ? Mat("window") : null);
        if (b.Footprint.X < 3 || b.Footprint.Y < 3) throw new DataFileException(o.FieldPath("size"), "a building needs at least 3 m by 3 m");
        if (b.Footprint.X > LevelLimits.BuildingSide || b.Footprint.Y > LevelLimits.BuildingSide)
            throw new DataFileException(o.FieldPath("size"), $"a building may be at most {LevelLimits.BuildingSide:0} m by {LevelLimits.BuildingSide:0} m");
        foreach (var d in doors)
        {
            float wall = d.Side is Side.North or Side.South ? b.Footprint.X : b.Footprint.Y;
            // The offset is measured from the wall's middle, and the door must stay clear of the
            // corner by the wall's thickness. In a 10 m wall 0.3 m thick the limit is 4.7 m: a 1.4
            // m door at offset 3.9 reaches 4.6 and fits, at 4.2 it reaches 4.9 and does not.
            if (MathF.Abs(d.Offset) + d.Width / 2 > wall / 2 - b.WallThickness)
                throw new DataFileException(o.FieldPath("doors"), $"a {d.Side.ToString().ToLowerInvariant()} door at offset {Fmt(d.Offset)} does not fit in its {Fmt(wall)} m wall");
            if (d.Floor == b.Floors && !b.Roof)
                throw new DataFileException(o.FieldPath("doors"), $"a door on floor {d.Floor} needs a roof with a parapet to sit in");
            // Keeps at least 0.2 m of wall above the door. Parapet doors are exempt: they are
            // taller than the parapet, so LevelGeometry leaves out their lintel.
            if (d.Floor < b.Floors && d.Height > b.FloorHeight - 0.2f)
                throw new DataFileException(o.FieldPath("doors"), $"a door of {Fmt(d.Height)} m does not fit under a {Fmt(b.FloorHeight)} m storey");
        }
        o.RejectUnknown();
        return b;
    }

    /// <summary>
    /// Keeps the file's order, which the pairing of hostages with players depends on.
    /// </summary>
    static List<LevelMarker> ReadMarkers(DataObject markers, string group, int atLeast)
    {
        var list = new List<LevelMarker>();
        foreach (var m in markers.Objects(group, required: true))
        {
            list.Add(new LevelMarker(m.Vec3("at"), m.Float("yaw", 0f)));
            m.RejectUnknown();
        }
        if (list.Count < atLeast) throw new DataFileException(markers.FieldPath(group), $"needs at least {atLeast} marker");
        return list;
    }

    /// <summary>
    /// Works only once level.Materials is filled. The field name is a parameter so that a
    /// building's "wall", "floor", "roof" and "window" are each reported under their own name.
    /// </summary>
    static LevelMaterial MaterialRef(DataObject o, LevelData level, string field = "material")
    {
        var name = o.String(field);
        if (!level.Materials.TryGetValue(name, out var m))
            throw new DataFileException(o.FieldPath(field), $"{OneLine.Quote(name)} is not in materials");
        return m;
    }

    internal static RgbColor ColorOf(DataObject o, string field)
    {
        var s = o.String(field);
        if (DesignerFields.TryParseColor(s, out var r, out var g, out var b, out var a)) return new RgbColor(r, g, b, a);
        throw new DataFileException(o.FieldPath(field), $"{OneLine.Quote(s)} is not a colour like #a0b0c0");
    }

    /// <summary>
    /// At most two decimals, with a point whatever the machine's culture: 0.457 prints as 0.46 and
    /// 3.20 as 3.2.
    /// </summary>
    static string Fmt(float f) => f.ToString("0.##", CultureInfo.InvariantCulture);
}
