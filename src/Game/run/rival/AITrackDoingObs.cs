namespace LaneRunner;

/// <summary>A hint on a track piece that pulls the rival runner into the marker's lane.</summary>
public sealed class AITrackDoingObs : Behaviour
{
    public enum DoingWhat { Nothing = 0, Attract = 1 }

    public DoingWhat ShoudDo = DoingWhat.Attract;
}
