using System.Collections;

namespace LaneRunner;

/// <summary>
/// The moto-boat ride's state and flags. Only an event level's intro enters it, and its routine does nothing
/// of its own: the runner's boat movement, the animation driver and the event screen read its flags. The
/// moto-boat pickup takes a normal run to the water course of the boat's city instead.
/// </summary>
public sealed class MotoBoat : RideState
{
    /// <summary>The moto-boat city's number.</summary>
    public const int DefaultCityOrder = 4;

    private static readonly SceneSingleton<MotoBoat> s_instance = new();
    private static readonly WorldStatic<bool> s_isTeaching = new();

    public static MotoBoat? Instance => s_instance.Instance;

    public bool isActive;
    public Character? character;
    public CharacterCamera? characterCamera;
    public CharacterController? characterController;
    public CharacterRendering? characterRendering;
    public Transform? characterTransform;
    public Game? game;

    // The same set as the mine cart's; the boat reads none of them.
    public float intoCarAllTime;
    public bool inStair;
    public Vector3 tunnelStartPos;
    public float slopeOfTunnel = 1f;
    public float tunnelTotalDistance = 300f;
    public float mineMaxSpeed = 300f;
    public float toMaxSpeedTime = 2f;
    public float beforUpSpeed;

    public int MotoBoatCityOrder = DefaultCityOrder;
    public bool canController;

    /// <summary>The steering value, 0 to 1, that the event screen moves toward its slider.</summary>
    public float BoatX = 0.5f;

    /// <summary>
    /// The boat's timer. It is not registered with the run statistics: registered at scene load it would join
    /// the active power-ups outside any run. The moto-boat pickup writes its time left.
    /// </summary>
    public ActiveProp Powerup = new() { type = PropType.MotoBoat };

    public event Action? OnMotoBoatStart;
    public event Action? OnMotoBoatStop;

    /// <summary>Set to stop by the death check when a fatal hit meets an active boat.</summary>
    public StopFlag Stop { get; set; }

    /// <summary>The steering lesson is showing.</summary>
    public static bool IsTeaching { get => s_isTeaching.Value; set => s_isTeaching.Value = value; }

    protected override void Awake()
    {
        s_instance.Set(this);
        character = Character.Instance;
        characterCamera = CharacterCamera.Instance;
        characterController = Game.Charactercontroller;
        characterRendering = CharacterRendering.Instance;
        characterTransform = character?.Transform;
        game = Game.Instance;
        if (character == null) return;
        character.OnStumble += ShakeOnStumble;
        character.OnLanding += PlayLanding;
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        if (character != null)
        {
            character.OnStumble -= ShakeOnStumble;
            character.OnLanding -= PlayLanding;
        }
        base.OnDestroy();
    }

    public override void HandleCriticalHit(bool isShake)
    {
        if (isShake) characterCamera?.CameraShakeController?.Shake();
        (game ??= Game.Instance)?.WillDie();
    }

    public void EndMotoBoatCar(bool isInGameExit)
    {
    }

    public void CheckRunPs(Vector3 position)
    {
    }

    public void NotifyMotoBoatStart()
    {
        OnMotoBoatStart?.Invoke();
        Shader.SetGlobalFloat("_NoShadow", 1f);
        Shader.SetGlobalFloat("RandomX", 1f);
    }

    public void NotifyMotoBoatStop() => OnMotoBoatStop?.Invoke();

    private void ShakeOnStumble(Character.StumbleType type, Character.StumbleHorizontalHit horizontal, Character.StumbleVerticalHit vertical, string colliderName) =>
        characterCamera?.CameraShakeController?.Shake();

    private void PlayLanding(Transform runner)
    {
        if (isActive) AudioPlayer.Instance?.PlaySound("MotoBoat_landing", true);
    }
}
