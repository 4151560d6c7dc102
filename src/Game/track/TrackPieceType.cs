namespace LaneRunner;

/// <summary>The kind of a track piece: when the builder lays it (see <see cref="TrackPieceController"/>).</summary>
public enum TrackPieceType
{
    Normal = 0,
    Tutorial = 1,
    Jetpack = 2,
    Jetpacklanding = 3,
    SubsceneTransition = 4,
    CityTransition = 5,
    Transition = 6,
    TransitionEnd = 7,
    Chest = 8,
}
