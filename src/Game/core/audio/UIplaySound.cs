namespace LaneRunner;

/// <summary>Plays a named effect when the control it is bound to fires.</summary>
public sealed class UIplaySound : Behaviour
{
    public string name = "";

    public void PlaySound() => AudioPlayer.Instance?.PlaySound(name, false);
}
