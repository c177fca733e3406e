using System.Collections;

namespace RescueOps.Game.World;

/// <summary>
/// Shakes its object's local rotation with a random tilt that shrinks over the duration. Nothing in the game
/// calls it; a designer's scene can (put it on a camera's parent so the look keeps its own rotation).
/// </summary>
public sealed class CameraShake : Component
{
    public float shakePercentage;
    public float shakeAmount;
    public float shakeDuration;
    public float startAmount;
    public float startDuration;
    public bool isShaking;

    bool smooth;
    float smoothAmount;

    /// <summary>Starts a shake of up to <paramref name="amount"/> degrees; a running shake goes on with the new values.</summary>
    public void ShakeCamera(float amount, float duration, bool smooth = false, float smoothAmount = 5f)
    {
        shakeAmount = amount;
        shakeDuration = duration;
        this.smooth = smooth;
        this.smoothAmount = smoothAmount;
        if (!isShaking) StartSequence(ShakeCo());
    }

    // a deactivated object stops its sequences; the next shake must be able to start again
    protected override void OnDisable() => isShaking = false;

    IEnumerator ShakeCo()
    {
        isShaking = true;
        startAmount = shakeAmount;
        startDuration = shakeDuration;
        while (shakeDuration > 0.01f)
        {
            var r = Rand.InsideUnitSphere * shakeAmount;
            var tilt = MathX.Euler(r.X, r.Y, 0f);
            shakePercentage = startDuration > 0f ? shakeDuration / startDuration : 0f;
            shakeAmount = startAmount * shakePercentage;
            shakeDuration -= Time.DeltaTime;
            var target = Transform.LocalRotation * tilt;
            Transform.LocalRotation = smooth
                ? Quaternion.Lerp(Transform.LocalRotation, target, MathX.Clamp01(Time.DeltaTime * smoothAmount))
                : target;
            yield return null;
        }
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, 0f);
        isShaking = false;
    }
}
