namespace RescueOps.Content.Sounds;

/// <summary>Pickup cues: a bright chime for health, a metallic clack for ammunition and weapons, a dull knock when full.</summary>
internal static class PickupSounds
{
    private static float[] Finish(float[] buf) => Pcm.Finish(buf, fadeInSeconds: 0.0005);

    /// <summary>Two rising bell tones.</summary>
    public static float[] Health(SynthRandom r)
    {
        float[] buf = Pcm.Effect(0.5);
        Layers.Tone(buf, new Pitched { Length = 0.3, Hz = 880, Wave = Wave.Sine, Attack = 0.002, Decay = 0.12, Gain = 0.5f });
        Layers.Tone(buf, new Pitched { At = 0.09, Length = 0.35, Hz = 1320, Wave = Wave.Sine, Attack = 0.002, Decay = 0.15, Gain = 0.5f });
        Layers.Tone(buf, new Pitched { At = 0.09, Length = 0.3, Hz = 2640, Wave = Wave.Sine, Attack = 0.002, Decay = 0.06, Gain = 0.12f });
        Layers.Room(buf, new Reverb { Wet = 0.15f, Size = 0.6, Feedback = 0.7f, DampHz = 5000 });
        return Finish(buf);
    }

    /// <summary>A box lid and rounds shifting inside: a click, a short rattle.</summary>
    public static float[] Ammo(SynthRandom r)
    {
        float[] buf = Pcm.Effect(0.35);
        Layers.Noise(buf, r, new Burst { Length = 0.02, Attack = 0.0002, Decay = 0.004, Gain = 0.7f, Filter = FilterType.HighPass, FromHz = 2500 });
        Layers.Grains(buf, r, new Scatter { At = 0.03, Length = 0.2, Count = 9, CentreHz = 3200, SpreadOctaves = 0.8, Gain = 0.35f });
        Layers.Thump(buf, new Sweep { Length = 0.08, FromHz = 220, ToHz = 140, SweepTau = 0.01, Decay = 0.02, Gain = 0.5f });
        Pcm.Normalize(buf, 1f);
        Pcm.Saturate(buf, 3f); // dense enough to sit as loud as the other pickups under the peak ceiling
        return Finish(buf);
    }

    /// <summary>A low, dull double knock: nothing taken.</summary>
    public static float[] Full(SynthRandom r)
    {
        float[] buf = Pcm.Effect(0.3);
        Layers.Thump(buf, new Sweep { Length = 0.1, FromHz = 180, ToHz = 120, SweepTau = 0.01, Decay = 0.03, Gain = 0.6f });
        Layers.Thump(buf, new Sweep { At = 0.12, Length = 0.1, FromHz = 160, ToHz = 110, SweepTau = 0.01, Decay = 0.03, Gain = 0.5f });
        return Finish(buf);
    }
}
