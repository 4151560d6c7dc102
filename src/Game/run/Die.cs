using System.Collections;

namespace LaneRunner;

/// <summary>
/// The dying state: the runner falls, the death animation is waited for, the revive offer is queued (at most
/// six times a run, never on a player's first run), the player's answer is waited for, and the run hands over
/// to the game-over screen and back to the top menu. A revive switches to running and leaves this routine behind.
/// </summary>
public sealed class Die : CharacterState
{
    public const string SaveMePopupName = ScreenNames.SaveMePopup;
    public const string SaveMeMusic = "SaveMe_EndlessRun";
    public const int MaxOffersPerRun = 6;
    private const float WaterFallTime = 0.5f;
    private const float GravityFallTime = 1f;
    private const float AfterAnimationTime = 0.5f;
    private const float SaveMeMusicFade = 0.5f;

    private static readonly SceneSingleton<Die> s_instance = new();

    public static Die? Instance => s_instance.Instance;

    /// <summary>Longest wait, in seconds, before the game-over hand-off when the player does nothing.</summary>
    public float waitTimeBeforeScreen = 3f;

    /// <summary>Length of the death animation; the runner's presentation sets it to the clip it plays.</summary>
    public float dieAnimationTime = 1f;

    private bool skipRevive;
    private Game? game;
    private Character? character;
    private CharacterCamera? characterCamera;

    /// <summary>Raised when the dying state begins.</summary>
    public event Action? OnPlayerDieDelegate;

    /// <summary>The player declined the revive; setting it always stores true.</summary>
    public bool SkipRevive
    {
        set => skipRevive = true;
    }

    public override bool PauseActiveModifiers => true;

    protected override void Awake()
    {
        s_instance.Set(this);
        character = Character.Instance;
        characterCamera = CharacterCamera.Instance;
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    private Game? Game => game ??= Game.Instance;

    private static bool InEventLevel => CustomsPassController.InChallengeGame;

    private static bool FirstEverRun => PlayerInfo.Instance.numberOfRuns == 0;

    /// <summary>The run camera follows the runner where it lies.</summary>
    private void Follow()
    {
        if (character == null) return;
        characterCamera?.UpdatePosition(character.Transform.Position, Quaternion.Identity, Time.DeltaTime, true);
    }

    public override IEnumerator Begin()
    {
        var g = Game;
        float elapsed = 0f;
        skipRevive = false;
        var effects = g?.CharacterRendering?.characterRenderingEffects;
        if (CoinMagnet.Instance.IsActive) effects?.SetMagnet(false);
        if (DoubleScoreMultiplier.Instance.IsActive) effects?.SetMultiplier(false);
        OnPlayerDieDelegate?.Invoke();
        if (InEventLevel && CustomsPassController.isChallengeOver) yield return null;
        if (InEventLevel) skipRevive = false;

        // The fall.
        if (g != null && g.HitType == Character.CriticalHitType.FallIntoWater)
        {
            while (elapsed < WaterFallTime)
            {
                elapsed += Time.DeltaTime;
                Follow();
                yield return null;
            }
        }
        else
        {
            var controller = Game.Charactercontroller;
            while (controller != null && !controller.IsGrounded && elapsed < GravityFallTime)
            {
                character?.MoveWithGravity();
                elapsed += Time.DeltaTime;
                Follow();
                yield return null;
            }
        }

        // The death animation.
        elapsed = 0f;
        while (elapsed < dieAnimationTime + AfterAnimationTime)
        {
            elapsed += Time.DeltaTime;
            Follow();
            yield return null;
        }

        // The revive offer.
        var screens = Seams.Screens;
        bool offer = !InEventLevel && !FirstEverRun;
        if (SaveMeManager._numberOfSaveMePopShow >= MaxOffersPerRun)
        {
            offer = false;
        }
        else if (offer)
        {
            SaveMeManager._numberOfSaveMePopShow++;
            AudioPlayer.Instance?.PlayMusic(SaveMeMusic, SaveMeMusicFade);
            screens.QueuePopup(SaveMePopupName);
            // A popup that could not be made was logged by the screens; the run goes on to its end without it.
            offer = screens.IsPopupAlreadyQueued(SaveMePopupName);
        }

        // A short wait that a tap ends.
        elapsed = 0f;
        while (elapsed < waitTimeBeforeScreen && !InEventLevel && !FirstEverRun && !TappedThisFrame() && !skipRevive)
        {
            elapsed += Time.DeltaTime;
            yield return null;
        }

        // The offer's answer: a revive leaves this routine behind, a decline sets the skip.
        while (offer && !skipRevive)
        {
            if (!screens.IsPopupAlreadyQueued(SaveMePopupName) && !Revive.IsAnswerUnderWay)
            {
                Log.Warning("The revive offer closed without an answer; the run ends.", SceneObject);
                break;
            }
            yield return null;
        }

        StartRoutine(DelayGameOverScreen());
        g?.NormalPlayerRunDuration(false);
    }

    private static bool TappedThisFrame()
    {
        if (Input.PointerUp && Input.PointerButton == PointerButton.Left) return true;
        if (Input.TouchCount == 0) return false;
        var phase = Input.GetTouch(0).Phase;
        return phase is TouchPhase.Ended or TouchPhase.Canceled;
    }

    /// <summary>The hand-off: an interstitial is asked for, its loading popup waited out, then the game-over screen and the top menu.</summary>
    public IEnumerator DelayGameOverScreen()
    {
        Seams.Adverts.ShowAd("");
        yield return null;
        while (Game != null && Game.closePopupOnAdEvent) yield return null;
        if (InEventLevel) Seams.Screens.GameOverTriggered();
        else Seams.Screens.GameOverTriggeredNormal();
        yield return null;
        Game?.StartTopMenu();
    }
}
