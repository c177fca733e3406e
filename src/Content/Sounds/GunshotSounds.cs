namespace RescueOps.Content.Sounds;

/// <summary>
/// Weapon shots and explosions. A shot is heard mostly in the middle of the spectrum: a supersonic crack and
/// a bright report over a short, low body, then the mechanism and the room. Each weapon has its own recipe;
/// the distant variant of a shot loses the body and the crack's top and gains the echoes of the place.
/// </summary>
internal static class GunshotSounds
{
    /// <summary>One weapon's recipe. Levels are relative; the loudness table sets the clip's final level.</summary>
    private sealed record Shot
    {
        /// <summary>The supersonic snap: level, centre of its band.</summary>
        public float Crack = 0.7f;
        public double CrackHz = 3200;

        /// <summary>The report: the muzzle's blast of noise, its band, and how fast it dies.</summary>
        public float Report = 1.0f;
        public double ReportHz = 1200, ReportQ = 0.8, ReportTau = 0.025;

        /// <summary>The body: a short low thump under the report.</summary>
        public float Body = 0.17f;
        public double BodyFromHz = 200, BodyToHz = 80, BodyTau = 0.03;

        /// <summary>Gritty rasp of gas and metal right after the report.</summary>
        public float Rasp = 0.25f;
        public double RaspHz = 2400, RaspTau = 0.04;

        public float Drive = 7f;

        /// <summary>The action cycling after the shot: a slide, a bolt, a belt link.</summary>
        public float Action;
        public double ActionAt = 0.05, ActionHz = 2600;
        public int ActionClicks = 1;

        /// <summary>The place: room size and wet level, and an echo off far walls.</summary>
        public double RoomSize = 1.0;
        public float RoomWet = 0.16f;
        public double EchoDelay = 0.17;
        public float EchoWet = 0.12f;
    }

    private static readonly Shot PistolShot = new()
    {
        Crack = 0.55f, CrackHz = 3800, Report = 1.0f, ReportHz = 1500, ReportTau = 0.016, Body = 0.15f,
        BodyFromHz = 260, BodyToHz = 120, BodyTau = 0.02, Rasp = 0.15f, RaspHz = 3000, RaspTau = 0.025,
        Action = 0.35f, ActionAt = 0.04, ActionHz = 3100, RoomSize = 0.8, RoomWet = 0.14f, EchoWet = 0.08f,
    };

    private static readonly Shot SmgShot = new()
    {
        Crack = 0.45f, CrackHz = 4300, Report = 0.9f, ReportHz = 1900, ReportQ = 1.1, ReportTau = 0.011, Body = 0.11f,
        BodyFromHz = 300, BodyToHz = 150, BodyTau = 0.014, Rasp = 0.3f, RaspHz = 3600, RaspTau = 0.018, Drive = 6f,
        Action = 0.3f, ActionAt = 0.022, ActionHz = 3600, ActionClicks = 2, RoomSize = 0.7, RoomWet = 0.12f, EchoWet = 0.06f,
    };

    private static readonly Shot CarbineShot = new()
    {
        Crack = 0.8f, CrackHz = 3000, Report = 1.0f, ReportHz = 1150, ReportTau = 0.024, Body = 0.16f,
        BodyFromHz = 210, BodyToHz = 90, BodyTau = 0.028, Rasp = 0.25f, RaspHz = 2600, RaspTau = 0.035,
        Action = 0.12f, ActionAt = 0.035, RoomSize = 1.0, RoomWet = 0.16f, EchoDelay = 0.15, EchoWet = 0.1f,
    };

    private static readonly Shot AssaultRifleShot = new()
    {
        Crack = 0.95f, CrackHz = 2700, Report = 1.0f, ReportHz = 950, ReportQ = 0.7, ReportTau = 0.032, Body = 0.20f,
        BodyFromHz = 180, BodyToHz = 70, BodyTau = 0.035, Rasp = 0.35f, RaspHz = 2200, RaspTau = 0.05, Drive = 8f,
        Action = 0.1f, ActionAt = 0.03, ActionHz = 2300, RoomSize = 1.15, RoomWet = 0.17f, EchoDelay = 0.19, EchoWet = 0.13f,
    };

    private static readonly Shot LmgShot = new()
    {
        Crack = 0.9f, CrackHz = 2400, Report = 1.1f, ReportHz = 780, ReportQ = 0.65, ReportTau = 0.04, Body = 0.25f,
        BodyFromHz = 160, BodyToHz = 60, BodyTau = 0.045, Rasp = 0.45f, RaspHz = 1800, RaspTau = 0.06, Drive = 8f,
        Action = 0.2f, ActionAt = 0.045, ActionHz = 1900, ActionClicks = 2, RoomSize = 1.25, RoomWet = 0.18f,
        EchoDelay = 0.21, EchoWet = 0.15f,
    };

    private static readonly Shot ShotgunShot = new()
    {
        Crack = 0.35f, CrackHz = 2000, Report = 1.2f, ReportHz = 620, ReportQ = 0.5, ReportTau = 0.06, Body = 0.33f,
        BodyFromHz = 140, BodyToHz = 50, BodyTau = 0.07, Rasp = 0.5f, RaspHz = 1500, RaspTau = 0.09, Drive = 8f,
        RoomSize = 1.3, RoomWet = 0.2f, EchoDelay = 0.23, EchoWet = 0.16f,
    };

    private static readonly Shot SniperShot = new()
    {
        Crack = 1.3f, CrackHz = 2300, Report = 1.0f, ReportHz = 820, ReportQ = 0.6, ReportTau = 0.045, Body = 0.25f,
        BodyFromHz = 150, BodyToHz = 55, BodyTau = 0.06, Rasp = 0.4f, RaspHz = 1700, RaspTau = 0.08, Drive = 9f,
        RoomSize = 1.6, RoomWet = 0.17f, EchoDelay = 0.34, EchoWet = 0.3f,
    };

    /// <summary>The enemies' rifle: a harsher, lower rasp than any of the player's guns.</summary>
    private static readonly Shot EnemyRifleShot = new()
    {
        Crack = 0.8f, CrackHz = 2100, Report = 1.0f, ReportHz = 850, ReportQ = 0.9, ReportTau = 0.03, Body = 0.19f,
        BodyFromHz = 190, BodyToHz = 75, BodyTau = 0.032, Rasp = 0.55f, RaspHz = 1600, RaspTau = 0.05, Drive = 8f,
        Action = 0.1f, ActionAt = 0.04, ActionHz = 2000, RoomSize = 1.1, RoomWet = 0.16f, EchoDelay = 0.18, EchoWet = 0.12f,
    };

    public static float[] Pistol(SynthRandom r) => Render(r, PistolShot);
    public static float[] Smg(SynthRandom r) => Render(r, SmgShot);
    public static float[] Carbine(SynthRandom r) => Render(r, CarbineShot);
    public static float[] AssaultRifle(SynthRandom r) => Render(r, AssaultRifleShot);
    public static float[] Lmg(SynthRandom r) => Render(r, LmgShot);
    public static float[] Shotgun(SynthRandom r) => Render(r, ShotgunShot);
    public static float[] Sniper(SynthRandom r) => Render(r, SniperShot);
    public static float[] EnemyRifle(SynthRandom r) => Render(r, EnemyRifleShot);

    /// <summary>The enemies' rifle far away: thin and dull, and mostly the echo of the place.</summary>
    public static float[] EnemyRifleDistant(SynthRandom r) => Render(r, EnemyRifleShot with
    {
        Crack = 0.25f, Body = 0.03f, Report = 0.8f, ReportTau = 0.05, Rasp = 0.3f, Action = 0f,
        RoomSize = 1.8, RoomWet = 0.45f, EchoDelay = 0.42, EchoWet = 0.4f,
    }, distant: true);

    /// <summary>A crossbow: the trigger's click, the string's twang and the bolt's hiss away.</summary>
    public static float[] Crossbow(SynthRandom r)
    {
        float[] buf = Pcm.Effect(1.0);
        WeaponHandlingSounds.MetalClick(buf, r, 0, 0.5f, 2900);
        Span<Mode> twang = [new(180, 0.08, 0.7f), new(362, 0.07, 0.6f), new(545, 0.05, 0.45f), new(910, 0.03, 0.3f), new(1820, 0.015, 0.25f)];
        Layers.Modes(buf, twang, new Strike { At = 0.004, Length = 0.5, Gain = 0.9f, Attack = 0.0008 });
        Layers.Thump(buf, new Sweep { At = 0.004, Length = 0.12, FromHz = 190, ToHz = 95, SweepTau = 0.01, Decay = 0.02, Gain = 0.5f });
        Layers.Noise(buf, r, new Burst { At = 0.01, Length = 0.3, Attack = 0.015, Decay = 0.06, Gain = 0.45f, Filter = FilterType.BandPass, FromHz = 2600, ToHz = 700, Q = 1.4 });
        Pcm.Normalize(buf, 1f);
        Pcm.Saturate(buf, 2.5f);
        Layers.Room(buf, new Reverb { Wet = 0.1f, Size = 0.8, Feedback = 0.7f, DampHz = 4000 });
        return Pcm.Finish(buf);
    }

    /// <summary>A grenade thrown: the spoon springing free with a ping, and the arm's swing.</summary>
    public static float[] GrenadeThrow(SynthRandom r)
    {
        float[] buf = Pcm.Effect(0.8);
        Span<Mode> spoon = [new(3150, 0.05, 1f), new(5400, 0.03, 0.5f), new(7900, 0.02, 0.3f)];
        Layers.Modes(buf, spoon, new Strike { Length = 0.3, Gain = 0.5f });
        WeaponHandlingSounds.MetalClick(buf, r, 0.0, 0.4f, 2400);
        Layers.Noise(buf, r, new Burst { At = 0.08, Length = 0.35, Attack = 0.12, Decay = 0.07, Gain = 0.8f, Filter = FilterType.BandPass, FromHz = 500, ToHz = 1500, Q = 0.9 });
        return Pcm.Finish(buf);
    }

    private static float[] Render(SynthRandom r, Shot s, bool distant = false)
    {
        float[] buf = Pcm.Effect(distant ? 2.0 : 1.4);
        // Crack: a sub-millisecond snap and a band of bright noise.
        Layers.Noise(buf, r, new Burst { Length = 0.006, Attack = 0.00005, Decay = 0.0009, Gain = s.Crack, Filter = FilterType.HighPass, FromHz = 1800 });
        Layers.Noise(buf, r, new Burst { Length = 0.02, Attack = 0.0001, Decay = 0.003, Gain = s.Crack * 0.8f, Filter = FilterType.BandPass, FromHz = s.CrackHz, Q = 1.2 });
        // Report: the blast, sweeping down through the middle of the spectrum.
        Layers.Noise(buf, r, new Burst
        {
            At = 0.0005, Length = s.ReportTau * 10, Attack = 0.0004, Decay = s.ReportTau, Gain = s.Report,
            Filter = FilterType.BandPass, FromHz = s.ReportHz * 2.2, ToHz = s.ReportHz * 0.6, Q = s.ReportQ,
        });
        Layers.Noise(buf, r, new Burst
        {
            At = 0.002, Length = s.RaspTau * 8, Attack = 0.002, Decay = s.RaspTau, Gain = s.Rasp,
            Filter = FilterType.BandPass, FromHz = s.RaspHz, ToHz = s.RaspHz * 0.5, Q = 2.0,
        });
        Layers.Thump(buf, new Sweep { Length = s.BodyTau * 8, FromHz = s.BodyFromHz, ToHz = s.BodyToHz, SweepTau = 0.012, Decay = s.BodyTau, Gain = s.Body, Attack = 0.0006 });
        // Driven hard from full scale: the blast's body comes up to meet the crack, as a muzzle's does.
        Pcm.Normalize(buf, 1f);
        Pcm.Saturate(buf, s.Drive);
        for (int i = 0; i < s.ActionClicks && s.Action > 0; i++)
            WeaponHandlingSounds.MetalClick(buf, r, s.ActionAt + i * 0.018, s.Action * (i == 0 ? 1f : 0.6f), s.ActionHz * (1 + 0.2 * i));
        Layers.Room(buf, new Reverb { Wet = s.RoomWet, Size = s.RoomSize, Feedback = 0.8f, DampHz = 3500 });
        if (s.EchoWet > 0)
            Layers.Echo(buf, new Repeats { Delay = s.EchoDelay, Feedback = 0.42f, DampHz = distant ? 1400 : 2200, Wet = s.EchoWet });
        if (distant)
        {
            // Air and the ground take the low end and the top.
            Filter(buf, FilterType.HighPass, 280);
            Filter(buf, FilterType.LowPass, 3200);
        }
        else
        {
            Filter(buf, FilterType.HighPass, 90); // what small speakers cannot play only costs headroom
        }
        return Pcm.Finish(buf);
    }

    private static void Filter(float[] buf, FilterType type, double hz) => new Biquad(type, hz).ProcessInPlace(buf);

    /// <summary>
    /// A blast: a sharp crack, a roar that darkens, crackling debris and a long rumble. The clip keeps its
    /// length (an explosive is cleared away when its sound ends); the rumble is shaped to die inside it.
    /// </summary>
    public static float[] Explosion(SynthRandom r, double length = 3.0, double bodyHz = 70, float size = 1f)
    {
        float[] buf = Pcm.New(length);
        Layers.Noise(buf, r, new Burst { Length = 0.02, Attack = 0.0002, Decay = 0.004, Gain = 0.9f, Filter = FilterType.HighPass, FromHz = 1500 });
        Layers.Noise(buf, r, new Burst { Length = 0.6, Attack = 0.0008, Decay = 0.09 * size, Gain = 1.6f, Filter = FilterType.BandPass, FromHz = 2200, ToHz = 500, Q = 0.6 });
        Layers.Thump(buf, new Sweep { Length = 1.2, FromHz = bodyHz * 1.8, ToHz = bodyHz * 0.4, SweepTau = 0.05, Decay = 0.22 * size, Gain = 1.0f, Attack = 0.002 });
        Layers.Noise(buf, r, new Burst { Length = 1.2, Attack = 0.002, Decay = 0.14 * size, Gain = 1.4f, Filter = FilterType.LowPass, FromHz = 6000, ToHz = 300, Q = 0.7, Stages = 2 });
        Layers.Noise(buf, r, new Burst { At = 0.02, Length = length * 0.75, Attack = 0.08, Decay = 0.32 * size, Gain = 0.6f, Filter = FilterType.LowPass, FromHz = 700, ToHz = 150, Q = 0.9, Stages = 2 });
        Layers.Grains(buf, r, new Scatter { At = 0.05, Length = 1.4, Count = (int)(140 * size), CentreHz = 2600, SpreadOctaves = 1.2, Gain = 0.4f, GrainTau = 0.002, DensityTau = 0.45 });
        Pcm.Normalize(buf, 1f);
        Pcm.Saturate(buf, 9f);
        Layers.Room(buf, new Reverb { Wet = 0.25f, Size = 1.8, Feedback = 0.78f, DampHz = 1500 });
        Layers.Echo(buf, new Repeats { Delay = 0.42, Feedback = 0.3f, DampHz = 900, Wet = 0.2f });
        Filter(buf, FilterType.HighPass, 35);
        return Pcm.FinishFixedLength(buf);
    }
}
