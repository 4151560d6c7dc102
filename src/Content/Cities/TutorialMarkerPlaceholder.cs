namespace LaneRunner.Content.Cities;

/// <summary>
/// PLACEHOLDER until the tutorial-markers issue lands the game's `Tutorial` marker: the values that marker
/// reads, authored on the tutorial piece's marker objects (each also has a trigger and a TrackObject). That
/// issue replaces this component by `Tutorial` with the same values.
/// </summary>
public sealed class TutorialMarkerPlaceholder : Component
{
    /// <summary>The swipe the marker's hint shows: "Up", "Down", "Left" or "Right".</summary>
    public string meshDir = "Up";
    public bool displayMesh = true;
    public bool displayText;
    public string text = "";
    public bool endTutorial;
}
