namespace LaneRunner;

/// <summary>A particle trail from this object to an end marker along a curve, on game time; a new show restarts it.</summary>
public sealed class FXFlyHelper : Behaviour
{
    public SceneObject? fly;
    public ParticleSystem? followPs;
    public Transform? end;
    /// <summary>Horizontal progress over the flight; the height moves in a straight line.</summary>
    public Curve animationCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public float duration;
    public bool hasPlayAction;
    public float factor;

    protected override void Awake() => Hide();

    public void Show()
    {
        if (hasPlayAction) StopAllRoutines();
        fly?.SetActive(true);
        StartRoutine(Play());
    }

    public void Hide() => fly?.SetActive(false);

    private IEnumerator<object?> Play()
    {
        hasPlayAction = true;
        AudioPlayer.Instance?.PlaySound(FlyHelper.FlySound, false);
        CollectUpgradeManager.Instance.flyStartParentRect = GetComponentInParent<RectTransform>();
        yield return null;

        var from = Transform.Position;
        yield return Trail(followPs, from, end?.Position ?? from, animationCurve, duration, f => factor = f);
        fly?.SetActive(false);
        hasPlayAction = false;
    }

    /// <summary>
    /// Plays <paramref name="trail"/> from <paramref name="from"/> to <paramref name="to"/> on game time: across
    /// by <paramref name="curve"/>, up evenly; <paramref name="progress"/> hears the flight's progress each frame.
    /// </summary>
    internal static IEnumerator<object?> Trail(ParticleSystem? trail, Vector3 from, Vector3 to, Curve curve, float duration, Action<float> progress)
    {
        if (trail != null)
        {
            trail.Transform.Position = from;
            trail.Play();
        }
        float factor = 0f;
        progress(factor);
        float width = to.X - from.X, height = to.Y - from.Y;
        while (factor < 1f)
        {
            factor += duration > 0f ? Time.DeltaTime / duration : 1f;
            progress(factor);
            if (trail != null) trail.Transform.Position = new Vector3(from.X + curve.Evaluate(factor) * width, from.Y + factor * height, 0f);
            yield return null;
        }
        if (trail != null)
        {
            trail.Transform.Position = to;
            trail.Stop();
        }
    }
}
