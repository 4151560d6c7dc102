namespace LaneRunner;

/// <summary>
/// An icon that eases toward a target position on game time (so it stands still while paused), lingers
/// <see cref="AddTime"/> seconds once it is within 10 units, then hides and reports its arrival.
/// </summary>
public sealed class flyIcon : Behaviour
{
    public const float Rate = 5f;
    public const float ArrivalDistance = 10f;
    public static readonly Vector3 ScaleTarget = new(0.2f, 0.2f, 0.2f);

    public Vector3 obj;
    public Action? oncompeleted;
    public float AddTime;
    public Image? ICON;
    public bool UseScale;

    protected override void Awake() => ICON = GetComponent<Image>();

    /// <summary>Starts where <paramref name="P"/> is, under <paramref name="localP"/>, and flies to <paramref name="val"/> in its space.</summary>
    public void InitFly(Transform localP, Transform P, Vector3 val, Action? ac, float scale, float Addt, bool useScale)
    {
        obj = val;
        Transform.SetParent(P, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.SetParent(localP, true);
        SceneObject.SetActive(true);
        if (ICON != null) ICON.Enabled = true;
        oncompeleted = ac;
        Transform.LocalScale = new Vector3(scale, scale, scale);
        AddTime = Addt;
        UseScale = useScale;
    }

    public void Reset() => SceneObject.SetActive(false);

    protected override void Update()
    {
        if (oncompeleted == null)
        {
            SceneObject.SetActive(false);
            return;
        }
        float dt = Time.DeltaTime;
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, obj, dt * Rate);
        if (UseScale) Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, ScaleTarget, dt * Rate);
        if (Vector3.Distance(Transform.LocalPosition, obj) >= ArrivalDistance) return;
        if (ICON != null) ICON.Enabled = false;
        AddTime -= dt;
        if (AddTime >= 0f) return;
        SceneObject.SetActive(false);
        var done = oncompeleted;
        done.Invoke();
    }
}
