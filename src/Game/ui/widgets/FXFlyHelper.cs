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
        if (followPs != null)
        {
            followPs.Transform.Position = from;
            followPs.Play();
        }
        factor = 0f;
        var to = end?.Position ?? from;
        float width = to.X - from.X, height = to.Y - from.Y;
        while (factor < 1f)
        {
            factor += duration > 0f ? Time.DeltaTime / duration : 1f;
            if (followPs != null) followPs.Transform.Position = new Vector3(from.X + animationCurve.Evaluate(factor) * width, from.Y + factor * height, 0f);
            yield return null;
        }
        if (followPs != null)
        {
            followPs.Transform.Position = to;
            followPs.Stop();
        }
        fly?.SetActive(false);
        hasPlayAction = false;
    }
}
