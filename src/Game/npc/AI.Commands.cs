using RescueOps.Engine.Audio;

namespace RescueOps.Game.Npc;

// The player's use command on a friendly character (follow or stay), the repeated-use joke, and the voice of
// a group move order.
public sealed partial class AI
{
    /// <summary>Aim height on the player: a quarter of the capsule's height above its origin.</summary>
    internal float PlayerEyeHeight => PlayerCapsuleHeight * 0.25f;

    /// <summary>Toggles following the player (friendly characters that allow it).</summary>
    public void CommandNPC()
    {
        if (factionNum != 1 || !followOnUse) return;
        float now = Time.Now;
        if (commandedTime + 0.5f < now)
        {
            orderedMove = false;
            cancelRotate = false;
            commandedTime = now;
            if (attackFinished && !turning && playerTransform != null)
                StartSequence(RotateTowards(playerTransform.Position, 10f, 2f, false));
            bool jokeRunning = jokeFx != null && jokePlaying + jokeFx.Length >= now;
            if (followPlayer)
            {
                if (!jokeRunning) SpeakEither(stayFx1, stayFx2, 1f);
                startPosition = Transform.Position;
                followPlayer = false;
            }
            else
            {
                if (!jokeRunning) SpeakEither(followFx1, followFx2, 1f);
                followPlayer = true;
            }
        }
        Joke(now);
    }

    void Joke(float now)
    {
        if (jokeFx == null) return;
        if (talkedTime + 0.5f > now)
        {
            talkedTime = now;
            jokeCount++;
            if (jokeCount > jokeActivate)
            {
                var clip = jokeFx2 != null && Rand.Value < 0.5f ? jokeFx2 : jokeFx;
                Speak(clip, vocalVol, 1f);
                jokePlaying = now;
                jokeCount = 0;
            }
        }
        else
        {
            talkedTime = now;
            jokeCount = 0;
        }
    }

    /// <summary>Voices the acknowledgement of a group move order; false when this character has none.</summary>
    internal bool AcknowledgeMove() => SpeakEither(moveToFx1, moveToFx2, 0f);

    bool SpeakEither(AudioClip? a, AudioClip? b, float spatialBlend)
    {
        if (a == null && b == null) return false;
        var clip = a == null ? b! : b == null ? a : Rand.Value < 0.5f ? a : b;
        Speak(clip, vocalVol, spatialBlend);
        return true;
    }
}
