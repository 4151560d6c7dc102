namespace LaneRunner.Play.Web;

/// <summary>How the page draws a box: a block, or an upright disc facing along the track (a coin).</summary>
public enum ViewShape : byte
{
    Box = 0,
    Disc = 1,
    /// <summary>A block whose top part (<see cref="ViewScene.RunnerHeadShare"/> of its height) is a head in <see cref="ViewBox.Head"/>'s colour (the runner).</summary>
    Figure = 2,
}
