namespace LaneRunner;

/// <summary>
/// Moves one transform and drives one clip player through the steps of a <see cref="PointList"/>: starts a
/// step, runs it each frame until it asks for the next, and picks the next by the steps' groups. Breaking
/// off jumps to the exit steps; the end of the sequence raises <see cref="onStop"/>. The game controller
/// steps every manager once a frame.
/// </summary>
public sealed class PointsManager : Behaviour
{
    private const float DestroyDelay = 0.1f;
    private const float GroundPush = 10f;
    private const float TurnRate = 10f;

    public PointList? list;
    public SceneObject? model;
    public Transform? target;
    public PointAnimationCtrl? targetAnim;
    public AudioSource? audioSource;
    public Transform? thing;
    public CharacterController? characterController;
    public Transform? trans;
    public bool wait;
    public Transform? refrence;
    public float pointToPointThreshold = 2f;
    public Point? currentPoint;
    public Vector3 velocity;
    public event Action? onStop;
    public Vector3 temp;
    public float deltaTime;

    private static readonly WorldStatic<List<string>> s_hasShowedModels = new(static () => new List<string>());
    private static readonly WorldStatic<bool> s_isApplicationPaused = new();

    /// <summary>Names of the characters any manager created since the last <see cref="Play"/>.</summary>
    public static List<string> hasShowedModels => s_hasShowedModels.Value;

    public static bool _isApplicationPaused { get => s_isApplicationPaused.Value; set => s_isApplicationPaused.Value = value; }

    public PointAnimationCtrl? TargetAnim => targetAnim;
    public Transform? Refrence => refrence;

    protected override void Awake()
    {
        // Each new manager starts the shown names afresh.
        hasShowedModels.Clear();
        trans ??= Transform;
        targetAnim ??= GetComponent<PointAnimationCtrl>();
        if (target == null) target = new SceneObject("Points Target").Transform;
    }

    protected override void Start()
    {
        _isApplicationPaused = false;
        TakeRunnerPlayer();
    }

    // A manager that choreographs the runner drives the runner model's clip player.
    private void TakeRunnerPlayer()
    {
        if (targetAnim == null || targetAnim.anim != null || thing == null) return;
        targetAnim.anim = Character.Instance?.characterModel?.characterAnimation;
    }

    protected override void OnApplicationPause(bool paused)
    {
        _isApplicationPaused = paused;
        if (!paused) Housekeeping.ReleaseUnusedAssets();
    }

    /// <summary>
    /// Read: the sequence is held by a <c>Wait</c> step. Writing false releases it: a finished sequence stops,
    /// a held one goes on to its next step, and one not held skips ahead past its next <c>Wait</c> step.
    /// </summary>
    public bool Wait
    {
        get => wait;
        set
        {
            if (value)
            {
                wait = true;
                return;
            }
            if (list == null) return;
            if (list.currentPointId == -1)
            {
                wait = false;
                OnStop();
            }
            else if (wait)
            {
                wait = false;
                GoToNextPoint();
            }
            else
            {
                list.WaitNext(this);
                SetPointStart();
            }
        }
    }

    /// <summary>Starts the sequence from step 0.</summary>
    public void Play()
    {
        _isApplicationPaused = false;
        hasShowedModels.Clear();
        if (model != null && thing != null)
        {
            DestroyLater(thing.SceneObject);
            thing = null;
        }
        if (characterController != null) characterController.Enabled = true;
        Enabled = true;
        TakeRunnerPlayer();
        if (targetAnim?.anim != null) InitAll();
        if (list == null) return;
        list.Play();
        SetPointStart();
    }

    /// <summary>Breaks the sequence off to its exit steps (group −1); with none left it stops at once.</summary>
    public void BreakLoop()
    {
        currentPoint?.OnEnd(this);
        if (list == null)
        {
            OnStop();
            return;
        }
        list.currentPointId = list.OnBreak();
        if (list.currentPointId == -1) OnStop();
        else SetPointStart();
    }

    /// <summary>Ends the sequence: every step's last call, the stop event, and the created model goes.</summary>
    public void OnStop()
    {
        if (list != null)
        {
            foreach (var point in list.wayPoints) point?.OnWholeEnd(this);
        }
        onStop?.Invoke();
        if (Transform.ChildCount > 0)
        {
            for (int i = 0; i < Transform.ChildCount; i++) DestroyLater(Transform.GetChild(i).SceneObject);
            thing = null;
            if (targetAnim != null) targetAnim.anim = null;
            refrence = null;
        }
        if (thing == null && characterController != null) characterController.Enabled = false;
        currentPoint = null;
        Enabled = false;
    }

    private static void DestroyLater(SceneObject obj) => DelayInvoke.delayDo(() => SceneObject.Destroy(obj), DestroyDelay, ignoreTimeScale: false);

    /// <summary>Ends the current step and starts the next one, or stops the sequence after the last.</summary>
    public void GoToNextPoint()
    {
        currentPoint?.OnEnd(this);
        if (list == null)
        {
            OnStop();
            return;
        }
        if (list.Next() == -1) OnStop();
        else SetPointStart();
    }

    private void SetPointStart()
    {
        currentPoint = list?.CurrentPoint;
        if (currentPoint == null || trans == null) return;
        var stepTransform = currentPoint.Transform;
        var position = stepTransform.Position with { Y = 0f };
        if (target != null)
        {
            target.Position = position;
            var offset = position - trans.Position;
            offset.Y = 0f;
            target.Rotation = offset == Vector3.Zero
                ? Mathx.LookRotation(stepTransform.Forward)
                : Mathx.LookRotation(Vector3.Normalize(offset));
        }
        if (currentPoint.move) trans.Rotation = Quaternion.Identity;
        else trans.SetPositionAndRotation(stepTransform.Position, stepTransform.Rotation);
        currentPoint.OnStart(this);
    }

    /// <summary>One frame of the current step; the game controller calls it.</summary>
    public void OnUpdate(float deltaTime)
    {
        if (_isApplicationPaused || currentPoint == null) return;
        this.deltaTime = deltaTime;
        if (currentPoint.OnUpdate(this) && trans != null)
        {
            if (characterController != null && characterController.Enabled)
                characterController.Move(new Vector3(velocity.X, -GroundPush * deltaTime, velocity.Z));
            else
                trans.Position += velocity with { Y = 0f };
        }
        velocity = Vector3.Zero;
    }

    /// <summary>Ends the current step once <see cref="trans"/> is within the threshold of the target or has passed it.</summary>
    public void Check()
    {
        if (trans == null || target == null) return;
        var d = target.Position - trans.Position;
        d.Y = 0f;
        if (d.Length() < pointToPointThreshold || Vector3.Dot(d, target.Forward) < 0f) GoToNextPoint();
    }

    private void InitAll()
    {
        if (list == null) return;
        foreach (var point in list.wayPoints) point?.OnInit(this);
    }

    /// <summary>Builds the named character as this manager's model (a fresh preview copy); nothing while a model exists.</summary>
    public void InitializeCharacterModel(Point? point, string name, int themeId)
    {
        if (thing != null) return;
        var sample = CharacterModelSampleFactory.Instance?.BuildCharacterModelSample(name, themeId);
        if (sample == null) return;
        thing = sample.Transform;
        PlaceChild(thing, Vector3.Zero, Quaternion.Identity);
        if (targetAnim != null) targetAnim.anim = sample.GetComponentInChildren<ClipPlayer>(includeInactive: true);
        refrence = sample.BoneHead;
        hasShowedModels.Add(name);
        InitAll();
    }

    /// <summary>Makes a copy of <see cref="model"/> this manager's model at the given local place (Euler angles in degrees).</summary>
    public void InitializedModel(Vector3 localPosition, Vector3 localEulerAngles)
    {
        if (model == null) return;
        var copy = SceneObject.Instantiate(model, Transform, keepLocalPlacement: false);
        thing = copy.Transform;
        PlaceChild(thing, localPosition, Mathx.FromEuler(localEulerAngles));
        InitAll();
    }

    private void PlaceChild(Transform child, Vector3 localPosition, Quaternion localRotation)
    {
        child.SetParent(Transform, keepWorld: false);
        child.LocalPosition = localPosition;
        child.LocalRotation = localRotation;
    }

    public void PlaySound(AudioClipInfo? clip, bool loop)
    {
        if (clip?.Clip == null || audioSource == null) return;
        audioSource.Clip = clip.Clip;
        audioSource.Loop = loop;
        audioSource.Volume = RandomSource.Range(clip.minVolume, clip.maxVolume);
        audioSource.Pitch = RandomSource.Range(clip.minPitch, clip.maxPitch);
        audioSource.RolloffMode = clip.Rollof;
        audioSource.Play();
    }

    public void StopSound() => audioSource?.Stop();

    public float GetDistanceToTarget() => trans == null || target == null ? 0f : Vector3.Distance(trans.Position, target.Position);

    public void SetTransformTo(Vector3 pos)
    {
        if (trans != null) trans.Position = pos;
    }

    public void SetTransformTo(Transform other)
    {
        if (trans != null) SetTranformPQ(trans, other);
    }

    public void SetTransformToTarget()
    {
        if (target != null) SetTransformTo(target);
    }

    public static void SetTranformPQ(Transform trans, Transform target) => trans.SetPositionAndRotation(target.Position, target.Rotation);

    /// <summary>The model rides on its reference bone: it goes to the bone's local offset plus <paramref name="pos"/>, and the bone takes its turn.</summary>
    public void SetPositionAccordingRefrence(Vector3 pos)
    {
        if (trans == null || refrence == null) return;
        trans.Position = refrence.LocalPosition + pos;
        refrence.Rotation = trans.Rotation;
    }

    /// <summary>Requests a move of <paramref name="delta"/> along the target's facing this frame.</summary>
    public void Move(float delta)
    {
        if (target != null) velocity = target.Forward * delta;
    }

    public void RotatoToTarget()
    {
        if (target != null) TurnToward(target.Rotation);
    }

    public void RotatoToPoint()
    {
        if (currentPoint != null) TurnToward(currentPoint.Transform.Rotation);
    }

    private void TurnToward(Quaternion rotation)
    {
        if (trans == null) return;
        trans.Rotation = Quaternion.Normalize(Quaternion.Slerp(trans.Rotation, rotation, Mathx.Clamp01(TurnRate * Time.DeltaTime)));
    }
}
