namespace LaneRunner.Play.View;

/// <summary>What a <see cref="CanvasItem"/> is to draw.</summary>
public enum CanvasItemKind : byte
{
    /// <summary>A picture of the canvas (an image or a raw image).</summary>
    Picture,
    /// <summary>A text label of the canvas.</summary>
    Text,
    /// <summary>A menu model, drawn where it stands among the canvas's graphics.</summary>
    Model,
    /// <summary>The tutorial's hint: the taught move in words and the key that makes it, where the hand stands.</summary>
    SwipeHint,
    /// <summary>A currency header's figures as one line, after the last of its parts.</summary>
    Header,
}

/// <summary>What a picture or text is to the reader, beyond its kind.</summary>
public enum CanvasRole : byte
{
    Plain,
    /// <summary>The revive clock's ring.</summary>
    ClockRing,
    /// <summary>The revive clock's number, which reads as its whole seconds.</summary>
    ClockNumber,
    /// <summary>A bar's track (the object carrying the slider).</summary>
    BarTrack,
    /// <summary>A bar's fill.</summary>
    BarFill,
    /// <summary>A theme card's picture, whose word is the only name of the look it puts on.</summary>
    Title,
    /// <summary>A part of a currency header (its figures, its icons), which the header's line stands for.</summary>
    HeaderPart,
}

/// <summary>
/// What a picture is as painted: a control's state, and how its word is written. The page's frame carries these
/// flags as they are and view.js names them alike.
/// </summary>
[Flags]
public enum PictureState : byte
{
    None = 0,
    /// <summary>Selected, pressed or under the pointer.</summary>
    Lit = 1,
    /// <summary>The control that shows the focus mark (<see cref="CanvasReading.Focus"/>).</summary>
    Selected = 2,
    /// <summary>Not interactable.</summary>
    Off = 4,
    /// <summary>The picture is a control's.</summary>
    Control = 8,
    /// <summary>Its word is the only name of what it stands for (a theme card's title): written however small the picture.</summary>
    Title = 16,
    /// <summary>Its word is written in light ink: the picture is dark (<see cref="PictureInk"/>).</summary>
    LightWords = 32,
}

/// <summary>
/// The control that shows the focus mark: its whole rectangle, and what its own texts show (null when none does),
/// screen pixels, y up.
/// </summary>
public readonly record struct FocusMark(Selectable Control, Rect Whole, Rect? Texts);

/// <summary>
/// One thing the canvas shows this frame, in drawing order, as <see cref="CanvasReading"/> found it: what it
/// is, where (screen pixels, y up), what clips it, its colour and words, what it belongs to and whether a
/// header drawn later covers it.
/// </summary>
public struct CanvasItem
{
    public CanvasItemKind Kind;
    public CanvasRole Role;
    /// <summary>Its place in the canvas's graphics in drawing order: later lies on top. The hint with no hand, and a model with no place, come after them all.</summary>
    public int Order;
    /// <summary>The picture or text (none for a model, the hint and the header's line).</summary>
    public Graphic? Graphic;
    /// <summary>Its whole rectangle.</summary>
    public Rect Whole;
    /// <summary>The masks' rectangle that cuts it, if any.</summary>
    public Rect? Clip;
    /// <summary>Its rectangle as the masks cut it.</summary>
    public Rect Shown;
    /// <summary>A picture's colour (its sprite's middle tinting it), a text's own colour.</summary>
    public Color Color;
    /// <summary>How opaque it is drawn, its canvas groups' alpha with its own.</summary>
    public float Alpha;
    /// <summary>A picture's word (an icon's, the clock's seconds, a look's title), the hint's move, the header's line; else empty.</summary>
    public string Words;
    /// <summary>The ink a picture's word is written in, chosen from the picture as painted (<see cref="PictureInk"/>).</summary>
    public Color Ink;
    /// <summary>The hint's key line; else empty.</summary>
    public string Key;
    /// <summary>The screen or popup it belongs to.</summary>
    public UIBaseScreen? Screen;
    /// <summary>The nearest control it is part of.</summary>
    public Transform? Control;
    /// <summary>A picture's state when it is itself a control.</summary>
    public PictureState State;
    /// <summary>A currency header of another screen, drawn later, lies over most of it: two sets of figures on one bar would read as one.</summary>
    public bool UnderHeader;
    /// <summary>The clock, the bar or the header it is a part of.</summary>
    public Component? Owner;
    /// <summary>A model's index in the figures read; its parts are <see cref="CanvasReading.PartsOf"/>.</summary>
    public int Figure;
    /// <summary>A header's row: where its coins' group stands.</summary>
    public Rect? Row;
}
