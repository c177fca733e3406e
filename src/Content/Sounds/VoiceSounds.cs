/*
 * Synthesises the voices of the player, the enemies and the hostages. Each method makes a buffer,
 * hands FormantVoice.Speak one or more lists of keys, and passes the result through Finish. A key
 * holds a time, a pitch in hertz, a vowel, a level and a breath amount; each list runs forward in
 * time and begins and ends at level 0, so an utterance starts and stops in silence. Methods that
 * take a Speaker scale the pitches by its Pitch and pass on its Formants and Growl; the others use
 * fixed values.
 */
namespace RescueOps.Content.Sounds;

/// <summary>Cries and breaths: pain, death, effort, alerts, taunts and the hostages' calls for help.</summary>
internal static class VoiceSounds
{
    /// <summary>Who is speaking: pitch, vocal-tract length, roughness, and the open vowel their cries take.</summary>
    public readonly record struct Speaker(double Pitch, double Formants, float Growl, Vowel Cry);

    /// <summary>
    /// The neutral voice: both factors are 1, so the pitches in the key lists are the player's own
    /// before any random shift.
    /// </summary>
    public static readonly Speaker Player = new(1.0, 1.0, 0.1f, Vowel.A);

    /// <summary>
    /// The enemies' voices: each soldier speaks with one of these (a deep rough one, a young high one, a
    /// middle one, a nasal one), all apart from the player's in pitch and in timbre.
    /// </summary>
    public static readonly Speaker[] Enemies =
    [
        new(0.74, 0.88, 0.38f, Vowel.O),
        new(1.2, 1.09, 0.06f, Vowel.Ae),
        new(0.86, 0.95, 0.24f, Vowel.Uh),
        new(1.06, 1.13, 0.18f, Vowel.E),
    ];

    /// <summary>
    /// The room goes in first, so Pcm.Finish works on the voice together with its tail. Callers
    /// raise or lower the wet share through room.
    /// </summary>
    private static float[] Finish(float[] buf, float room = 0.08f)
    {
        Layers.Room(buf, new Reverb { Wet = room, Size = 0.5, Feedback = 0.7f, DampHz = 4000 });
        return Pcm.Finish(buf, fadeInSeconds: 0.002);
    }

    /// <summary>
    /// A short, closed grunt that stays near "uh" for each speaker; the Cry vowel is not used. The
    /// draw shifts the pitch by up to 5 percent either way, so the 240 Hz peak lies between 228 and
    /// 252 Hz for the player.
    /// </summary>
    public static float[] PainLittle(SynthRandom r, Speaker s)
    {
        float[] buf = Pcm.Effect(0.4);
        double p = s.Pitch * r.Range(0.95f, 1.05f);
        FormantVoice.Speak(buf, r, 0,
        [
            new(0, 230 * p, Vowel.Uh, 0f, 0.4f),
            new(0.025, 240 * p, Vowel.Uh, 1f, 0.1f),
            new(0.14, 200 * p, Vowel.Uh, 0.8f, 0.15f),
            new(0.3, 150 * p, Vowel.O, 0f, 0.5f),
        ], s.Formants, s.Growl);
        return Finish(buf);
    }

    /// <summary>
    /// A louder cry that holds the speaker's own Cry vowel while the pitch climbs to 330 Hz and
    /// falls again. Growl is raised by 0.25 over the speaker's own, so the first enemy goes from
    /// 0.38 to 0.63.
    /// </summary>
    public static float[] PainBig(SynthRandom r, Speaker s)
    {
        float[] buf = Pcm.Effect(0.8);
        double p = s.Pitch * r.Range(0.95f, 1.05f);
        FormantVoice.Speak(buf, r, 0,
        [
            new(0, 260 * p, Vowel.Ae, 0f, 0.5f),
            new(0.03, 300 * p, s.Cry, 1f, 0.15f),
            new(0.15, 330 * p, s.Cry, 1f, 0.15f),
            new(0.45, 240 * p, s.Cry, 0.7f, 0.25f),
            new(0.7, 170 * p, Vowel.Uh, 0f, 0.6f),
        ], s.Formants, s.Growl + 0.25f, 7, 0.02);
        return Finish(buf);
    }

    /// <summary>
    /// A long cry that sinks from 320 to 90 Hz while the vowel closes towards U and the breath
    /// amount grows to 0.9, so the voice runs out of air. The last key at 1.4 leaves only 0.1 of
    /// the buffer after it.
    /// </summary>
    public static float[] Death(SynthRandom r, Speaker s)
    {
        float[] buf = Pcm.Effect(1.5);
        double p = s.Pitch * r.Range(0.95f, 1.05f);
        FormantVoice.Speak(buf, r, 0,
        [
            new(0, 280 * p, Vowel.A, 0f, 0.4f),
            new(0.04, 320 * p, s.Cry, 1f, 0.12f),
            new(0.3, 260 * p, s.Cry, 0.9f, 0.15f),
            new(0.7, 170 * p, Vowel.O, 0.6f, 0.3f),
            new(1.1, 110 * p, Vowel.U, 0.25f, 0.6f),
            new(1.4, 90 * p, Vowel.U, 0f, 0.9f),
        ], s.Formants, s.Growl + 0.3f, 6, 0.025);
        return Finish(buf, room: 0.12f);
    }

    /// <summary>Short effort grunt.</summary>
    public static float[] Jump(SynthRandom r)
    {
        // No Speaker comes in: the formant factor 1.0 and growl 0.1 repeat the values of Player,
        // so a change to Player must be copied here.
        float[] buf = Pcm.Effect(0.25);
        FormantVoice.Speak(buf, r, 0,
        [
            new(0, 170, Vowel.Uh, 0f, 0.6f),
            new(0.02, 175, Vowel.Uh, 0.8f, 0.3f),
            new(0.12, 150, Vowel.Uh, 0f, 0.7f),
        ], 1.0, 0.1f);
        return Finish(buf);
    }

    /// <summary>A sharp intake of breath.</summary>
    public static float[] Gasp(SynthRandom r)
    {
        float[] buf = Pcm.Effect(0.6);
        // Breath stays at 0.9 or more throughout, which makes this air rather than a sung note.
        FormantVoice.Speak(buf, r, 0,
        [
            new(0, 200, Vowel.Uh, 0f, 1f),
            new(0.06, 200, Vowel.A, 1f, 0.95f),
            new(0.3, 210, Vowel.E, 0.8f, 0.9f),
            new(0.45, 220, Vowel.I, 0f, 1f),
        ], 1.0);
        return Finish(buf);
    }

    /// <summary>Panting after a sprint: breaths in and out, slowing down.</summary>
    public static float[] CatchBreath(SynthRandom r)
    {
        float[] buf = Pcm.Effect(3.9);
        // Marks where the next breath starts. The four rounds start at 0, 0.71, 1.55 and 2.52, and
        // the last exhale ends at 3.44, inside the 3.9 buffer. A fifth round would run to 4.63, so
        // more rounds need a longer buffer.
        double t = 0;
        for (int i = 0; i < 4; i++)
        {
            double inhale = 0.28 + i * 0.04, exhale = 0.34 + i * 0.05;
            // Each round is quieter than the one before: 1, 0.85, 0.7, 0.55.
            float level = 1f - i * 0.15f;
            FormantVoice.Speak(buf, r, t,
            [
                new(0, 180, Vowel.Uh, 0f, 1f),
                new(inhale * 0.3, 180, Vowel.A, 0.7f * level, 1f),
                new(inhale, 180, Vowel.E, 0f, 1f),
            ]);
            t += inhale + 0.03;
            FormantVoice.Speak(buf, r, t,
            [
                new(0, 150, Vowel.O, 0f, 0.9f),
                new(exhale * 0.2, 145, Vowel.Uh, 1f * level, 0.85f),
                new(exhale, 130, Vowel.Uh, 0f, 1f),
            ]);
            t += exhale + 0.06 + i * 0.04;
        }
        return Finish(buf, room: 0.05f);
    }

    /// <summary>"Hey!" when an enemy spots the player.</summary>
    public static float[] AlertHey(SynthRandom r, Speaker s)
    {
        float[] buf = Pcm.Effect(0.55);
        double p = s.Pitch;
        FormantVoice.Speak(buf, r, 0,
        [
            new(0, 190 * p, Vowel.E, 0f, 1f),
            new(0.06, 200 * p, Vowel.E, 0.5f, 1f), // "h"
            new(0.08, 230 * p, Vowel.E, 1f, 0.1f),
            new(0.28, 210 * p, Vowel.I, 0.9f, 0.1f),
            new(0.42, 170 * p, Vowel.I, 0f, 0.4f),
        ], s.Formants, s.Growl);
        return Finish(buf);
    }

    /// <summary>"Huh?" with a questioning rise.</summary>
    public static float[] AlertHuh(SynthRandom r, Speaker s)
    {
        float[] buf = Pcm.Effect(0.5);
        double p = s.Pitch;
        // The pitch climbs from 130 to 250 Hz, and that rise is what makes it a question. The
        // second enemy, with pitch 1.2, goes from 156 to 300 Hz.
        FormantVoice.Speak(buf, r, 0,
        [
            new(0, 130 * p, Vowel.Uh, 0f, 1f),
            new(0.05, 135 * p, Vowel.Uh, 0.4f, 1f),
            new(0.07, 140 * p, Vowel.Uh, 1f, 0.1f),
            new(0.3, 230 * p, Vowel.Uh, 0.8f, 0.15f),
            new(0.4, 250 * p, Vowel.Uh, 0f, 0.6f),
        ], s.Formants, s.Growl);
        return Finish(buf);
    }

    /// <summary>A mocking "ha ha ha".</summary>
    public static float[] TauntLaugh(SynthRandom r, Speaker s)
    {
        float[] buf = Pcm.Effect(0.9);
        double p = s.Pitch;
        for (int i = 0; i < 3; i++)
        {
            // The syllables step down, 185, 173 and 161 Hz before the speaker's factor. They start
            // 0.2 apart and last 0.14, which leaves a gap of 0.06 between them.
            double pitch = (185 - i * 12) * p;
            FormantVoice.Speak(buf, r, i * 0.2,
            [
                new(0, pitch, Vowel.A, 0f, 1f),
                new(0.04, pitch, Vowel.A, 0.5f, 1f), // "h"
                new(0.06, pitch, Vowel.A, 1f, 0.15f),
                new(0.14, pitch * 0.9, Vowel.A, 0f, 0.4f),
            ], s.Formants, s.Growl);
        }
        return Finish(buf);
    }

    /// <summary>A battle shout: "yaaah!".</summary>
    public static float[] TauntShout(SynthRandom r, Speaker s)
    {
        float[] buf = Pcm.Effect(0.9);
        double p = s.Pitch;
        FormantVoice.Speak(buf, r, 0,
        [
            new(0, 200 * p, Vowel.I, 0f, 0.3f),
            new(0.05, 220 * p, Vowel.I, 1f, 0.1f),
            new(0.15, 270 * p, Vowel.A, 1f, 0.12f),
            new(0.55, 240 * p, Vowel.A, 0.8f, 0.2f),
            new(0.75, 190 * p, Vowel.A, 0f, 0.5f),
        ], s.Formants, s.Growl + 0.3f, 6, 0.02);
        return Finish(buf);
    }

    /// <summary>A hostage calling "help!" (variant 1), "help me!" (2) or a long trembling "heeelp!" (3).</summary>
    public static float[] Help(SynthRandom r, int variant)
    {
        float[] buf = Pcm.Effect(variant == 2 ? 1.2 : variant == 3 ? 1.3 : 0.8);
        double p = variant == 2 ? 0.75 : 1.0;              // a lower voice for variety
        double fs = variant == 2 ? 1.0 : 1.12;             // shorter vocal tract: a woman's voice
        // Stretches the vowel and moves what follows it. It must stay above about 0.14, or the key
        // at vowelEnd * 0.6 would fall before the one at 0.08. Any variant other than 2 or 3 takes
        // the values of variant 1.
        double vowelEnd = variant == 3 ? 0.8 : 0.32;
        FormantVoice.Speak(buf, r, 0,
        [
            new(0, 320 * p, Vowel.E, 0f, 1f),
            new(0.06, 330 * p, Vowel.E, 0.5f, 1f), // "h"
            new(0.08, 360 * p, Vowel.E, 1f, 0.1f),
            new(vowelEnd * 0.6, 380 * p, Vowel.E, 1f, 0.12f),
            new(vowelEnd, 340 * p, Vowel.E, 0.9f, 0.12f),
            new(vowelEnd + 0.1, 320 * p, Vowel.L, 0.6f, 0.1f),
            new(vowelEnd + 0.14, 310 * p, Vowel.L, 0f, 0.1f),
        ], fs, 0.05f, 6.5, variant == 3 ? 0.04 : 0.015);
        // The "p" comes 0.06 after the L has faded, and that short silence stands for the closed
        // lips.
        FormantVoice.Plosive(buf, r, vowelEnd + 0.2, 0.25f);
        if (variant == 2)
        {
            // For variant 2 this is 0.62, 0.1 after the "p". The last key of "me" then falls at
            // 1.17, just inside the 1.2 buffer, so lengthening either word means lengthening the
            // buffer.
            double m = vowelEnd + 0.3;
            FormantVoice.Speak(buf, r, m,
            [
                new(0, 300 * p, Vowel.M, 0f, 0.1f),
                new(0.03, 310 * p, Vowel.M, 0.5f, 0.05f),
                new(0.1, 330 * p, Vowel.I, 1f, 0.1f),
                new(0.35, 300 * p, Vowel.I, 0.8f, 0.15f),
                new(0.55, 240 * p, Vowel.I, 0f, 0.5f),
            ], fs, 0.05f, 6.5, 0.02);
        }
        return Finish(buf, room: 0.15f);
    }
}
