namespace LaneRunner;

/// <summary>
/// A glide's path in the air, laid out by its markers: on every activation it is rebuilt as a Catmull-Rom
/// polyline of 3N − 2 points through the N markers. Running into its trigger boards the glide.
/// </summary>
public sealed class GlideObject : BaseO, ITriggerHandler
{
    /// <summary>How far ahead of the runner the path must still reach for a glide to start.</summary>
    public const float MinimumAhead = 30f;

    public List<Transform> PathLocations = new();
    public float EstimateLength;
    public readonly List<Vector3> generatedPath = new();
    private Vector3[] _control = [];

    /// <summary>The height of the boarding hop when the glide is boarded by a swipe.</summary>
    public float height = 10f;

    public Game? game;
    public Character? character;

    protected override void Awake()
    {
        game = Game.Instance;
        character = Character.Instance;
        // Room for the path once, rather than at the first lay in a run.
        int n = PathLocations.Count;
        if (n >= 2)
        {
            _control = new Vector3[n + 2];
            generatedPath.EnsureCapacity(3 * n - 2);
        }
        base.Awake();
    }

    public override void OnActivate()
    {
        BuildPath();
        Enabled = true;
    }

    /// <summary>The path through the markers' world positions; fewer than two markers leave it empty, and say so.</summary>
    public void BuildPath()
    {
        generatedPath.Clear();
        EstimateLength = 0f;
        int n = PathLocations.Count;
        if (n < 2)
        {
            Log.Error($"Glide '{Name}' has {n} path marker(s); it needs at least 2 and will not start.", SceneObject);
            return;
        }
        // Kept for the next lay: every lay of the piece builds the path again.
        if (_control.Length != n + 2) _control = new Vector3[n + 2];
        var control = _control;
        for (int i = 0; i < n; i++) control[i + 1] = PathLocations[i].Position;
        control[0] = control[1];
        control[n + 1] = control[n];
        int m = 3 * n - 3;
        for (int j = 0; j <= m; j++) generatedPath.Add(CRSpline.Interp(control, (float)j / m));
        for (int i = 1; i < generatedPath.Count; i++) EstimateLength += Vector3.Distance(generatedPath[i], generatedPath[i - 1]);
    }

    /// <summary>The path still ends more than 30 beyond <paramref name="z"/>; never for a glide without a path.</summary>
    public bool Check(float z) => generatedPath.Count >= 2 && generatedPath[^1].Z > z + MinimumAhead;

    /// <summary>
    /// The point on the path for <paramref name="z"/>, counted as a distance back along the path from its last
    /// point, and the index of the segment it lies on.
    /// </summary>
    public (Vector3 point, int index) GetPosition(float z) => GetPosition(generatedPath, z);

    public static (Vector3 point, int index) GetPosition(List<Vector3> path, float z)
    {
        int last = path.Count - 1;
        if (last < 1) return (last == 0 ? path[0] : Vector3.Zero, last);
        if (z > path[last].Z) return (path[last], last);
        float d = path[last].Z;
        int segment = 0;
        for (int i = last; i >= 1; i--)
        {
            d -= Vector3.Distance(path[i], path[i - 1]);
            if (z > d)
            {
                segment = i - 1;
                break;
            }
        }
        return (path[segment] + Direction(path[segment], path[segment + 1]) * (z - d), segment);
    }

    /// <summary>The unit direction from <paramref name="from"/> to <paramref name="to"/>; zero where they meet.</summary>
    public static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var v = to - from;
        float length = v.Length();
        return length > 0f ? v / length : Vector3.Zero;
    }

    public void OnTriggerEnter(Collider other) => GlideTrigger.Enter(other, this);

    public void OnTriggerExit(Collider other) => GlideTrigger.Exit(other, this);
}

/// <summary>The boarding contact that the glide and its second trigger share.</summary>
internal static class GlideTrigger
{
    public static void Enter(Collider other, GlideObject? glide)
    {
        if (glide == null || !other.CompareTag("Player")) return;
        var runner = Character.Instance;
        var game = Game.Instance;
        if (runner == null || game == null) return;
        runner.GlideObject = glide;
        // A trigger boards only from running: met in another ride it would leave that ride without its ending.
        if (game.Running == null || game.CharacterState != game.Running) return;
        if (glide.Check(runner.z)) game.OnStartGlide(glide);
    }

    public static void Exit(Collider other, GlideObject? glide)
    {
        if (!other.CompareTag("Player")) return;
        var runner = Character.Instance;
        if (runner != null && runner.GlideObject == glide) runner.GlideObject = null;
    }
}
