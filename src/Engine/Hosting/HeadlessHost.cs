namespace LaneRunner.Engine;

/// <summary>Creates a world with content and steps it at fixed 1/60 s frames, without any output device.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(WorldOptions options, Action<World>? boot = null)
    {
        World = World.Create(options);
        boot?.Invoke(World);
    }

    public World World { get; }

    public void Run(int frames) => World.StepFrames(frames);
}
