/*
 * Turns the plant sections of a level's data file into a LevelPlant, refusing entries whose values
 * do not fit together. Read walks the sections one after another, building a record per entry, and
 * the first bad entry ends the whole read with a DataFileException that carries the field's path.
 * Two sections also reach outside the returned plant: a tank with a ladder adds to
 * level.Kit.Ladders, and a flare adds a burning zone to level.Kit.DamageZones. Material names are
 * looked up in level.Materials, so that table must be filled before Read is called.
 */
using System.Globalization;
using RescueOps.Content.DataFiles;

namespace RescueOps.Content.LevelBuild;

/// <summary>Reads and checks the level's plant sections; every section is optional.</summary>
public static class LevelPlantReader
{
    // each piece expands into many boxes: fewer entries than the file's general list limit
    const int MaxPieces = 64;

    /// <summary>
    /// Nothing is rolled back on an exception: ladders and zones from earlier entries stay in
    /// level.Kit. Calling this twice on one level would add them twice.
    /// </summary>
    public static LevelPlant Read(DataObject root, LevelData level)
    {
        var plant = new LevelPlant();
        foreach (var o in root.Objects("tanks", MaxPieces))
        {
            // The ladder angle is tested with Has because 0 is a valid side; only a missing field
            // gives null, meaning no ladder.
            var t = new LevelTank(o.String("name", "Tank"), o.Vec3("foot"), o.Float("radius", min: 1.5f, max: 30f), o.Float("height", min: 1f, max: 40f),
                Material(o, level, "material"), o.Has("ladder") ? o.Float("ladder", min: -360f, max: 360f) : null);
            plant.Tanks.Add(t);
            // In each loop this call follows the entry's last field read; keep new reads above it.
            o.RejectUnknown();
            if (t.LadderYaw is { } yaw)
            {
                // the ladder stands against the wall on that side, its climber facing the tank
                var outward = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, yaw, 0f));
                // The ladder's centre line sits 5 cm off the wall: with radius 3 and yaw 0 it
                // stands 3.05 m from the foot along +Z, turned to 180 degrees. It prefers "steel",
                // but a level without that material still loads, using the tank's own.
                level.Kit.Ladders.Add(new LevelLadder($"Ladder to {t.Name}", t.Foot + outward * (t.Radius + 0.05f), yaw + 180f, t.Height, 0.6f,
                    level.Materials.ContainsKey("steel") ? "steel" : t.Material));
            }
        }
        foreach (var o in root.Objects("pipeRacks", MaxPieces))
        {
            var from = o.Vec2("from");
            var r = new LevelPipeRack(o.String("name", "Pipe rack"), from, o.Vec2("to"), o.Float("ground", 0f), o.Float("height", 4f, 2.2f, 20f),
                o.Float("width", 3f, 1f, 12f), o.Int("tiers", 1, 1, 3), o.Int("pipes", 4, 1, 8), o.Float("bay", 6f, 2f, 20f), Material(o, level, "material"));
            if (Vector2.Distance(r.From, r.To) < 2f) throw new DataFileException(o.FieldPath("to"), "must be at least 2 m from 'from'");
            plant.PipeRacks.Add(r);
            o.RejectUnknown();
        }
        foreach (var o in root.Objects("catwalks", MaxPieces))
        {
            var c = new LevelCatwalk(o.String("name", "Catwalk"), o.Vec3("from"), o.Vec3("to"), o.Float("width", 1.4f, 0.8f, 12f),
                o.Bool("railLeft", true), o.Bool("railRight", true), Material(o, level, "material"));
            // Heights may differ by up to 1 cm, which absorbs rounding in the file's numbers.
            if (MathF.Abs(c.To.Y - c.From.Y) > 0.01f) throw new DataFileException(o.FieldPath("to"), "must be at the height of 'from' (stairs and ladders join levels)");
            // Length is measured on the ground plane only.
            if (new Vector2(c.To.X - c.From.X, c.To.Z - c.From.Z).Length() < 1f) throw new DataFileException(o.FieldPath("to"), "must be at least 1 m from 'from'");
            plant.Catwalks.Add(c);
            o.RejectUnknown();
        }
        foreach (var o in root.Objects("lamps", 200))
        {
            plant.Lamps.Add(new LevelLamp(o.Vec3("at"), o.Float("yaw", 0f), o.Float("height", 6f, 0f, 30f),
                o.Has("color") ? LevelFileReader.ColorOf(o, "color") : new RgbColor(1f, 0.82f, 0.55f), o.Float("range", 8f, 1f, 60f),
                o.Float("intensity", 3f, 0f, 10f), o.Float("onAt", 3f, 0f, 600f)));
            o.RejectUnknown();
        }
        foreach (var o in root.Objects("flares", 8))
        {
            // The pit size, damage and delay are also copied into the zone added below, whose
            // centre is raised by half the pit's height so that its bottom rests at the foot: a 2
            // m high pit is centred 1 m up.
            var f = new LevelFlare(o.String("name", "Flare stack"), o.Vec3("foot"), o.Float("height", 24f, 5f, 80f), o.Float("radius", 0.6f, 0.2f, 3f),
                o.Size("pit", new Vector3(4f, 2f, 4f), 20f), o.Float("damage", 5f, 0f, 10000f), o.Float("delay", 0.5f, 0.05f, 600f));
            // The pit must span the stack's diameter plus 1 m in X and Z. The default radius 0.6
            // needs 2.2 m, but above radius 1.5 the default 4 m pit is too small and the entry
            // must give its own.
            if (f.PitSize.X < f.Radius * 2f + 1f || f.PitSize.Z < f.Radius * 2f + 1f)
                throw new DataFileException(o.FieldPath("pit"), "must reach at least half a metre past the stack on every side");
            plant.Flares.Add(f);
            o.RejectUnknown();
            // the pit round the stack's foot burns: a fire zone of the kit
            level.Kit.DamageZones.Add(new LevelDamageZone(f.Name + " pit", f.Foot + Vector3.UnitY * (f.PitSize.Y / 2f), f.PitSize, f.Damage, f.Delay, true));
        }
        foreach (var o in root.Objects("rails", MaxPieces))
        {
            var r = new LevelRail(o.String("name", "Rails"), o.Vec2("from"), o.Vec2("to"), o.Float("ground", 0f));
            if (Vector2.Distance(r.From, r.To) < 2f) throw new DataFileException(o.FieldPath("to"), "must be at least 2 m from 'from'");
            plant.Rails.Add(r);
            o.RejectUnknown();
        }
        foreach (var o in root.Objects("fences", MaxPieces))
        {
            var from = o.Vec2("from");
            var to = o.Vec2("to");
            // Needed before the gates are read, since each one is checked against it.
            float length = Vector2.Distance(from, to);
            if (length < 1f) throw new DataFileException(o.FieldPath("to"), "must be at least 1 m from 'from'");
            var gates = new List<LevelGate>();
            foreach (var g in o.Objects("gates", 16))
            {
                var gate = new LevelGate(g.Float("at", min: 0f), g.Float("width", 4f, 1f, 20f));
                // A gate's position is its middle, so half its width must fit on both sides: on a
                // 10 m fence a 4 m gate can sit from 2 to 8 m.
                if (gate.At - gate.Width / 2 < 0f || gate.At + gate.Width / 2 > length)
                    throw new DataFileException(g.FieldPath("at"), $"a gate {Fmt(gate.Width)} m wide at {Fmt(gate.At)} m does not fit a fence {Fmt(length)} m long");
                gates.Add(gate);
                g.RejectUnknown();
            }
            plant.Fences.Add(new LevelFence(o.String("name", "Fence"), from, to, o.Float("ground", 0f), o.Float("height", 2.4f, 0.8f, 6f), gates));
            o.RejectUnknown();
        }
        return plant;
    }

    /// <summary>
    /// An omitted field means "steel", which must then exist in the level's materials like any
    /// named one; there is no fallback here, unlike for ladders.
    /// </summary>
    static string Material(DataObject o, LevelData level, string field)
    {
        var name = o.String(field, "steel");
        if (!level.Materials.ContainsKey(name)) throw new DataFileException(o.FieldPath(field), $"'{OneLine.Of(name)}' is not in materials");
        return name;
    }

    /// <summary>
    /// The invariant culture keeps a dot as decimal separator in error messages on any system: 2.5
    /// gives "2.5" and 4 gives "4".
    /// </summary>
    static string Fmt(float f) => f.ToString("0.##", CultureInfo.InvariantCulture);
}
