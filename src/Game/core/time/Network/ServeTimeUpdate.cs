namespace LaneRunner.Network;

/// <summary>
/// Holder of the server time. This game never reaches a server: the time stays -1 (invalid) and the
/// holder only keeps its polling rhythm, doubling its wait from 60 frames up to about 60000.
/// </summary>
public sealed class ServeTimeUpdate : Behaviour
{
    private static readonly SceneSingleton<ServeTimeUpdate> s_instance = new();

    private long _serverTime = -1;
    private int _interval = 60;
    private readonly int _max_interval = 60000;
    private int _factor;
    private double _deltaTime = 60;
    private float _time = -1f;
    private bool _requestDatasAfter;

    public long ServerTime => _serverTime;
    public float time => _time;
    public string RankWeekString { get; private set; } = "";
    public string Date { get; private set; } = "";
    public bool IsActive { get; private set; }

    /// <summary>The polling interval in frames (read by tests and diagnostics).</summary>
    public int Interval => _interval;

    /// <summary>The holder of the loaded scenes, or a new one made on first use.</summary>
    public static ServeTimeUpdate Instance
    {
        get
        {
            var instance = s_instance.Instance;
            if (instance != null) return instance;
            instance = new SceneObject("ServeTimeUpdate").AddComponent<ServeTimeUpdate>();
            s_instance.Set(instance);
            return instance;
        }
    }

    protected override void Awake()
    {
        SceneObject.SurviveSceneLoads();
        s_instance.Set(this);
    }

    protected override void Start() => IsActive = false;

    protected override void Update()
    {
        if (_factor < _interval)
        {
            _factor++;
            return;
        }
        _factor = 0;
        _interval = _interval < _max_interval ? 2 * _interval : _max_interval;
        if (IsActive)
        {
            if (CheckForNewCalc()) IsActive = false;
        }
        else
        {
            IsActive = true;
        }
    }

    /// <summary>Nothing is sent: there is no server.</summary>
    public void RequestServerTime() => IsActive = false;

    public void GetServerTimeListener(string text) { }

    /// <summary>Tests stand in for the server: the time as if it had just been received.</summary>
    internal void ReceiveServerTimeForTest(long seconds)
    {
        _serverTime = seconds;
        _time = RealTimeTracker.time;
    }

    public bool ServerTimeValid() => _serverTime != -1;

    public bool ChechCanRequestDatas()
    {
        _requestDatasAfter = _serverTime == -1;
        return !_requestDatasAfter;
    }

    public DateTime ServerDateTime() => DateManager.TranslateServeTimeStampToDateTime(_serverTime);

    public bool CheckForNewCalc() => _deltaTime + _time < RealTimeTracker.time;
}
