using System.Collections;

namespace LaneRunner;

/// <summary>
/// The run state of a city change, entered when the runner takes a portal or the moto-boat pickup: the
/// screen fades out, the builder switches to the next city and lays its first piece, the runner is placed
/// into it, the camera is reset, the look-ahead is laid, and the run goes back to running as the screen
/// fades in. Leaving the mine city skips the fade, the placing and the waits. A ride still under way when the
/// change begins is ended first.
/// </summary>
public sealed class TraversingCity : CharacterState
{
    public const string NoIngameScreenError = "IngameScreen == NULL";

    private static readonly SceneSingleton<TraversingCity> s_instance = new();

    public static TraversingCity? Instance => s_instance.Instance;

    public Character? character;
    public CharacterRendering? characterRendering;
    public Transform? characterTransform;
    public Game? game;
    public CharacterCamera? characterCamera;
    public TrackController? trackController;

    /// <summary>The screen fade (scene value).</summary>
    public CameraCulling? cameraCulling;

    /// <summary>The runner's position after the switch, for the camera.</summary>
    public Vector3 position;

    protected override void Awake()
    {
        s_instance.Set(this);
        Collaborators();
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    private void Collaborators()
    {
        character ??= Character.Instance;
        characterRendering ??= CharacterRendering.Instance;
        characterTransform ??= character?.Transform;
        game ??= Game.Instance;
        characterCamera ??= CharacterCamera.Instance;
        trackController ??= TrackController.Instance;
    }

    protected override IEnumerator Steps(RestartableSteps pass)
    {
    top:
        pass.BeginPass();
        Collaborators();
        // A portal met mid-ride leaves the ride's routine behind: the ride ends here, as a return to the menu ends
        // it, so the runner comes into the next city with its collisions, collider and modifiers back.
        RideState.EndRidesLeftMidway();
        Seams.Missions.PlayerDidThis(TaskTarget.EnterPortalAmount, 1, -1);
        float t = 0f, hold = 0f;
        bool fullChange = !TrackController.LeavingMineCity;
        if (fullChange)
        {
            var fade = (cameraCulling ??= game?.cameraCulling)?.SetToAndThenBack();
            hold = fade?.onDuration ?? 0f;
            float fadeIn = fade?.fadeInDuration ?? 0f;
            while (t < fadeIn)
            {
                t += Time.DeltaTime;
                yield return null;
                if (pass.Restarted) goto top;
            }
        }

        if (game != null) game.tutorialPause = false;
        if (Seams.Screens.GetTopScreenName() == Game.InGameScreenName) IngameScreen.Instance?.SetPauseButtonVisibility(true);
        else Log.Error(NoIngameScreenError, SceneObject);
        Seams.Screens.isGetBtnPressed = false;
        t = 0f;

        float z = trackController?.ChangeToNextCity() ?? 0f;
        character?.ResetTrackIndex();
        if (fullChange) trackController?.SetCharacterPosition(z);

        position = characterTransform?.Position ?? Vector3.Zero;
        if (fullChange)
        {
            t += Time.DeltaTime;
            yield return null;
            if (pass.Restarted) goto top;
        }
        characterCamera?.Reset(position, Quaternion.Identity, true);
        if (fullChange)
        {
            t += Time.DeltaTime;
            yield return null;
            if (pass.Restarted) goto top;
        }
        game?.LayTrackChunks();
        characterRendering?.ActivateSnow(trackController?.GetCurrentCity()?.allowSnow ?? false);
        if (fullChange)
        {
            t += Time.DeltaTime;
            yield return null;
            if (pass.Restarted) goto top;
            while (t < hold - 0.1f)
            {
                t += Time.DeltaTime;
                yield return null;
                if (pass.Restarted) goto top;
            }
        }
        game?.ChangeState(game.Running);
        characterRendering?.OnRun();
        yield return RestartableSteps.End;
        goto top;
    }
}
