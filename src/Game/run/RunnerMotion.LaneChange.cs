namespace LaneRunner;

// The lane change as reusable steps: a run swipes sideways hundreds of times.
public abstract partial class RunnerMotion
{
    private RoutineStepsPool<LaneChange>? _laneChanges;

    private void PrepareLaneChanges(int count)
    {
        _laneChanges ??= new RoutineStepsPool<LaneChange>(() => new LaneChange(this));
        _laneChanges.Prepare(count, this);
    }

    /// <summary>
    /// Moves the runner to the next lane over the change's length with the lean of the bell curve, then takes a
    /// queued change the same way; a one-way zone refuses the change.
    /// </summary>
    private sealed class LaneChange(RunnerMotion m) : RoutineSteps
    {
        private int _movement;
        private float _duration;
        private bool _force;
        private bool _moving;
        private int _newIndex, _dir;
        private float _from, _startX, _endX, _startRotation, _length;
        private double _t0, _end;

        public void Start(Behaviour owner, int movement, float duration, bool force)
        {
            _movement = movement;
            _duration = duration;
            _force = force;
            _moving = false;
            Start(owner);
        }

        protected override bool Next()
        {
            while (true)
            {
                if (!_moving && !BeginLane()) return false;
                double now = Time.TimeAsDouble;
                if (now < _end)
                {
                    Place(Mathx.Clamp01((float)((now - _t0) / _length)));
                    return true;
                }
                Place(1f);
                _moving = false;
                if (m.StraightenAtLaneEnd && m.characterRoot != null) m.characterRoot.LocalRotation = Quaternion.Identity;
                m.trackMovement = 0;
                m.trackIndex = _newIndex;
                if (m.trackMovementNext == 0) return false;
                _movement = m.trackMovementNext;
            }
        }

        // False when the change ends before it moves (a one-way zone, or past the outer lanes).
        private bool BeginLane()
        {
            if (m.isInOneway)
            {
                if (m.trackIndexTarget > m.onewayId) m.RefuseOnewayLaneChange(towardRight: true);
                else if (m.trackIndexTarget < m.onewayId) m.RefuseOnewayLaneChange(towardRight: false);
                return false;
            }
            m.trackMovementNext = 0;
            m.trackMovement = _movement;
            _newIndex = m.trackIndexTarget + _movement;
            // Past the outer lanes nothing moves; the direction stays set, so a repeat is only queued.
            if (_newIndex < 0 || _newIndex >= Track.NumberOfTracks) return false;
            _from = m.trackIndexPosition;
            _startX = m.x;
            _endX = Track.GetTrackX(_newIndex);
            _dir = Math.Sign(_newIndex - m.trackIndexTarget);
            _startRotation = m.characterRotation;
            if (!_force) m.NotifyOnChangeTrack(_movement >= 0 ? OnChangeTrackDirection.Right : OnChangeTrackDirection.Left);
            m.trackIndexTarget = _newIndex;
            m.HandleWaterBoard();
            _length = MathF.Abs(_newIndex - _from) * _duration;
            _t0 = Time.TimeAsDouble;
            _end = _t0 + _length;
            _moving = true;
            return true;
        }

        private void Place(float t)
        {
            m.trackIndexPosition = Mathx.LerpUnclamped(_from, _newIndex, t);
            m.x = Mathx.LerpUnclamped(_startX, _endX, t);
            m.characterRotation = pMath.Bell(t) * _dir * m.characterAngle + Mathx.LerpUnclamped(_startRotation, 0f, t);
            if (m.characterRoot != null) m.characterRoot.LocalRotation = Mathx.FromEuler(0f, m.characterRotation, 0f);
        }
    }
}
