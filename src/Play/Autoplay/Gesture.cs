namespace LaneRunner.Play;

/// <summary>What a player's finger does: a swipe one way, a double tap, or pressing the menu's start.</summary>
public enum Gesture
{
    Left,
    Right,
    Up,
    Down,
    DoubleTap,
    Play,
}
