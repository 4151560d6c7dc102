namespace LaneRunner.Engine;

/// <summary>What can be destroyed in a world, for caches that must let go of it once it is: objects and their components.</summary>
public interface IDestroyable
{
    bool IsDestroyed { get; }
}
