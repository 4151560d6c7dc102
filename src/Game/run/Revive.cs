using System.Collections;

namespace LaneRunner;

/// <summary>
/// Brings a dead runner back: the revive effect plays, the track ahead is emptied, the runner is alive again in
/// the running state and jumps up, and a video revive grants its bonus power-up. Declining lets the dying state
/// hand over to the game-over screen.
/// </summary>
public sealed class Revive : Behaviour
{
    private const float JumpHeightFromWater = 20f;
    private const float JumpHeight = 15f;

    private static readonly SceneSingleton<Revive> s_instance = new();
    private static readonly WorldStatic<bool> s_isVideoRevive = new();

    public static Revive? Instance => s_instance.Instance;

    /// <summary>The coming revive was paid by a rewarded video.</summary>
    public static bool IsVideoRevive
    {
        get => s_isVideoRevive.Value;
        set => s_isVideoRevive.Value = value;
    }

    /// <summary>Seconds between the effect's start and the revive itself.</summary>
    public float WaitForParticlesDelay = 0.144f;

    /// <summary>Track emptied ahead, at the ramp's starting speed; it grows with the speed.</summary>
    public float RemoveObstaclesDistance = 250f;

    public ParticleSystem? reviveParticle;

    private Routine? _answer;

    public event Action? OnRevive;
    public event Action? OnSwitchToRunning;

    /// <summary>A revive or a decline has been asked for and is still on its way.</summary>
    public static bool IsAnswerUnderWay => Instance?._answer is { IsRunning: true };

    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy() => s_instance.Clear(this);

    public void SendRevive() => _answer = StartRoutine(ReviveNow());

    public void SendSkipRevive()
    {
        var game = Game.Instance;
        if (game != null) _answer = StartRoutine(game.SkipRevive());
    }

    private IEnumerator ReviveNow()
    {
        var game = Game.Instance;
        var character = Character.Instance;
        if (game == null || character == null) yield break;
        ShowParticle(true);
        AudioPlayer.Instance?.PlaySound("deat combo", 0.5f, 0.5f, 1.5f);

        float timeLeft = WaitForParticlesDelay;
        while (timeLeft > 0f)
        {
            yield return null;
            timeLeft -= Time.DeltaTime;
        }

        var track = Seams.Track;
        track.LayEmptyPieces(character.z, RemoveObstaclesDistance * game.NormalizedGameSpeed);
        OnRevive?.Invoke();
        game.Revivegame();
        bool inRide = (game.MineCar?.isActive ?? false) || (game.MotoBoat?.isActive ?? false);
        if (!inRide) OnSwitchToRunning?.Invoke();
        yield return null;

        character.isJumping = true;
        character.isFalling = false;
        bool fromWater = game.HitType == Character.CriticalHitType.FallIntoWater;
        character.verticalSpeed = character.CalculateJumpVerticalSpeed(fromWater ? JumpHeightFromWater : JumpHeight);

        if (IsVideoRevive)
        {
            riveveSkill.GetRandomSkill();
            IsVideoRevive = false;
        }
        if (Seams.Screens.GetTopScreenName() == Game.InGameScreenName) Seams.Hud.CountDown();
        game.isReadyForSlideinPowerups = true;
        if (!track.HasPiecesOf(TrackPieceType.Jetpack) || track.HasLaidPieceOf(TrackPieceType.CityTransition) || track.HasLaidPieceOf(TrackPieceType.SubsceneTransition))
        {
            game.canshowHead2000 = false;
        }
        ShowParticle(false);
    }

    private void ShowParticle(bool on)
    {
        if (reviveParticle == null) return;
        reviveParticle.SceneObject.SetActive(on);
        if (on) reviveParticle.Play();
    }
}
