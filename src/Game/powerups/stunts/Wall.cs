using System.Collections;

namespace LaneRunner;

/// <summary>
/// A wall beside lane <see cref="trackIndex"/> that the runner can run along. It also teaches the wall run:
/// the first times a player meets walls in a city, an arrow in front of the camera and a slide-in text show
/// while the runner stands on the ground in the wall's lane.
/// </summary>
public sealed class Wall : BaseO
{
    public const string ArrowName = "Arrow";
    public const int ShowingsPerCity = 10;

    private static readonly Vector3 ArrowCentre = new(0f, 0f, 20f);
    private static readonly Vector3 ArrowParked = new(1000f, 1000f, 0f);
    private static readonly Vector2 ArrowTextureTravel = new(0f, -0.035f);
    private const float ArrowSwing = 5f;

    public int trackIndex = 1;
    public bool displayText;

    /// <summary>The hint's <see cref="LanguageKey"/> name.</summary>
    public string text = "";
    public bool displayMesh;

    /// <summary>The arrow's turn about the view axis, in degrees.</summary>
    public float meshDir;

    /// <summary>The arrow's swing at the lowest speed, in seconds.</summary>
    public float time = 1f;
    public float maxDistance = 100f;
    public SwipeDir swipeDir;
    public BoxCollider? bCollider;
    public float height;
    public Game? game;
    public Character? character;
    public float distance;
    public bool willShowMesh;
    public bool hasShowMesh;
    public string cityName = "";

    /// <summary>The collider's bounds as they were when the piece was laid.</summary>
    public Bounds Bounds;

    private Transform? _arrow;
    private bool _arrowLookedUp;
    private Routine? _arrowRoutine;

    public float Height => height;

    public Collider? Collider => bCollider;

    protected override void Awake()
    {
        game = Game.Instance;
        character = Character.Instance;
        bCollider ??= GetComponent<BoxCollider>();
        cityName = Transform.Root.SceneObject.GetComponent<Track>()?.cityName ?? "";
        base.Awake();
    }

    public override void OnActivate()
    {
        if (bCollider != null)
        {
            bCollider.Enabled = true;
            Bounds = bCollider.Bounds;
        }
        willShowMesh = false;
        hasShowMesh = false;
        Enabled = true;
    }

    public override void OnDeactivate()
    {
        if (bCollider != null) bCollider.Enabled = false;
    }

    /// <summary>A runner touched the wall's trigger: arms the hint when the runner is near it, in its lane.</summary>
    public void OnTrigger()
    {
        var runner = character ??= Character.Instance;
        if (PlayerInfo.Instance.tutorialStep > 0 && bCollider != null) bCollider.Enabled = false;
        if (runner == null || !PlayerInfo.Instance.CheckWallWalkingTutorial(cityName) || willShowMesh || runner.trackIndexTarget != trackIndex) return;
        distance = runner.z - Transform.Position.Z;
        if (distance > maxDistance) return;
        willShowMesh = true;
    }

    /// <summary>The runner stands on the ground in the wall's lane.</summary>
    public bool CanSwipe()
    {
        var runner = character ??= Character.Instance;
        return runner != null && runner.IsGrounded.Value && runner.trackIndexTarget == trackIndex;
    }

    protected override void Update()
    {
        if (!willShowMesh) return;
        if (!CanSwipe())
        {
            StopArrow();
            Enabled = false;
            return;
        }
        if (hasShowMesh) return;
        if (displayText)
        {
            string? message = Strings.Exists(text) ? Strings.Get(text) : null;
            if (message != null) Seams.Hud.QueueMessage(message);
            else if (text.Length > 0) Log.Warning($"Wall '{Name}': no text '{text}' for its hint.", SceneObject);
        }
        if (displayMesh && Arrow is { } arrow) _arrowRoutine = StartRoutine(ShowArrow(arrow));
        PlayerInfo.Instance.AddWallWalkingTutorial(cityName);
        hasShowMesh = true;
    }

    // The main camera's arrow, looked up once.
    private Transform? Arrow
    {
        get
        {
            if (_arrowLookedUp) return _arrow;
            _arrowLookedUp = true;
            _arrow = Camera.Main?.Transform.Find(ArrowName);
            return _arrow;
        }
    }

    private void StopArrow()
    {
        if (_arrowRoutine != null)
        {
            _arrowRoutine.Stop();
            _arrowRoutine = null;
        }
        _arrow?.SceneObject.SetActive(false);
    }

    private IEnumerator ShowArrow(Transform arrow)
    {
        arrow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, meshDir * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        arrow.SceneObject.SetActive(true);
        var material = arrow.SceneObject.GetComponent<Renderer>()?.Material;
        var up = Vector3.Transform(Vector3.UnitY, arrow.LocalRotation);
        var g = game ??= Game.Instance;
        float speedRatio = g != null && g.speed.min > 0f ? g.currentSpeed / g.speed.min : 1f;
        float length = speedRatio > 0f ? time / speedRatio : time;
        for (float elapsed = 0f; elapsed < length; elapsed += Time.DeltaTime)
        {
            float t = length > 0f ? elapsed / length : 1f;
            if (g != null && g.IsInGame.Value) arrow.LocalPosition = Vector3.Lerp(ArrowCentre - ArrowSwing * up, ArrowCentre + ArrowSwing * up, t);
            else arrow.LocalPosition = ArrowParked;
            material?.SetTextureOffset("_MainTex", ArrowTextureTravel * t);
            yield return null;
        }
        arrow.SceneObject.SetActive(false);
        _arrowRoutine = null;
        Enabled = false;
    }
}
