namespace LaneRunner;

/// <summary>On the entering state of a screen's animator: fires its callback once, when the state is far enough in.</summary>
public sealed class UIAnimatorEnterBehaviour : AnimatorStateBehaviour
{
    public Action? onStateUpdate;
    public float normalizedTime = 0.6f;
    public bool update;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (update || stateInfo.NormalizedTime < normalizedTime) return;
        var callback = onStateUpdate;
        onStateUpdate = null;
        update = true;
        callback?.Invoke();
    }
}

/// <summary>On the state whose end completes a screen's hide: runs its callback each time the state is left.</summary>
public sealed class UIAnimatorExitBehaviour : AnimatorStateBehaviour
{
    public Action? onStateExit;

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => onStateExit?.Invoke();
}
