/*
 * Synthesises weapon shots and explosions as mono buffers. Each weapon method fills a Shot with
 * its levels, pitches and decay times and hands it to Render, which adds the layers into one
 * buffer, saturates them, then adds the optional action click, the room and the optional echo.
 * Explosion builds its own stack of layers from fixed timings. Both paths end in Finish, whose
 * returned array is the result.
 */
namespace RescueOps.Content.Sounds;

/// <summary>Weapon shots and explosions: a supersonic crack, a pitch-dropping body, a filtered blast and a room tail.</summary>
internal static class GunshotSounds
{
    /// <summary>
    /// Times are in seconds, pitches in Hz and levels are linear gains. EchoWet and Action start at
    /// 0, which makes Render skip those steps, so a weapon names them only when it wants them.
    /// </summary>
    private sealed record Shot
    {
        public double Length = 0.6;
        public float Crack = 0.6f;
        public double CrackHz = 3000;
        public float Body = 0.9f;
        public double BodyFromHz = 180, BodyToHz = 55, BodyTau = 0.05;
        public float Blast = 1.0f;
        public double BlastTau = 0.03, BlastFromHz = 9000, BlastToHz = 900;
        public float Tail = 0.25f;
        public double TailTau = 0.15, TailHz = 2500;
        public float Drive = 2.5f;
        public double RoomSize = 1.0;
        public float RoomWet = 0.15f;
        public double EchoDelay;
        public float EchoWet;
        public float Action; // slide or bolt clatter after the shot
        public double ActionAt = 0.06;
    }

    public static float[] Pistol(SynthRandom r) => Render(r, new Shot
    {
        Length = 0.55, Crack = 0.5f, CrackHz = 3400, Body = 0.7f, BodyFromHz = 220, BodyToHz = 70, BodyTau = 0.035,
        Blast = 0.9f, BlastTau = 0.022, BlastFromHz = 9000, BlastToHz = 1400, Tail = 0.22f, TailTau = 0.11, TailHz = 3000,
        Drive = 2.2f, RoomSize = 0.8, RoomWet = 0.14f, Action = 0.12f, ActionAt = 0.045,
    });

    /// <summary>
    /// At 0.4 s the buffer is shorter than the 0.5 s thump in Render; the layer loops stop at the
    /// end of the buffer, so the thump is simply cut there.
    /// </summary>
    public static float[] Smg(SynthRandom r) => Render(r, new Shot
    {
        Length = 0.4, Crack = 0.45f, CrackHz = 3800, Body = 0.6f, BodyFromHz = 240, BodyToHz = 80, BodyTau = 0.025,
        Blast = 0.9f, BlastTau = 0.016, BlastFromHz = 8000, BlastToHz = 1600, Tail = 0.18f, TailTau = 0.08, TailHz = 2800,
        Drive = 2.8f, RoomSize = 0.7, RoomWet = 0.12f, Action = 0.06f, ActionAt = 0.03,
    });

    public static float[] Rifle(SynthRandom r) => Render(r, new Shot
    {
        Length = 0.9, Crack = 0.8f, CrackHz = 2600, Body = 1.0f, BodyFromHz = 170, BodyToHz = 50, BodyTau = 0.06,
        Blast = 1.1f, BlastTau = 0.035, BlastFromHz = 10000, BlastToHz = 700, Tail = 0.3f, TailTau = 0.22, TailHz = 2000,
        Drive = 3.0f, RoomSize = 1.2, RoomWet = 0.18f, EchoDelay = 0.19, EchoWet = 0.12f,
    });

    public static float[] Shotgun(SynthRandom r) => Render(r, new Shot
    {
        Length = 1.1, Crack = 0.4f, CrackHz = 1800, Body = 1.2f, BodyFromHz = 140, BodyToHz = 38, BodyTau = 0.11,
        Blast = 1.3f, BlastTau = 0.06, BlastFromHz = 7000, BlastToHz = 450, Tail = 0.4f, TailTau = 0.3, TailHz = 1500,
        Drive = 3.5f, RoomSize = 1.3, RoomWet = 0.2f, EchoDelay = 0.23, EchoWet = 0.15f,
    });

    public static float[] Sniper(SynthRandom r) => Render(r, new Shot
    {
        Length = 1.8, Crack = 1.1f, CrackHz = 2200, Body = 1.1f, BodyFromHz = 150, BodyToHz = 42, BodyTau = 0.09,
        Blast = 1.0f, BlastTau = 0.045, BlastFromHz = 12000, BlastToHz = 600, Tail = 0.35f, TailTau = 0.45, TailHz = 1400,
        Drive = 3.2f, RoomSize = 1.6, RoomWet = 0.16f, EchoDelay = 0.34, EchoWet = 0.32f,
    });

    private static float[] Render(SynthRandom r, Shot s)
    {
        float[] buf = Pcm.New(s.Length);
        // Supersonic crack: a very short bright snap with a ringing edge.
        Layers.Noise(buf, r, 0, 0.008, 0.0001, 0.0012, s.Crack, FilterType.HighPass, 2500);
        Layers.Tone(buf, 0, 0.01, s.CrackHz, Wave.Sine, 0.0002, 0.002, s.Crack * 0.6f);
        // The pitch drops with its own 0.018 s constant, apart from the loudness decay: a pistol
        // starts at 220 Hz and is near 125 Hz after 18 ms, on its way to 70.
        Layers.Thump(buf, 0, 0.5, s.BodyFromHz, s.BodyToHz, 0.018, s.BodyTau, s.Body, 0.0008);
        // Ten time constants let the noise fade to about e^-10 before it stops. The cutoff glides
        // over that same span, so changing BlastTau also changes how fast the blast darkens: a
        // pistol takes 0.22 s to go from 9000 to 1400 Hz.
        Layers.Noise(buf, r, 0, s.BlastTau * 10, 0.0004, s.BlastTau, s.Blast, FilterType.LowPass, s.BlastFromHz, s.BlastToHz, 0.8, 2);
        Layers.Noise(buf, r, 0.006, s.Length, 0.012, s.TailTau, s.Tail, FilterType.LowPass, s.TailHz, s.TailHz * 0.35);
        // Crack, body, blast and tail are driven as one sum, so raising one changes how the others
        // are shaped. The click, room and echo come later and stay out of the drive.
        Pcm.Saturate(buf, s.Drive);
        if (s.Action > 0)
            WeaponHandlingSounds.MetalClick(buf, r, s.ActionAt, s.Action, 2600);
        Layers.Room(buf, s.RoomWet, s.RoomSize, 0.8f, 3500);
        // The echo runs on the buffer with its room already added, so the repeats carry the room
        // too. For the sniper they come every 0.34 s, at 0.32 and then 0.32 * 0.45 = 0.144 before
        // damping.
        if (s.EchoWet > 0)
            Layers.Echo(buf, s.EchoDelay, 0.45f, 1800, s.EchoWet);
        return Finish(buf);
    }

    /// <summary>
    /// The offset goes before the level is set, because removing it afterwards would shift the peak
    /// again.
    /// </summary>
    private static float[] Finish(float[] buf)
    {
        Pcm.RemoveDc(buf);
        Pcm.Normalize(buf, 0.95f);
        return Pcm.Declick(buf, 0, 0.05);
    }

    /// <summary>A close blast: sub-bass thump, roaring noise that darkens, crackling debris and a long rumble.</summary>
    public static float[] Explosion(SynthRandom r, double length = 3.0, double bodyHz = 70)
    {
        // The length sizes the buffer and stretches the low rumble; the other layers keep their
        // fixed times and are cut if the buffer is shorter.
        float[] buf = Pcm.New(length);
        Layers.Noise(buf, r, 0, 0.02, 0.0002, 0.004, 0.9f, FilterType.HighPass, 1500);
        Layers.Thump(buf, 0, 1.5, bodyHz * 1.8, bodyHz * 0.35, 0.05, 0.28, 1.6f, 0.002);
        Layers.Noise(buf, r, 0, 1.2, 0.002, 0.16, 1.6f, FilterType.LowPass, 6000, 300, 0.7, 2);
        Layers.Noise(buf, r, 0.02, length, 0.08, 0.7, 0.7f, FilterType.LowPass, 500, 120, 0.9, 2);
        // The 0.5 s density constant crowds the 140 grains toward the start: a random draw of 0.5
        // lands about 0.33 s into the 1.6 s span.
        Layers.Grains(buf, r, 0.05, 1.6, 140, 2500, 1.2, 0.35f, 0.002, 0.5);
        Pcm.Saturate(buf, 2.5f);
        Layers.Room(buf, 0.25f, 1.8, 0.82f, 1500);
        Layers.Echo(buf, 0.42, 0.35f, 900, 0.2f);
        return Finish(buf);
    }
}
