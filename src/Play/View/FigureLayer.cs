namespace LaneRunner.Play.View;

/// <summary>
/// Where a menu model stands in the canvas's drawing order: it is drawn just before the graphic at
/// <see cref="Layer"/> (an index into the canvas's graphics in drawing order; their count draws it last), clipped
/// to <see cref="Clip"/> when masks hold it. <see cref="Host"/> is the object whose drawing it belongs to (none: drawn last).
/// </summary>
public readonly record struct FigureLayer(int Layer, Rect? Clip, Transform? Host);
