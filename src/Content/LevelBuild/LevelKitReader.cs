/*
 * Turns the optional kit sections of a level file into a LevelKit, checking values as they are
 * read. Read walks the sections in turn and builds one record per entry; a failed check throws a
 * DataFileException carrying the field's path, so no half-filled kit is returned. Box and
 * MaterialName hold the checks that several sections share. The level's materials must be filled
 * in before Read runs, since ladders and decks are checked against them.
 */
using RescueOps.Content.DataFiles;

namespace RescueOps.Content.LevelBuild;

/// <summary>Reads and checks the level's kit sections; every section is optional.</summary>
public static class LevelKitReader
{
    const float MaxSize = 500f;

    public static LevelKit Read(DataObject root, LevelData level)
    {
        var kit = new LevelKit();
        foreach (var o in root.Objects("damageZones", LevelBudget.Volumes))
        {
            kit.DamageZones.Add(new LevelDamageZone(o.String("name", "Damage zone"), o.Vec3("at"), Box(o), o.Float("damage", 1f, 0f, 10000f),
                o.Float("delay", 1.75f, 0.05f, 600f), o.Bool("fire", false)));
            // Has to stay after the entry's last read, so that every field the section knows has
            // been asked for by then.
            o.RejectUnknown();
        }
        foreach (var o in root.Objects("killVolumes", LevelBudget.Volumes))
        {
            kit.KillVolumes.Add(new LevelVolume(o.String("name", "Kill volume"), o.Vec3("at"), Box(o)));
            o.RejectUnknown();
        }
        foreach (var o in root.Objects("ladders", LevelBudget.Volumes))
        {
            kit.Ladders.Add(new LevelLadder(o.String("name", "Ladder"), o.Vec3("foot"), o.Float("yaw", 0f),
                o.Float("height", min: 0.5f, max: 60f), o.Float("width", 0.6f, 0.3f, 4f), MaterialName(o, level, "steel")));
            o.RejectUnknown();
        }
        foreach (var o in root.Objects("edgeClimbs", LevelBudget.Volumes))
        {
            // Null when the entry has no values object, so whoever uses the climb must allow for
            // that.
            var values = o.OptionalObject("values") is { } v ? DesignerFields.Read<Game.Kit.EdgeClimbTrigger>(v) : null;
            var rearm = new List<LevelVolume>();
            foreach (var r in o.Objects("rearm", max: 8))
            {
                rearm.Add(new LevelVolume(r.String("name", "Edge climb re-arm"), r.Vec3("at"), Box(r)));
                r.RejectUnknown();
            }
            kit.EdgeClimbs.Add(new LevelEdgeClimb(o.String("name", "Edge climb"), o.Vec3("at"), Box(o), o.Float("yaw", 0f), values, rearm));
            o.RejectUnknown();
        }
        foreach (var o in root.Objects("water", LevelBudget.Volumes))
        {
            kit.Water.Add(new LevelWater(o.String("name", "Water"), o.Vec3("at"), Box(o),
                o.Has("color") ? LevelFileReader.ColorOf(o, "color") : new RgbColor(0.18f, 0.33f, 0.40f, 0.85f)));
            o.RejectUnknown();
        }
        foreach (var o in root.Objects("elevators", LevelBudget.MovingDecks))
        {
            var e = new LevelElevator(o.String("name", "Elevator"), o.Vec3("top"), Box(o), o.Float("bottom"), o.Float("speed", 0.03f, 0.001f, 1f),
                o.Float("wait", 0f, 0f, 60f), MaterialName(o, level, "steel"));
            // Equal heights fail too, as the deck would have no way to travel: with the top at y
            // 12, a bottom of 11.9 passes and 12 does not.
            if (e.Bottom >= e.Top.Y) throw new DataFileException(o.FieldPath("bottom"), "must be below the top's height");
            kit.Elevators.Add(e);
            o.RejectUnknown();
        }
        foreach (var o in root.Objects("platforms", LevelBudget.MovingDecks))
        {
            var p = new LevelPlatform(o.String("name", "Platform"), o.Vec3("at"), Box(o), o.Float("fromZ"), o.Float("toZ"),
                o.Float("speed", 0.01f, 0.001f, 1f), MaterialName(o, level, "planks"));
            // The shuttle runs from the lower Z to the higher one, so swapped or equal ends are
            // refused here.
            if (p.ToZ <= p.FromZ) throw new DataFileException(o.FieldPath("toZ"), "must be north of (greater than) fromZ");
            kit.Platforms.Add(p);
            o.RejectUnknown();
        }
        foreach (var o in root.Objects("pickups"))
        {
            var kind = o.OneOf("kind", Templates.PickupTemplates.Kinds);
            string? weapon = null;
            // Other kinds never ask for the weapon field and keep a null weapon in their record.
            if (kind is "ammo" or "weapon")
            {
                weapon = o.String("weapon");
                // A negative slot means the name is not in the catalogue; catching it here ties
                // the error to the field.
                if (Weapons.PlayerWeaponKit.SlotOf(weapon) < 0)
                    throw new DataFileException(o.FieldPath("weapon"), $"{OneLine.Quote(weapon, 40)} is not a weapon of the catalogue");
            }
            kit.Pickups.Add(new LevelPickup(kind, o.Vec3("at"), o.Float("yaw", 0f), weapon, o.Int("amount", 0, 0, 10000)));
            o.RejectUnknown();
        }
        return kit;
    }

    static Vector3 Box(DataObject o)
    {
        var s = o.Size("size");
        // One side over the limit is enough to refuse the box; a side of exactly 500 passes.
        if (s.X > MaxSize || s.Y > MaxSize || s.Z > MaxSize) throw new DataFileException(o.FieldPath("size"), $"is larger than {MaxSize} m");
        return s;
    }

    static string MaterialName(DataObject o, LevelData level, string fallback)
    {
        // The fallback is checked like a written name: a ladder without a material fails in a
        // level that defines no steel.
        var name = o.String("material", fallback);
        if (!level.Materials.ContainsKey(name)) throw new DataFileException(o.FieldPath("material"), $"{OneLine.Quote(name)} is not one of the level's materials");
        return name;
    }
}
