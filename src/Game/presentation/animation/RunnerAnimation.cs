namespace LaneRunner;

/// <summary>Clip-event target that lets the run clip follow the game's speed.</summary>
public sealed class RunnerAnimation : Behaviour
{
    private static readonly WorldStatic<bool> s_addedListeners = new();

    public float AnimationSpeedUpFactor = 0.5f;

    /// <summary>Whether the speed event has already acted in this world.</summary>
    public static bool addedListeners => s_addedListeners.Value;

    // Only the first event ever acts: the clip keeps the speed of that moment for the rest of the session.
    public void SetAnimationSpeedEvent(ClipEvent animEvent)
    {
        if (s_addedListeners.Value) return;
        s_addedListeners.Value = true;
        var state = animEvent.State;
        float normalized = Game.Instance?.NormalizedGameSpeed ?? 1f;
        if (state != null) state.Speed = (normalized - 1f) * AnimationSpeedUpFactor + 1f;
    }
}
