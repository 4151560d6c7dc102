namespace LaneRunner.Play.Web;

/// <summary>The kinds of the canvas's items in a frame for the page (served to view.js by <see cref="PageNames"/>); a picture's flags are <see cref="LaneRunner.Play.View.PictureState"/>.</summary>
public enum FrameItemKind : byte
{
    Picture = 1,
    Text = 2,
    Model = 3,
    Focus = 4,
}
