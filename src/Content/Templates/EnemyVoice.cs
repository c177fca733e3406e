using RescueOps.Content.Sounds;
using RescueOps.Engine.Audio;
using RescueOps.Game.Npc;

namespace RescueOps.Content.Templates;

/// <summary>
/// Gives a soldier one of the enemies' voices (its pain cries, death cry, alert and taunt) when it starts.
/// The voice follows from where it was spawned, so a run repeats and neighbours rarely sound alike, and
/// it draws nothing from the game's random numbers.
/// </summary>
public sealed class EnemyVoice : Component
{
    protected override void Start()
    {
        var p = Transform.Position;
        uint h = unchecked((uint)(int)MathF.Round(p.X * 2f) * 73856093u ^ (uint)(int)MathF.Round(p.Z * 2f) * 19349663u);
        int voice = (int)(h % (uint)SoundLibrary.EnemyVoices) + 1;
        Apply(voice, GetComponent<AI>(), GetComponent<CharacterDamage>());
    }

    public static void Apply(int voice, AI? ai, CharacterDamage? damage)
    {
        if (ai != null)
        {
            ai.alertSnds = Clips(SoundLibrary.EnemyVoiceClip("alert", voice));
            ai.tauntSnds = Clips(SoundLibrary.EnemyVoiceClip("taunt", voice));
        }
        if (damage != null)
        {
            damage.painSounds = Clips(SoundLibrary.EnemyVoiceClip("pain", voice, 1), SoundLibrary.EnemyVoiceClip("pain", voice, 2),
                SoundLibrary.EnemyVoiceClip("pain", voice, 3));
            damage.dieSound = SoundLibrary.Get(SoundLibrary.EnemyVoiceClip("death", voice));
        }
    }

    static AudioClip[] Clips(params string[] names) => names.Select(SoundLibrary.Get).OfType<AudioClip>().ToArray();
}
