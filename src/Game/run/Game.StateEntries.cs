/*
 * Turns touches on obstacles, pickups and boosts into changes of the run state. An entry first
 * checks that its cached state object exists, then writes the call's figures into that object, and
 * only then calls ChangeState, which calls the state's Begin at once, so the data has to be in
 * place before. Entries that test IsCurrent ignore a repeat while their state runs; the others let
 * ChangeState restart the routine with the new data. The Pickup methods for the flypack and the
 * jumps wrap the matching Start method and add the statistics count.
 */
namespace LaneRunner;

/// <summary>The entries into the ride, power-up and stunt states: each prepares its state's data and switches to it.</summary>
public sealed partial class Game
{
    public void OnStartWall(SwipeDir dir, Wall wall)
    {
        // Present has no nullability attribute, so the compiler still sees the field as nullable
        // after the check; hence the "!" on first use. Without an IsCurrent test, a second wall
        // restarts the walk with its own height and far z.
        if (!Present(wallWalking)) return;
        wallWalking!.SetData(dir, wall.height, wall.Bounds.Max.Z);
        ChangeState(wallWalking);
    }

    public void OnStartWall(FlyWallObject flyWallObject, bool left, bool up)
    {
        // A repeat during the flight returns before the writes, so the running routine keeps its
        // wall side and its up flag.
        if (!Present(flyWall) || IsCurrent(flyWall)) return;
        flyWall!.lastWallDir = left ? SwipeDir.Left : SwipeDir.Right;
        flyWall.up = up;
        ChangeState(flyWall);
    }

    public void OnStartOne()
    {
        if (!Present(helmRunningOne) || IsCurrent(helmRunningOne)) return;
        ChangeState(helmRunningOne);
    }

    public void OnStartCircle(SwipeDir dir, CircleObject circleObject)
    {
        if (!Present(circle) || IsCurrent(circle)) return;
        circle!.SetData(dir, circleObject.radiu);
        ChangeState(circle);
    }

    public void OnStartGlide(GlideMidObject glideMidObject)
    {
        // Both glide overloads share this one state, so a glide of either kind is ignored while
        // the other is running.
        if (!Present(helmRunningTwo) || IsCurrent(helmRunningTwo)) return;
        helmRunningTwo!.SetData(glideMidObject);
        ChangeState(helmRunningTwo);
    }

    public void OnStartGlide(GlideObject glideObject)
    {
        if (!Present(helmRunningTwo) || IsCurrent(helmRunningTwo)) return;
        helmRunningTwo!.SetData(glideObject);
        ChangeState(helmRunningTwo);
    }

    /// <summary>The 2000 m headstart; with a headstart already flying only its event is raised.</summary>
    public void Megaheadstart()
    {
        if (!Present(flypack)) return;
        // An ordinary flypack flight does not stop a headstart as long as this flag is false: the
        // same state is entered again with the headstart's settings. A dead runner returns here
        // without the event.
        if (!flypack!.activateHeadstart)
        {
            if (isDead) return;
            flypack.headStart = true;
            flypack.powerType = PropType.headstart2000;
            ChangeState(flypack);
        }
        OnTurboHeadstartInput?.Invoke();
    }

    public void StartFlypack()
    {
        if (!Present(flypack)) return;
        // The headstart uses the same object and leaves this true, so it is cleared for an
        // ordinary flight.
        flypack!.headStart = false;
        flypack.powerType = PropType.flypack;
        ChangeState(flypack);
    }

    public void PickupFlypack()
    {
        StartFlypack();
        stats.flypackPickups = stats.flypackPickups + 1;
    }

    public void StartSpringJump(bool willShowPickup)
    {
        if (!Present(springJump)) return;
        springJump!.powerType = PropType.springJump;
        springJump.willShowPickup = willShowPickup;
        ChangeState(springJump);
    }

    public void PickupPogostick(bool willShowPickup)
    {
        StartSpringJump(willShowPickup);
        // Spring, bound and mine-bound pickups all add to this one count.
        stats.powerJumperPickups = stats.powerJumperPickups + 1;
    }

    public void StartBoundJump(float jumpHeight, float jumpDistance, float totalDistance, Vector3 position)
    {
        if (!Present(boundJump)) return;
        boundJump!.SetBoundJumpData(jumpHeight, jumpDistance, totalDistance, position);
        ChangeState(boundJump);
    }

    public void PickupBound(float jumpHeight, float jumpDistance, float totalDistance, float startY)
    {
        // Only the height is replaced: a runner at (20, 5, 800) with startY 30 starts from (20,
        // 30, 800).
        StartBoundJump(jumpHeight, jumpDistance, totalDistance, RunnerPositionAt(startY));
        stats.powerJumperPickups = stats.powerJumperPickups + 1;
    }

    public void StartMineBoundJump(float jumpHeight, float jumpDistance, float totalDistance, Vector3 position, bool isoutCtl, float curspeed, Transform? endpos)
    {
        if (!Present(mineBoundJump)) return;
        mineBoundJump!.SetBoundJumpData(jumpHeight, jumpDistance, totalDistance, position, isoutCtl, curspeed, endpos);
        ChangeState(mineBoundJump);
    }

    public void PickupMineBound(float jumpHeight, float jumpDistance, float totalDistance, float startY, bool isoutCtl, float curspeed, Transform? endpos)
    {
        StartMineBoundJump(jumpHeight, jumpDistance, totalDistance, RunnerPositionAt(startY), isoutCtl, curspeed, endpos);
        stats.powerJumperPickups = stats.powerJumperPickups + 1;
    }

    /// <summary>The city change; ignored in the menus.</summary>
    public void PickupTransition()
    {
        // The menu test comes first, so a call in the menus returns without logging a missing
        // state.
        if (!IsInGame.Value || !Present(traversingCity)) return;
        ChangeState(traversingCity);
    }

    /// <summary>No caller.</summary>
    public void StartSpeedUp()
    {
        if (!Present(speedup)) return;
        ChangeState(speedup);
    }

    private Vector3 RunnerPositionAt(float height)
    {
        var p = character != null ? character.Transform.Position : Vector3.Zero;
        return new Vector3(p.X, height, p.Z);
    }

    // A state missing from the scene is a broken scene; the run stays in its state rather than leaving the states.
    private bool Present(CharacterState? state)
    {
        // Passing null on to ChangeState would clear the current state, and Update would stop
        // stepping its routine.
        if (state != null) return true;
        Log.Error("A ride or stunt state is missing from the game scene; the run stays in its state.", SceneObject);
        return false;
    }
}
