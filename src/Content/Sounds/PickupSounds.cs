namespace RescueOps.Content.Sounds;

/// <summary>Pickup cues: a bright chime for health, a metallic clack for ammunition and weapons, a dull knock when full.</summary>
internal static class PickupSounds
{
    private static float[] Finish(float[] buf, float peak)
    {
        Pcm.RemoveDc(buf);
        Pcm.Normalize(buf, peak);
        return Pcm.Declick(buf, 0.0005, 0.01);
    }

    /// <summary>Two rising bell tones.</summary>
    public static float[] Health(SynthRandom r)
    {
        float[] buf = Pcm.New(0.5);
        Layers.Tone(buf, 0, 0.3, 880, Wave.Sine, 0.002, 0.12, 0.5f);
        Layers.Tone(buf, 0.09, 0.35, 1320, Wave.Sine, 0.002, 0.15, 0.5f);
        Layers.Tone(buf, 0.09, 0.3, 2640, Wave.Sine, 0.002, 0.06, 0.12f);
        Layers.Room(buf, 0.15f, 0.6, 0.7f, 5000);
        return Finish(buf, 0.6f);
    }

    /// <summary>A box lid and rounds shifting inside: a click, a short rattle.</summary>
    public static float[] Ammo(SynthRandom r)
    {
        float[] buf = Pcm.New(0.35);
        Layers.Noise(buf, r, 0, 0.02, 0.0002, 0.004, 0.7f, FilterType.HighPass, 2500);
        Layers.Grains(buf, r, 0.03, 0.2, 9, 3200, 0.8, 0.35f);
        Layers.Thump(buf, 0.0, 0.08, 220, 140, 0.01, 0.02, 0.5f);
        return Finish(buf, 0.65f);
    }

    /// <summary>A low, dull double knock: nothing taken.</summary>
    public static float[] Full(SynthRandom r)
    {
        float[] buf = Pcm.New(0.3);
        Layers.Thump(buf, 0.0, 0.1, 180, 120, 0.01, 0.03, 0.6f);
        Layers.Thump(buf, 0.12, 0.1, 160, 110, 0.01, 0.03, 0.5f);
        return Finish(buf, 0.5f);
    }
}
