namespace LaneRunner.Play.Hosting;

/// <summary>
/// What a player's finger does: a swipe one way, a double tap, pressing the menu's start, or tapping the
/// start-of-run headstart offer; and the keys a terminal player moves the focus with (Tab), presses it with
/// (Enter) and goes back with (Back, the back key), so that a script plays popups and the pause screen too.
/// </summary>
public enum Gesture
{
    Left,
    Right,
    Up,
    Down,
    DoubleTap,
    Play,
    Headstart,
    Tab,
    Enter,
    Back,
}
