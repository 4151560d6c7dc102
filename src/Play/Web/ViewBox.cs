namespace LaneRunner.Play.Web;

/// <summary>One thing the page draws: a volume of a shape class, turned by <see cref="Rotation"/>, with a colour.</summary>
public readonly record struct ViewBox(Vector3 Center, Vector3 Size, Color Color)
{
    public ViewShape Shape { get; init; } = ViewShape.Box;
    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    /// <summary>The head's colour of a <see cref="ViewShape.Figure"/>.</summary>
    public Color Head { get; init; }

    /// <summary>
    /// A menu model's part, drawn over the canvas: its centre and size are screen pixels from the lower left
    /// (its z a depth in pixels), seen straight on.
    /// </summary>
    public bool OnScreen { get; init; }

    public bool IsTurned => Rotation != Quaternion.Identity;
}
