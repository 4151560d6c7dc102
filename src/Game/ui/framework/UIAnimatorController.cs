namespace LaneRunner;

/// <summary>
/// A screen transition run by an animator state machine: an enter behaviour on the entering state starts the
/// screen's child animators one after another, and an exit behaviour on the closing state completes the hide.
/// The trigger "trigger" leads out of the shown state.
/// </summary>
public sealed class UIAnimatorController : Behaviour, IUIAnim
{
    public const string ExitTrigger = "trigger";

    public Animator? self;
    public List<Animator> animators = new();
    public bool limit;
    public int limitCount = 5;
    public bool immediately;
    public float interval = 0.5f;

    /// <summary>Puts the child animators at rest, then arms the state machine's two callbacks; <paramref name="onEnter"/> is not used.</summary>
    public void Enter(Action? onEnter, Action? onExit)
    {
        WaitForCancel();
        if (self == null) return;
        self.Enabled = true;
        var entering = self.GetBehaviour<UIAnimatorEnterBehaviour>();
        if (entering != null) entering.onStateUpdate = PlayAnimators;
        var leaving = self.GetBehaviour<UIAnimatorExitBehaviour>();
        if (leaving != null) leaving.onStateExit = onExit;
    }

    public bool Exit()
    {
        if (self == null) return false;
        self.SetTrigger(ExitTrigger);
        return true;
    }

    public void AddAnimator(Animator? animator)
    {
        if (animator != null && !animators.Contains(animator)) animators.Add(animator);
    }

    public void OrderAnimators(int[] orders)
    {
        for (int i = 0; i < orders.Length && i < animators.Count; i++)
        {
            int j = orders[i];
            if (j == i || j < 0 || j >= animators.Count) continue;
            (animators[i], animators[j]) = (animators[j], animators[i]);
        }
    }

    /// <summary>Stops every child animator: the first ones at their start pose, the rest (with an immediate limited start) at their end pose.</summary>
    public void WaitForCancel()
    {
        if (animators.Count == 0) return;
        int boundary = limit && immediately ? Math.Min(limitCount, animators.Count) : animators.Count;
        for (int i = 0; i < animators.Count; i++)
        {
            var animator = animators[i];
            if (animator == null) continue;
            animator.Enabled = false;
            animator.Update(i < boundary ? 0f : 1f);
        }
    }

    public void PlayAnimators()
    {
        if (animators.Count == 0) return;
        if (immediately) PlayAnimatorsImmediately();
        else PlayAnimatorsInterval();
    }

    public void PlayAnimatorsImmediately()
    {
        foreach (var animator in animators)
        {
            if (animator != null) animator.Enabled = true;
        }
        if (!limit) return;
        for (int i = Math.Min(limitCount, animators.Count); i < animators.Count; i++) animators[i]?.Update(1f);
    }

    public void PlayAnimatorsInterval()
    {
        if (SceneObject.ActiveInHierarchy) StartRoutine(StartOneAfterAnother());
    }

    private IEnumerator<object?> StartOneAfterAnother()
    {
        int staggered = limit ? Math.Min(limitCount, animators.Count) : animators.Count;
        for (int i = 0; i < staggered; i++)
        {
            var animator = animators[i];
            if (animator == null) continue;
            animator.Enabled = true;
            yield return new WaitForSeconds(animator.GetCurrentStateInfo(0).Length * interval);
        }
        for (int i = staggered; i < animators.Count; i++)
        {
            if (animators[i] != null) animators[i].Enabled = true;
        }
    }
}
