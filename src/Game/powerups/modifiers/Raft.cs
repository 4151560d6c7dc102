using System.Collections;

namespace LaneRunner;

/// <summary>
/// The raft: an untimed modifier. After a raft pickup the runner rides the raft model and is flagged against
/// critical hits until a stop request ends the ride (a run's start, the return to the menu, the mine cart).
/// The game controller holds it; the modifier collection has no property for it.
/// </summary>
public sealed class Raft : TimedModifier
{
    public const string TemplatePath = "Prefabs/Powerups/Raft";

    private static readonly WorldStatic<Raft?> s_instance = new();

    public static Raft Instance => s_instance.Value ??= new Raft();

    public bool isAllowed = true;

    /// <summary>The raft model ridden; none when its template is missing, and the ride then goes on without one.</summary>
    public SceneObject? raft;

    public bool IsActive;

    public event Action? _OnEndRaft;
    public event Action<SceneObject?>? OnSwitchToRoft;

    public Raft()
    {
        var template = Resources.LoadTemplate(TemplatePath);
        if (template == null)
        {
            Log.Warning($"No raft model at '{TemplatePath}'; rafts are ridden without one.");
            return;
        }
        raft = SceneObject.Instantiate(template);
        raft.SetActive(false);
    }

    public override bool ShouldPauseInFlypack => true;

    private static SceneObject? roftRoot => characterModel?.BoneHelmet?.SceneObject;

    public override IEnumerator Begain()
    {
        ReportTask(TaskTarget.Raft, 1);
        Paused = false;
        var runner = character;
        if (runner != null && runner.isStumbling) runner.StopStumble();
        IsActive = true;
        roftRoot?.SetActive(true);
        var model = characterModel;
        if (raft != null && model != null)
        {
            raft.SetActive(true);
            model.SetRaft(raft);
        }
        OnSwitchToRoft?.Invoke(raft);
        if (runner != null) runner.immuneToCriticalHit = true;
        Stop = StopFlag.DONT_STOP;

        while (Stop == StopFlag.DONT_STOP) yield return null;

        IsActive = false;
        if (raft != null && model != null && model.currentRaft == raft)
        {
            model.RemoveRaft();
            raft.SetActive(false);
        }
        runner = character;
        if (runner != null) runner.immuneToCriticalHit = false;
        OnEndRaft();
        if (runner != null)
        {
            runner.isJumping = true;
            runner.isFalling = false;
            runner.verticalSpeed = runner.CalculateJumpVerticalSpeed(10f);
        }
    }

    public void OnEndRaft() => _OnEndRaft?.Invoke();

    public override void Pause()
    {
        Paused = true;
        roftRoot?.SetActive(false);
    }

    public override void Resume()
    {
        Paused = false;
        roftRoot?.SetActive(true);
    }

    public override void Reset()
    {
        ProtectRunner();
        roftRoot?.SetActive(true);
    }
}
