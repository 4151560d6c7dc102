/*
 * Plays one of four named clips on the object's clip player and keeps one-shot clips from being
 * interrupted. Start looks up the player and maps each state to its clip name, and the Play
 * methods all go through SetState. A one-shot clip starts the Lock routine, which holds
 * isInAnimation true for the clip's length; requests made meanwhile are dropped, not queued.
 */
using System.Collections;

namespace LaneRunner;

/// <summary>A menu object with four named clips (enter, idle, selected, quit); a clip that does not loop locks out the others until it ends.</summary>
public sealed class AnimationCtrl : Behaviour
{
    public enum AniState
    {
        none = 0,
        enter = 1,
        idle = 2,
        selected = 3,
        quit = 4,
    }

    public ClipPlayer? _animation;
    public string idleName = "";
    public string enterName = "";
    public string selectName = "";
    public string quitName = "";
    public bool isInAnimation;
    public Dictionary<AniState, string> state2clip = new();

    public bool IsInAnimation => isInAnimation;

    protected override void Start()
    {
        _animation = GetComponent<ClipPlayer>();
        state2clip = new Dictionary<AniState, string>
        {
            [AniState.enter] = enterName,
            [AniState.quit] = quitName,
            [AniState.selected] = selectName,
            [AniState.idle] = idleName,
        };
    }

    public void PlayEnterAni() => SetState(AniState.enter);
    public void PlayIdleAni() => SetState(AniState.idle);
    public void PlaySelectAni() => SetState(AniState.selected);
    public void PlayQuitAni() => SetState(AniState.quit);

    public void SetState(AniState state)
    {
        // The hierarchy and enabled checks come first because a one-shot clip needs a routine
        // started on this behaviour.
        if (!SceneObject.ActiveInHierarchy || !Enabled || isInAnimation) return;
        var name = state2clip.TryGetValue(state, out var mapped) ? mapped : "";
        var clipState = _animation?[name];
        if (_animation == null || clipState == null) return;
        _animation.CrossFade(name);
        // Looping clips have no end to wait for, so they take no lock and any later request can
        // replace them.
        if (clipState.WrapMode is WrapMode.Loop or WrapMode.PingPong) return;
        StartRoutine(Lock(clipState.Length));
    }

    private IEnumerator Lock(float length)
    {
        isInAnimation = true;
        try
        {
            yield return new WaitForSeconds(length);
        }
        finally
        {
            // Clearing in finally also covers an iterator disposed mid-wait; a flag left true
            // would make SetState ignore every later request.
            isInAnimation = false;
        }
    }
}
