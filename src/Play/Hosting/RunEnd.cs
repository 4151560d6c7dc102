namespace LaneRunner.Play.Hosting;

/// <summary>How a run ended: the runner died, or the session ran out of time (or was quit) with the run going on.</summary>
public enum RunEnd
{
    Died,
    TimeUp,
}
