namespace LaneRunner.Play.View;

/// <summary>What the runner is doing, for its picture.</summary>
[Flags]
public enum RunnerPose
{
    Running = 0,
    InAir = 1,
    Rolling = 2,
    OnBoard = 4,
}
