namespace LaneRunner.Play.Web;

/// <summary>The kinds of the canvas's items in a frame for the page (view.js names them alike).</summary>
public enum FrameItemKind : byte
{
    Picture = 1,
    Text = 2,
    Model = 3,
    Focus = 4,
}

/// <summary>A picture item's flags in a frame for the page (view.js names them alike).</summary>
[Flags]
public enum FramePictureFlags : byte
{
    None = 0,
    /// <summary>Selected, pressed or under the pointer.</summary>
    Lit = 1,
    Selected = 2,
    /// <summary>Not interactable.</summary>
    Off = 4,
    /// <summary>The picture is a control's.</summary>
    Control = 8,
    /// <summary>Its word is the only name of what it stands for (a theme card's title): written however small the picture.</summary>
    Title = 16,
    /// <summary>Its word is written in light ink: the picture is dark (<see cref="LaneRunner.Play.View.PictureInk"/>).</summary>
    LightWords = 32,
}
