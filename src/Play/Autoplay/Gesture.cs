namespace LaneRunner.Play;

/// <summary>
/// What a player's finger does: a swipe one way, a double tap, pressing the menu's start, or tapping the
/// start-of-run headstart offer.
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
}
