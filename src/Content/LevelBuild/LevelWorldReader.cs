/*
 * Reads the world sections of a level file straight into the LevelData it is given. Read walks the
 * sections in turn and hands entries to ReadObject, ReadMinefield and ReadAirspace; the first two
 * share Values for the designer fields of their kind. A section that is absent leaves its part of
 * the level untouched. Errors are thrown midway, after earlier entries were already added, so a
 * level whose reading failed must be discarded.
 */
using System.Globalization;
using RescueOps.Content.DataFiles;
using RescueOps.Content.World;
using RescueOps.Game.Util;
using RescueOps.Game.World;

namespace RescueOps.Content.LevelBuild;

/// <summary>Reads and checks the level's world objects, mine fields, tree line, airspace and draw distances.</summary>
public static class LevelWorldReader
{
    public static void Read(DataObject root, LevelData level)
    {
        foreach (var o in root.Objects("worldObjects")) level.WorldObjects.Add(ReadObject(o));
        foreach (var o in root.Objects("minefields")) level.Minefields.Add(ReadMinefield(o));
        if (root.OptionalObject("treeLine") is { } t)
        {
            level.TreeLine = new LevelTreeLine(t.Vec2("at"), t.Float("radius", min: 10f, max: 1000f), t.Int("count", min: 1, max: 400), t.Float("height", 9f, 2f, 40f));
            t.RejectUnknown();
        }
        if (root.OptionalObject("airspace") is { } a) level.Airspace = ReadAirspace(a);
        if (root.OptionalObject("drawDistances") is { } d)
        {
            level.DrawDistances = DesignerFields.Read<PerLayerCullManager>(d);
            // The length is checked only when the file gives the list. The field name comes from
            // nameof, so renaming the C# field also changes the name looked up in level files.
            if (d.Has(nameof(PerLayerCullManager.cullDistances)) && d.Elements(nameof(PerLayerCullManager.cullDistances)).Count != 32)
                throw new DataFileException(d.FieldPath(nameof(PerLayerCullManager.cullDistances)), "must list 32 distances, one per layer");
        }
    }

    static LevelWorldObject ReadObject(DataObject o)
    {
        var kind = o.OneOf("kind", WorldObjectTemplates.Kinds.Keys.ToList());
        // Only windows have their size read; for other kinds it stays null.
        Vector2? size = null;
        if (kind == WorldObjectTemplates.Window)
        {
            var s = o.Vec2("size");
            if (s.X < 0.3f || s.Y < 0.3f || s.X > 8f || s.Y > 6f) throw new DataFileException(o.FieldPath("size"), "a window is 0.3 to 8 m wide and 0.3 to 6 m high");
            size = s;
        }
        // Values reads from the same entry, so it has to run before RejectUnknown.
        var obj = new LevelWorldObject(kind, o.Vec3("at"), o.Float("yaw", 0f), size, Values(o, kind));
        o.RejectUnknown();
        return obj;
    }

    static LevelMinefield ReadMinefield(DataObject o)
    {
        var size = o.Vec2("size");
        if (size.X < 2f || size.Y < 2f || size.X > 80f || size.Y > 80f) throw new DataFileException(o.FieldPath("size"), "a mine field is 2 to 80 m on each side");
        int mines = o.Int("mines", min: 1, max: 60);
        // the mines stand on a grid; closer than 1.5 m they would set one another off in a single blast
        var (cols, rows) = MinefieldLayout.Grid(size, mines);
        // Spacing is the side divided by the grid's cells along it: 4 columns over 6 m give
        // exactly 1.5 m and pass, 5 give 1.2 m and are refused.
        if (size.X / cols < 1.5f || size.Y / rows < 1.5f)
            throw new DataFileException(o.FieldPath("mines"), $"{mines} mines do not fit {Fmt(size.X)} by {Fmt(size.Y)} m at least 1.5 m apart");
        var f = new LevelMinefield(o.String("name", "Minefield"), o.Vec2("at"), size, o.Float("yaw", 0f), mines, Values(o, WorldObjectTemplates.Mine));
        o.RejectUnknown();
        return f;
    }

    static DesignerValues? Values(DataObject o, string kind)
    {
        if (o.OptionalObject("values") is not { } v) return null;
        // The kind must be a key of Kinds; a null type there marks a kind without designer fields,
        // for which even an empty "values" object is an error.
        var type = WorldObjectTemplates.Kinds[kind] ?? throw new DataFileException(o.FieldPath("values"), $"a {kind} takes no values");
        return DesignerFields.Read(v, type);
    }

    static DesignerValues ReadAirspace(DataObject a)
    {
        var values = DesignerFields.Read<AirForceManager>(a);
        int min = a.Int(nameof(AirForceManager.minPlanes)), max = a.Int(nameof(AirForceManager.maxPlanes));
        // Equal counts are allowed and fix the number of planes.
        if (min > max) throw new DataFileException(a.FieldPath(nameof(AirForceManager.minPlanes)), $"is {min}, above maxPlanes ({max})");
        var box = a.Vec3(nameof(AirForceManager.spawnAreaSize));
        // A height of 0 is valid and gives a flat spawn area, while a width or depth of 0 is
        // refused.
        if (box.X <= 0 || box.Y < 0 || box.Z <= 0) throw new DataFileException(a.FieldPath(nameof(AirForceManager.spawnAreaSize)), "must be above 0 across (and not below 0 in height)");
        return values;
    }

    /// <summary>
    /// The invariant culture keeps a decimal point in messages on every machine: 2.50 prints as
    /// 2.5.
    /// </summary>
    static string Fmt(float f) => f.ToString("0.##", CultureInfo.InvariantCulture);
}
