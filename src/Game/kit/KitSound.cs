using RescueOps.Engine.Audio;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Kit;

/// <summary>The kit's one-shot positional sound: volume 0.75, fully spatial, heard from 1 to 500 m.</summary>
static class KitSound
{
    public static void PlayAt(AudioClip clip, Vector3 position) => PlayAudioAtPos.PlayClipAt(clip, position, 0.75f, 1f, 1f, 1f, 500f);
}
