namespace LaneRunner.Engine;

/// <summary>
/// Per-world stepping of clip players and animators: one hook in the frame's routine slot
/// (<see cref="FrameSlot.AfterRoutines"/>), added when the world's first player or animator becomes live.
/// Only live components are walked, and of the clip players only those with a state playing or an entry waiting.
/// </summary>
internal sealed class AnimationSystem
{
    private World? _world;

    // Room for what a city's laid window holds live (a few hundred players), so that a run never grows them.
    public LiveSet<ClipPlayer> Players { get; } = new(1024);
    public LiveSet<Animator> Animators { get; } = new(32);

    public static AnimationSystem Of(World world)
    {
        var system = world.Service<AnimationSystem>();
        if (system._world == null)
        {
            system._world = world;
            world.Hooks.Add(FrameSlot.AfterRoutines, system.Step);
        }
        return system;
    }

    private void Step()
    {
        var world = _world!;
        Players.ForEach(static (p, w) => StepPlayer(p, w), world);
        Animators.ForEach(static (a, w) => StepAnimator(a, w), world);
    }

    private static void StepPlayer(ClipPlayer player, World world)
    {
        try
        {
            player.Advance(world.Time.DeltaTime);
        }
        catch (Exception e)
        {
            world.Log.Exception(e, player.SceneObject);
        }
    }

    private static void StepAnimator(Animator animator, World world)
    {
        try
        {
            float dt = animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? world.Time.UnscaledDeltaTime : world.Time.DeltaTime;
            animator.Evaluate(dt);
        }
        catch (Exception e)
        {
            world.Log.Exception(e, animator.SceneObject);
        }
    }
}
