namespace LaneRunner;

/// <summary>
/// Base of the moving obstacles. The body (the first child) stands at its remaining distance times a speed
/// factor ahead of the anchor, recomputed each frame from the runner's z, so body and runner meet at the
/// anchor whatever the frame rate. At a fatal hit the movers near the runner freeze where they are.
/// </summary>
public class MovingO : BaseO
{
    public const float ParkedBodyHeight = -200f;

    private static readonly WorldStatic<List<MovingO>> s_activeMovings = new(static () => new List<MovingO>());
    private static readonly WorldStatic<CharacterController?> s_characterController = new();
    private static readonly WorldStatic<float> s_autoPilotActivationDistance = new(static () => 200f);

    public float speed = 1f;
    public Game? game;
    public bool autoPilot;
    public BoxCollider? Collider;
    public Transform? child;
    public Transform? curTrans;
    public Vector3 position;

    public static List<MovingO> activeMovings => s_activeMovings.Value;

    /// <summary>The runner's controller; its z is the runner's z for every mover.</summary>
    public static CharacterController? characterController
    {
        get => s_characterController.Value;
        set => s_characterController.Value = value;
    }

    public static float autoPilotActivationDistance
    {
        get => s_autoPilotActivationDistance.Value;
        set => s_autoPilotActivationDistance.Value = value;
    }

    protected static float RunnerZ => characterController?.Transform.Position.Z ?? 0f;

    public virtual float Distance => 0f;

    public virtual float Speed => 0f;

    protected override void Awake()
    {
        game = Game.Instance;
        if (game != null)
        {
            if (game.awakeDone) Init();
            characterController = Game.Charactercontroller;
            child = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
            Collider = GetComponent<BoxCollider>();
            Enabled = false;
            if (child == null) Log.Error($"Mover '{Name}' has no body (first child); it cannot move.", SceneObject);
        }
        curTrans = Transform;
        base.Awake();
    }

    /// <summary>Once per mover, when it is created after the game controller.</summary>
    public virtual void Init()
    {
    }

    public override void OnActivate()
    {
        Enabled = true;
        if (!activeMovings.Contains(this)) activeMovings.Add(this);
        autoPilot = false;
        if (child != null) child.LocalPosition = new Vector3(0, 0, Distance * speed);
    }

    protected override void Update()
    {
        if (game == null || autoPilot || child == null) return;
        position = new Vector3(0, 0, Distance * Speed);
        child.LocalPosition = position;
    }

    public override void OnDeactivate()
    {
        activeMovings.Remove(this);
        Enabled = false;
        if (child != null) child.LocalPosition = new Vector3(0, ParkedBodyHeight, 0);
    }

    /// <summary>Freezes every active mover whose collider begins less than the reach ahead of the runner (behind included).</summary>
    public static void ActivateAutoPilot()
    {
        float z = RunnerZ;
        var movers = activeMovings;
        for (int i = 0; i < movers.Count; i++)
        {
            var collider = movers[i].Collider;
            if (collider != null && collider.Bounds.Min.Z - z < autoPilotActivationDistance) movers[i].autoPilot = true;
        }
    }
}
