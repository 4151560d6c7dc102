namespace LaneRunner;

/// <summary>Helpers that chain UI clips: show a clip's first frame, act once a clip has played, play a list in turn.</summary>
public static class OrderAniController
{
    /// <summary>Puts the clip player on the first frame of its last clip and stops it.</summary>
    public static void ResetAnimationState(ClipPlayer? animation)
    {
        if (animation == null || animation.States.Count == 0) return;
        animation.Play();
        var last = animation.States[^1];
        last.Time = 0f;
        animation.Sample();
        animation.Stop();
    }

    /// <summary>Plays the clip player, waits its clip's length in game time and runs <paramref name="action"/>.</summary>
    public static IEnumerator<object?> DoSomethingAfterAnimatorDone(ClipPlayer? animation, Action? action)
    {
        if (animation != null)
        {
            animation.Play();
            yield return new WaitForSeconds(animation.Clip?.Length ?? 0f);
        }
        action?.Invoke();
    }

    /// <summary>Each clip player in the list plays and is waited for; any other entry is yielded as a wait; then <paramref name="LastAction"/> runs.</summary>
    public static IEnumerator<object?> DoAndDo(IReadOnlyList<object?> actions, Action? LastAction)
    {
        foreach (var item in actions)
        {
            if (item is ClipPlayer animation)
            {
                animation.Play();
                yield return new WaitForSeconds(animation.Clip?.Length ?? 0f);
            }
            else
            {
                yield return item;
            }
        }
        LastAction?.Invoke();
    }
}
