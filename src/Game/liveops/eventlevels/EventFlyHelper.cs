/*
 * Prepare places and hides the icon, then Flying picks the particle pair for the effect and starts
 * the Fly routine, which moves the icon, plays the burst and finally calls the action. The chosen
 * particles and the duration live in fields that the routine reads as it runs, so a second Flying
 * call during a flight changes the first one too.
 */
namespace LaneRunner;

/// <summary>Flies a goal icon from its start marker to its place on the screen, on real time so that it runs
/// while the game is paused, with a trail and, when there is one, a burst on arrival.</summary>
public sealed class EventFlyHelper : Behaviour
{
    public Curve? curveY;
    public Curve? curveScale;
    public ParticleSystem? currentFlyPs;
    public ParticleSystem? currentBoomPs;
    public float duration = 0.5f;
    public ParticleSystem? propPs;
    public ParticleSystem? coinPs;
    public ParticleSystem? propBoomPs;
    public ParticleSystem? coinBoomPs;

    /// <summary>Puts the icon on its start marker, hidden.</summary>
    public void Prepare(OneEventFlyCom fly)
    {
        if (fly.FlyIcon == null) return;
        if (fly.StartPoint != null)
        {
            fly.FlyIcon.Transform.Position = fly.StartPoint.Transform.Position;
            fly.FlyIcon.Transform.LocalScale = fly.StartPoint.Transform.LocalScale;
        }
        // Hidden even without a start marker; Fly enables it again.
        fly.FlyIcon.Enabled = false;
    }

    public Routine? Flying(float flyDuration, OneEventFlyCom fly, Action? action)
    {
        // none shares the coin particles; a value outside these cases would keep the pair of the
        // previous flight.
        switch (fly.effect)
        {
            case WhichFlyEffect.none:
            case WhichFlyEffect.coin:
                currentFlyPs = coinPs;
                currentBoomPs = coinBoomPs;
                break;
            case WhichFlyEffect.Prop:
                currentFlyPs = propPs;
                currentBoomPs = propBoomPs;
                break;
        }
        duration = flyDuration;
        return StartRoutine(Fly(fly, action));
    }

    private IEnumerator<object?> Fly(OneEventFlyCom fly, Action? action)
    {
        var icon = fly.FlyIcon;
        // Without an icon the routine ends here and the action is not called.
        if (icon == null) yield break;
        icon.Enabled = true;
        currentFlyPs?.Play();
        AudioPlayer.Instance?.PlaySound("prop_fly", true);
        yield return null;
        // Both markers are read once, so moving them later does not alter the path. A missing
        // start falls back to the icon's own place, a missing end to the start, which makes the
        // icon stay put.
        var start = fly.StartPoint != null ? fly.StartPoint.Transform.Position : icon.Transform.Position;
        var end = fly.EndPoint != null ? fly.EndPoint.Transform.Position : start;
        var startScale = fly.StartPoint != null ? fly.StartPoint.Transform.LocalScale : icon.Transform.LocalScale;
        var endScale = fly.EndPoint != null ? fly.EndPoint.Transform.LocalScale : startScale;
        icon.Transform.Position = start;
        float f = 0f;
        while (f < 1f)
        {
            // Unscaled time advances even at time scale 0. A duration of 0.5 with frames of 0.125
            // gives steps of 0.25, so four frames; the floor prevents division by zero.
            f += Time.UnscaledDeltaTime / Math.Max(duration, 1e-4f);
            float y = curveY?.Evaluate(f) ?? f;
            float s = curveScale?.Evaluate(f) ?? f;
            // X is linear and Y follows its curve. Lerp clamps its factor, so a curve value of 1.2
            // counts as 1 and cannot overshoot the end.
            icon.Transform.Position = new Vector3(Lerp(start.X, end.X, f), Lerp(start.Y, end.Y, y), 0f);
            icon.Transform.LocalScale = new Vector3(Lerp(startScale.X, endScale.X, s), Lerp(startScale.Y, endScale.Y, s), 0f);
            if (currentFlyPs != null) currentFlyPs.Transform.Position = icon.Transform.Position;
            yield return null;
        }
        AudioPlayer.Instance?.StopSound("prop_fly");
        // Also restores the end marker's Z, which the loop held at 0.
        icon.Transform.Position = end;
        if (currentBoomPs != null)
        {
            currentBoomPs.Transform.Position = icon.Transform.Position;
            currentBoomPs.Play();
            AudioPlayer.Instance?.PlaySound("prop_boom", true);
            fly.EndAnimation?.Play();
            // Waits in real time for the particles' start lifetime, so the action comes after the
            // burst; without a burst it follows the landing directly.
            yield return new WaitForSecondsRealtime(currentBoomPs.StartLifetimeMultiplier);
        }
        if (currentFlyPs != null)
        {
            currentFlyPs.Stop();
            currentFlyPs.Transform.Position = icon.Transform.Position;
        }
        action?.Invoke();
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
