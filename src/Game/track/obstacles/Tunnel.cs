namespace LaneRunner;

/// <summary>
/// A tunnel, a stair or a sewer passage on a track piece. When the runner enters its trigger it hands its
/// length and slope to the running state, or to the mine car while that ride runs, sets the runner's shadow
/// and fades the sky and fog along the passage; on leaving it ends the stair.
/// </summary>
public sealed class Tunnel : Behaviour, ITriggerHandler
{
    public enum TunnelType { Tunnel = 0, Upstair = 1, Downstair = 2, None = 3, CitytoSewer = 4, SewertoCity = 5 }

    /// <summary>Frames between two evaluations of the fade.</summary>
    public const int FadeFrames = 5;

    public TunnelType type = TunnelType.Tunnel;
    public Game? game;
    public float tunnelLength;
    public float slope = 1f;
    public Transform? start;
    public Transform? end;
    public Transform? fadeInOut;
    public float fadeDistance;
    public float startZ;
    public bool inTunnel;

    private FadeSteps? _fade;

    protected override void Awake()
    {
        game = Game.Instance;
        // Passages follow each other closely: the shared fades are made before a run.
        s_fades.Value.Prepare(2, this);
        if (start == null || end == null)
        {
            tunnelLength = GetComponent<Collider>()?.Bounds.Size.Z ?? 0f;
            return;
        }
        tunnelLength = end.Position.Z - start.Position.Z;
        if (tunnelLength == 0f)
        {
            Log.Error($"Stair '{Name}' starts and ends at the same z; it is taken as flat.", SceneObject);
            slope = 0f;
            return;
        }
        slope = (end.Position.Y - start.Position.Y) / tunnelLength;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        inTunnel = true;
        var mineCar = MineCar.Instance is { isActive: true } car ? car : null;
        var running = Running.Instance;
        switch (type)
        {
            case TunnelType.Tunnel:
                if (mineCar != null) mineCar.StartTunnel(tunnelLength);
                else running?.StartTunnel(tunnelLength);
                break;
            case TunnelType.Upstair:
                if (mineCar != null) mineCar.StartUpstair(tunnelLength, slope);
                else running?.StartUpstair(tunnelLength, slope);
                Fade(0.5f, 1f, fadeInOut, end);
                break;
            case TunnelType.Downstair:
                if (mineCar != null) mineCar.StartDownstair(tunnelLength, slope);
                else running?.StartDownstair(tunnelLength, slope);
                InitAssets.Instance?.SetCharacterShadowColor(0f);
                Fade(1f, 0.5f, start, fadeInOut, run: mineCar == null);
                break;
            case TunnelType.CitytoSewer:
                running?.StartDownstair(tunnelLength, slope);
                InitAssets.Instance?.RetSetSihouette();
                InitAssets.Instance?.SetCharacterShadowColor(0f);
                Fade(1f, 0.2f, start, fadeInOut);
                break;
            case TunnelType.SewertoCity:
                running?.StartUpstair(tunnelLength, slope);
                TrackController.Instance?.SetSkyBg(0.2f);
                Fade(0.2f, 1f, fadeInOut, end);
                break;
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var mineCar = MineCar.Instance is { isActive: true } car ? car : null;
        var running = Running.Instance;
        switch (type)
        {
            case TunnelType.Upstair:
                if (mineCar != null) mineCar.EndUpstair();
                else running?.EndUpstair();
                break;
            case TunnelType.Downstair:
                InitAssets.Instance?.SetCharacterShadowColor(0.5f);
                if (mineCar != null) mineCar.EndDownstair();
                else running?.EndDownstair();
                break;
            case TunnelType.CitytoSewer:
                running?.EndDownstair();
                InitAssets.Instance?.SetCharacterShadowColor(0.5f);
                break;
            case TunnelType.SewertoCity:
                running?.EndUpstair();
                break;
        }
        inTunnel = false;
    }

    /// <summary>
    /// Stores where the fade begins and how long it is (from <paramref name="from"/> to <paramref name="to"/>);
    /// with <paramref name="run"/> it starts the fade from <paramref name="startRate"/> to <paramref name="endRate"/>.
    /// </summary>
    private void Fade(float startRate, float endRate, Transform? from, Transform? to, bool run = true)
    {
        if (from == null || to == null)
        {
            Log.Error($"Passage '{Name}' ({type}) lacks the markers of its fade; it does not fade.", SceneObject);
            return;
        }
        startZ = from.Position.Z;
        fadeDistance = to.Position.Z - startZ;
        if (!run) return;
        if (!(fadeDistance > 0f))
        {
            Log.Error($"Passage '{Name}' ({type}) has a fade of length {fadeDistance}; it does not fade.", SceneObject);
            return;
        }
        // A fade of this passage still under way gives way; one the pool has handed to another passage is left alone.
        if (_fade != null && _fade.tunnel == this) _fade.Stop();
        _fade = s_fades.Value.Rent();
        _fade.tunnel = this;
        _fade.startRate = startRate;
        _fade.endRate = endRate;
        _fade.distance = fadeDistance;
        _fade.Start(this);
    }

    // One pool for every passage: a passage's own steps would be made at its first fade, in the middle of a run.
    private static readonly WorldStatic<RoutineStepsPool<FadeSteps>> s_fades = new(static () => new RoutineStepsPool<FadeSteps>(static () => new FadeSteps()));

    /// <summary>The sky's fog from the fade's start on, every few frames; reused, since every passage fades.</summary>
    private sealed class FadeSteps : RoutineSteps
    {
        public Tunnel tunnel = null!;
        public float startRate, endRate, distance;
        private bool _reached;

        protected override void Begin() => _reached = false;

        protected override bool Next()
        {
            if (!_reached)
            {
                if (RunnerZ() < tunnel.startZ) return true;
                _reached = true;
            }
            float f = tunnel.inTunnel ? (RunnerZ() - tunnel.startZ) / distance : 1f;
            InitAssets.Instance?.ApplySkyFogRate(Mathx.SmoothStep(startRate, endRate, f));
            if (f >= 1f) return false;
            WaitFrames(FadeFrames);
            return true;
        }
    }

    private static float RunnerZ() => Character.Instance?.z ?? 0f;

    /// <summary>The stair's height <paramref name="z"/> after its start.</summary>
    public float GetYFromZ(float z) => z < tunnelLength ? slope * z + (start?.Position.Y ?? 0f) : GetEndY();

    public float GetDeltaY(float deltaZ) => slope * deltaZ;

    public float GetEndY() => end?.Position.Y ?? 0f;
}
