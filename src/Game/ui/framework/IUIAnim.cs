namespace LaneRunner;

/// <summary>A screen's transition: an enter with its callbacks, and an exit that reports whether one started.</summary>
public interface IUIAnim
{
    /// <summary>Starts the enter transition; <paramref name="onEnter"/> runs once it has entered, <paramref name="onExit"/> when the exit ends.</summary>
    void Enter(Action? onEnter, Action? onExit);

    /// <summary>Starts the exit transition; false when there is none, so the screen hides at once.</summary>
    bool Exit();
}
