namespace LaneRunner.Content.Samples;

/// <summary>
/// The engine's demonstration run, not the game: a runner on three lanes that reads swipes and double taps
/// from the touches, a guard behind it, a main camera following them, and trains, barriers, coins and pickups
/// that are laid ahead and recycled behind. Built from the engine alone, it shows and checks the engine and the
/// terminal front-end on a scene of their own; only tests register it, and the front-end loads it when asked.
/// </summary>
public sealed class SampleWorld : IContentModule
{
    public const string SceneName = "SampleWorld";
    public const float LaneWidth = 20f;

    public bool IsSample => true;

    public void Register(World world)
    {
        world.Scenes.Register(SceneName, _ =>
        {
            var runner = new SceneObject("Runner") { Tag = "Player" };
            var run = runner.AddComponent<SampleRunner>();
            var guard = new SceneObject("Guard");
            guard.AddComponent<SampleGuard>().Runner = run;
            var track = new SceneObject("Track");
            track.AddComponent<SampleTrack>().Runner = run;
            var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>().FieldOfView = 50f;
            camera.AddComponent<SampleCameraFollow>().Runner = run;
        });
    }
}

/// <summary>Runs forward; a swipe left or right changes lane, up jumps, down rolls; a double tap toggles the board.</summary>
public sealed class SampleRunner : Behaviour
{
    public float Speed = 40f;
    public int Lane = 1;
    public int Coins;
    public int Hits;
    public bool OnBoard;
    public string LastAction = "ready";
    public float JumpTime = -1, RollTime = -1;
    private Vector2 _touchStart;
    private bool _tracking;

    public bool IsJumping => JumpTime >= 0;
    public bool IsRolling => RollTime >= 0;

    protected override void Update()
    {
        ReadTouches();
        float dt = Time.DeltaTime;
        var p = Transform.Position;
        float targetX = (Lane - 1) * SampleWorld.LaneWidth;
        p.X = Mathx.MoveTowards(p.X, targetX, 200f * dt);
        p.Z += Speed * dt;
        if (JumpTime >= 0)
        {
            JumpTime += dt;
            p.Y = 12f * Mathx.Bell(JumpTime / 0.8f);
            if (JumpTime >= 0.8f) { JumpTime = -1; p.Y = 0; }
        }
        if (RollTime >= 0 && (RollTime += dt) >= 0.6f) RollTime = -1;
        Transform.Position = p;
    }

    private void ReadTouches()
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.FingerId != 0) continue;
            if (touch.Phase == TouchPhase.Began)
            {
                _touchStart = touch.Position;
                _tracking = true;
                if (touch.TapCount >= 2) { OnBoard = !OnBoard; LastAction = OnBoard ? "board on" : "board off"; }
                continue;
            }
            if (!_tracking) continue;
            var d = touch.Position - _touchStart;
            float threshold = 0.05f * MathF.Max(1, Application.Device.ScreenHeight);
            if (d.Length() >= threshold)
            {
                _tracking = false;
                if (MathF.Abs(d.X) > MathF.Abs(d.Y)) ChangeLane(d.X > 0 ? 1 : -1);
                else if (d.Y > 0) Jump();
                else Roll();
            }
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) _tracking = false;
        }
    }

    public void ChangeLane(int step)
    {
        int lane = Math.Clamp(Lane + step, 0, 2);
        LastAction = lane == Lane ? "bump" : step < 0 ? "left" : "right";
        Lane = lane;
    }

    public void Jump()
    {
        if (JumpTime < 0) JumpTime = 0;
        LastAction = "jump";
    }

    public void Roll()
    {
        RollTime = 0;
        JumpTime = -1;
        LastAction = "roll";
    }

    public void Restart()
    {
        Transform.Position = Vector3.Zero;
        Lane = 1;
        Coins = Hits = 0;
        LastAction = "restart";
    }
}

/// <summary>Follows the runner a little behind, in its lane.</summary>
public sealed class SampleGuard : Behaviour
{
    public SampleRunner? Runner;

    protected override void LateUpdate()
    {
        if (Runner == null) return;
        var p = Runner.Transform.Position;
        Transform.Position = new Vector3(Mathx.MoveTowards(Transform.Position.X, p.X, 60f * Time.DeltaTime), 0, p.Z - 14f);
    }
}

/// <summary>Keeps the main camera behind and above the runner, looking down the track.</summary>
public sealed class SampleCameraFollow : Behaviour
{
    public SampleRunner? Runner;
    public Vector3 Offset = new(0, 25, -30);

    protected override void LateUpdate()
    {
        if (Runner == null) return;
        var p = Runner.Transform.Position;
        Transform.Position = new Vector3(p.X * 0.3f, 0, p.Z) + Offset;
        Transform.LookAt(new Vector3(p.X * 0.3f, 0, p.Z + 20));
    }
}

/// <summary>Keeps a fixed set of track objects ahead of the runner, moving each one ahead again once passed.</summary>
public sealed class SampleTrack : Behaviour
{
    public SampleRunner? Runner;
    public float Spacing = 18f;
    private readonly List<SceneObject> _items = new();
    private float _nextZ = 40f;

    private static readonly (string Name, string Tag)[] s_kinds =
    {
        ("Train", "HitTrain"), ("Barrier", "Untagged"), ("Coin", "Untagged"), ("Coin", "Untagged"), ("Coin", "Untagged"), ("Pickup_Magnet", "Untagged"),
    };

    protected override void Start()
    {
        for (int i = 0; i < 24; i++)
        {
            var kind = s_kinds[i % s_kinds.Length];
            var item = new SceneObject(kind.Name, Transform) { Tag = kind.Tag };
            _items.Add(item);
            Place(item);
        }
    }

    private void Place(SceneObject item)
    {
        int lane = RandomSource.Range(0, 3);
        item.Transform.Position = new Vector3((lane - 1) * SampleWorld.LaneWidth, 0, _nextZ);
        item.SetActive(true);
        _nextZ += Spacing * RandomSource.Range(0.5f, 1.5f);
    }

    protected override void Update()
    {
        if (Runner == null) return;
        var r = Runner.Transform.Position;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var p = item.Transform.Position;
            if (p.Z < r.Z - 30f) { Place(item); continue; }
            if (!item.ActiveSelf || MathF.Abs(p.Z - r.Z) > 2f || MathF.Abs(p.X - r.X) > 4f) continue;
            if (item.Name == "Coin") { Runner.Coins++; item.SetActive(false); }
            else if (item.Name.StartsWith("Pickup", StringComparison.Ordinal)) { Runner.LastAction = "magnet"; item.SetActive(false); }
            else if (item.Name == "Barrier" && (Runner.IsJumping || Runner.IsRolling)) continue;
            else if (Runner.OnBoard) { Runner.OnBoard = false; Runner.LastAction = "board broke"; item.SetActive(false); }
            else { Runner.Hits++; Runner.LastAction = "crash!"; item.SetActive(false); }
        }
    }
}
