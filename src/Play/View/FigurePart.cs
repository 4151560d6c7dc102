namespace LaneRunner.Play.View;

/// <summary>
/// One box of a menu model as the screen shows it: its centre (x, y in screen pixels from the lower left, z its
/// depth), its size and its turn against the view, all in pixels, its material's paint, and the figure it
/// belongs to (an index into <see cref="MenuFigures.Figures"/>). A long box comes as several pieces along its
/// length (<see cref="Piece"/> counts them from 0), so that the views, which paint a model's boxes far ones
/// first by their middles, draw the end of a board that reaches out before the body over the body.
/// </summary>
public readonly record struct FigurePart(Renderer Source, Vector3 Centre, Vector3 Size, Quaternion Rotation, Color Color, int Figure, int Piece = 0);
