/*
 * Animates the guard's distance and the proximity loop's volume with pooled tweens. Ease and
 * FadeLoop rent a step object, fill its fields and only then start it. Tween turns elapsed time
 * into a share and hands it to Apply, which sets the distance or the volume. A completed fade-out
 * ends in FellBack, which stops the loop and hides the figures unless the runner is dead.
 */
namespace LaneRunner;

// The guard's closing in and falling back, as reused steps: every stumble starts them, and a fall back may
// still run while the next stumble closes in again.
public sealed partial class Boss
{
    private RoutineStepsPool<DistanceEase>? _eases;
    private RoutineStepsPool<LoopFade>? _fades;

    private void Ease(float from, bool towardsRunner, float duration)
    {
        _eases ??= new RoutineStepsPool<DistanceEase>(() => new DistanceEase(this));
        var ease = _eases.Rent();
        ease.from = from;
        ease.towardsRunner = towardsRunner;
        ease.duration = duration;
        ease.Start(this);
    }

    private void FadeLoop(bool rising, float duration)
    {
        _fades ??= new RoutineStepsPool<LoopFade>(() => new LoopFade(this));
        var fade = _fades.Rent();
        fade.rising = rising;
        fade.duration = duration;
        fade.Start(this);
    }

    /// <summary>Steps from 0 to 1 over scaled time, the last step exactly 1.</summary>
    private abstract class Tween : RoutineSteps
    {
        public float duration;
        private double _start, _end;
        private bool _begun;

        /// <summary>
        /// Instances are reused, so the times of an earlier use must be dropped; the clock is read
        /// at the first step.
        /// </summary>
        protected override void Begin() => _begun = false;

        protected override bool Next()
        {
            double now = World.Current.Time.TimeAsDouble;
            if (!_begun)
            {
                _begun = true;
                _start = now;
                _end = now + duration;
            }
            // With a duration of 0 this is false at the first step, so the division is not reached
            // and the tween ends at once.
            if (now < _end)
            {
                Apply(Mathx.Clamp01((float)((now - _start) / duration)));
                return true;
            }
            Apply(1f);
            Done();
            return false;
        }

        protected abstract void Apply(float t);

        protected virtual void Done()
        {
        }
    }

    private sealed class DistanceEase(Boss boss) : Tween
    {
        public float from;
        public bool towardsRunner;

        protected override void Apply(float t) =>
            boss.distanceToCharacter = Mathx.SmoothStep(from, towardsRunner ? boss.distanceToCharacterMin : boss.distanceToCharacterMax, t);
    }

    private sealed class LoopFade(Boss boss) : Tween
    {
        public bool rising;

        protected override void Apply(float t)
        {
            if (rising) boss.SetLoopVolumeRising(t);
            else boss.SetLoopVolumeFalling(t);
        }

        protected override void Done()
        {
            if (!rising) boss.FellBack();
        }
    }
}
