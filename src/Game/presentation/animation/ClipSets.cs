/*
 * Holds the runner's animation clips, one class for each ride look and one for event-level
 * characters, and turns clip arrays into arrays of clip names. The clip fields are public and
 * start empty, so other code has to fill them. The first read of a name property hands its clip
 * array and a private cache field to ClipNames.Cached, which builds the names and stores them in
 * that field; later reads return the stored array. A clip array therefore has to be final before
 * its names are first read. The caches belong to the instance, so two objects of one class build
 * their names separately.
 */
namespace LaneRunner;

// The runner's clip sets: the clips of each ride look, with their name arrays cached on first request.

/// <summary>The plain running look.</summary>
public class AnimationClipLists
{
    /// <summary>
    /// The arrays start empty, not null, because building the names reads the array's length: a
    /// null array would throw on the first read of its names. A null element is tolerated and still
    /// takes up its slot, so index i means the same clip in both arrays.
    /// </summary>
    public AnimationClip[] run = [];
    public AnimationClip[] superRun = [];
    /// <summary>
    /// The six wall-run arrays have neither a cache field nor a name property, so code that needs
    /// these names has to read them from the clips.
    /// </summary>
    public AnimationClip[] startWallRunLeft = [];
    public AnimationClip[] wallRunLeft = [];
    public AnimationClip[] endWallRunLeft = [];
    public AnimationClip[] startWallRunRight = [];
    public AnimationClip[] wallRunRight = [];
    public AnimationClip[] endWallRunRight = [];
    public AnimationClip[] jump = [];
    public AnimationClip[] hangtime = [];
    public AnimationClip[] landing = [];
    public AnimationClip[] dodgeLeft = [];
    public AnimationClip[] dodgeRight = [];
    public AnimationClip[] roll = [];
    public AnimationClip[] hitMid = [];
    public AnimationClip[] hitUpper = [];
    public AnimationClip[] hitLower = [];
    public AnimationClip[] hitMoving = [];
    /// <summary>
    /// This array and pickChest offer their clips only, without a name property.
    /// </summary>
    public AnimationClip[] fallWater = [];
    public AnimationClip[] pickChest = [];
    public AnimationClip[] stumble = [];
    /// <summary>
    /// Also without names, unlike the stumble arrays around it.
    /// </summary>
    public AnimationClip[] stumbleMix = [];
    public AnimationClip[] stumbleDeath = [];
    public AnimationClip[] stumbleLeftSide = [];
    public AnimationClip[] stumbleRightSide = [];
    public AnimationClip[] stumbleLeftCorner = [];
    public AnimationClip[] stumbleRightCorner = [];

    /// <summary>
    /// Null means the names were not requested yet. An empty clip array gives an empty but non-null
    /// name array, which counts as built, so a read made before the clips are assigned fixes the
    /// names at zero entries.
    /// </summary>
    private string[]? _run, _superRun, _jump, _hangtime, _landing, _dodgeLeft, _dodgeRight, _roll, _hitMid, _hitUpper, _hitLower,
        _hitMoving, _stumble, _stumbleDeath, _stumbleLeftSide, _stumbleRightSide, _stumbleLeftCorner, _stumbleRightCorner;

    /// <summary>
    /// With three clips in run, the first read stores three names. Assigning a five-clip array to
    /// run afterwards still leaves three names here, and an index picked from one array may no
    /// longer fit the other.
    /// </summary>
    public string[] runNames => ClipNames.Cached(run, ref _run);
    public string[] superRunNames => ClipNames.Cached(superRun, ref _superRun);
    public string[] jumpNames => ClipNames.Cached(jump, ref _jump);
    public string[] hangtimeNames => ClipNames.Cached(hangtime, ref _hangtime);
    public string[] landingNames => ClipNames.Cached(landing, ref _landing);
    public string[] dodgeLeftNames => ClipNames.Cached(dodgeLeft, ref _dodgeLeft);
    public string[] dodgeRightNames => ClipNames.Cached(dodgeRight, ref _dodgeRight);
    public string[] rollNames => ClipNames.Cached(roll, ref _roll);
    public string[] hitMidNames => ClipNames.Cached(hitMid, ref _hitMid);
    public string[] hitUpperNames => ClipNames.Cached(hitUpper, ref _hitUpper);
    public string[] hitLowerNames => ClipNames.Cached(hitLower, ref _hitLower);
    public string[] hitMovingNames => ClipNames.Cached(hitMoving, ref _hitMoving);
    public string[] stumbleNames => ClipNames.Cached(stumble, ref _stumble);
    public string[] stumbleDeathNames => ClipNames.Cached(stumbleDeath, ref _stumbleDeath);
    public string[] stumbleLeftSideNames => ClipNames.Cached(stumbleLeftSide, ref _stumbleLeftSide);
    public string[] stumbleRightSideNames => ClipNames.Cached(stumbleRightSide, ref _stumbleRightSide);
    public string[] stumbleLeftCornerNames => ClipNames.Cached(stumbleLeftCorner, ref _stumbleLeftCorner);
    public string[] stumbleRightCornerNames => ClipNames.Cached(stumbleRightCorner, ref _stumbleRightCorner);
}

/// <summary>The jetpack look.</summary>
public class JetpackClips
{
    /// <summary>
    /// Same field name as in the running look, but a separate array: filling one look does not fill
    /// another, and no look falls back on another here.
    /// </summary>
    public AnimationClip[] run = [];
    public AnimationClip[] dodgeLeft = [];
    public AnimationClip[] dodgeRight = [];
    public AnimationClip[] up = [];
    public AnimationClip[] down = [];

    /// <summary>
    /// One cache for each clip array of this class. A new clip array needs its own cache field,
    /// because ClipNames.Cached looks only at whether the field is null and not at which clips it
    /// was built from.
    /// </summary>
    private string[]? _run, _dodgeLeft, _dodgeRight, _up, _down;

    /// <summary>
    /// The array and the cache must belong together. If two properties shared one cache, whichever
    /// was read first would decide the names that both return.
    /// </summary>
    public string[] runNames => ClipNames.Cached(run, ref _run);
    public string[] dodgeLeftNames => ClipNames.Cached(dodgeLeft, ref _dodgeLeft);
    public string[] dodgeRightNames => ClipNames.Cached(dodgeRight, ref _dodgeRight);
    public string[] upNames => ClipNames.Cached(up, ref _up);
    public string[] downNames => ClipNames.Cached(down, ref _down);
}

/// <summary>The pogo-stick look.</summary>
public class PogostickClips
{
    /// <summary>
    /// A look holds just the actions it has clips for; this one has no jump, roll or landing array.
    /// </summary>
    public AnimationClip[] run = [];
    public AnimationClip[] hangtime = [];
    public AnimationClip[] dodgeLeft = [];
    public AnimationClip[] dodgeRight = [];

    private string[]? _run, _hangtime, _dodgeLeft, _dodgeRight;

    /// <summary>
    /// Every read after the first returns the same array object, so a caller that writes into it
    /// changes the names for all later readers.
    /// </summary>
    public string[] runNames => ClipNames.Cached(run, ref _run);
    public string[] hangtimeNames => ClipNames.Cached(hangtime, ref _hangtime);
    public string[] dodgeLeftNames => ClipNames.Cached(dodgeLeft, ref _dodgeLeft);
    public string[] dodgeRightNames => ClipNames.Cached(dodgeRight, ref _dodgeRight);
}

/// <summary>The look of a ride in a vehicle: the mine cart and the moto boat each have one.</summary>
public class MineCarRunClips
{
    /// <summary>
    /// A clip array added to this class also has to be added by hand to All(), which lists the
    /// fields one by one. All() returns the current arrays themselves, not their names, so calling
    /// it does not fill any cache.
    /// </summary>
    public AnimationClip[] run = [];
    public AnimationClip[] jump = [];
    public AnimationClip[] hangtime = [];
    public AnimationClip[] roll = [];
    public AnimationClip[] landing = [];
    public AnimationClip[] dodgeLeft = [];
    public AnimationClip[] dodgeRight = [];
    public AnimationClip[] stumble = [];
    public AnimationClip[] stumbleLeftSide = [];
    public AnimationClip[] stumbleRightSide = [];
    public AnimationClip[] stumbleLeftCorner = [];
    public AnimationClip[] stumbleRightCorner = [];
    public AnimationClip[] stumbleDeath = [];
    public AnimationClip[] hitMid = [];
    public AnimationClip[] hitUpper = [];
    public AnimationClip[] hitLower = [];
    public AnimationClip[] hitMoving = [];
    /// <summary>
    /// From here on come actions that the plain running look has no arrays for under these names.
    /// </summary>
    public AnimationClip[] speedUpEndLess = [];
    public AnimationClip[] mineFallWater = [];
    public AnimationClip[] intoMineCar = [];
    public AnimationClip[] leaveMineCar = [];

    /// <summary>
    /// Here each of the 21 clip arrays has a cache, so every action of this look can be requested
    /// by name.
    /// </summary>
    private string[]? _run, _jump, _hangtime, _roll, _landing, _dodgeLeft, _dodgeRight, _stumble, _stumbleLeftSide, _stumbleRightSide,
        _stumbleLeftCorner, _stumbleRightCorner, _stumbleDeath, _hitMid, _hitUpper, _hitLower, _hitMoving, _speedUpEndLess,
        _mineFallWater, _intoMineCar, _leaveMineCar;

    /// <summary>
    /// The cache is per object, so two vehicles with an instance each keep separate names even
    /// where their clips are the same.
    /// </summary>
    public string[] runNames => ClipNames.Cached(run, ref _run);
    public string[] jumpNames => ClipNames.Cached(jump, ref _jump);
    public string[] hangtimeNames => ClipNames.Cached(hangtime, ref _hangtime);
    public string[] rollNames => ClipNames.Cached(roll, ref _roll);
    public string[] landingNames => ClipNames.Cached(landing, ref _landing);
    public string[] dodgeLeftNames => ClipNames.Cached(dodgeLeft, ref _dodgeLeft);
    public string[] dodgeRightNames => ClipNames.Cached(dodgeRight, ref _dodgeRight);
    public string[] stumbleNames => ClipNames.Cached(stumble, ref _stumble);
    public string[] stumbleLeftSideNames => ClipNames.Cached(stumbleLeftSide, ref _stumbleLeftSide);
    public string[] stumbleRightSideNames => ClipNames.Cached(stumbleRightSide, ref _stumbleRightSide);
    public string[] stumbleLeftCornerNames => ClipNames.Cached(stumbleLeftCorner, ref _stumbleLeftCorner);
    public string[] stumbleRightCornerNames => ClipNames.Cached(stumbleRightCorner, ref _stumbleRightCorner);
    public string[] stumbleDeathNames => ClipNames.Cached(stumbleDeath, ref _stumbleDeath);
    public string[] hitMidNames => ClipNames.Cached(hitMid, ref _hitMid);
    public string[] hitUpperNames => ClipNames.Cached(hitUpper, ref _hitUpper);
    public string[] hitLowerNames => ClipNames.Cached(hitLower, ref _hitLower);
    public string[] hitMovingNames => ClipNames.Cached(hitMoving, ref _hitMoving);
    public string[] speedUpEndLessNames => ClipNames.Cached(speedUpEndLess, ref _speedUpEndLess);
    public string[] mineFallWaterNames => ClipNames.Cached(mineFallWater, ref _mineFallWater);
    public string[] intoMineCarNames => ClipNames.Cached(intoMineCar, ref _intoMineCar);
    public string[] leaveMineCarNames => ClipNames.Cached(leaveMineCar, ref _leaveMineCar);

    /// <summary>Every clip array, in declaration order.</summary>
    public AnimationClip[][] All() =>
    [
        run, jump, hangtime, roll, landing, dodgeLeft, dodgeRight, stumble, stumbleLeftSide, stumbleRightSide, stumbleLeftCorner,
        stumbleRightCorner, stumbleDeath, hitMid, hitUpper, hitLower, hitMoving, speedUpEndLess, mineFallWater, intoMineCar, leaveMineCar,
    ];
}

/// <summary>The super-sneakers run.</summary>
public class SuperSneaksClips
{
    /// <summary>
    /// Only the run is held here; code that needs another action has to take it from another clip
    /// set.
    /// </summary>
    public AnimationClip[] run = [];

    private string[]? _run;

    /// <summary>
    /// Returns an array even for a single clip, so callers can treat it like the run names of the
    /// other looks.
    /// </summary>
    public string[] runNames => ClipNames.Cached(run, ref _run);
}

/// <summary>The water-board run.</summary>
public class WaterBoardClips
{
    /// <summary>
    /// Assign the whole array before runNames is read; swapping a single element later does not
    /// update the stored name either.
    /// </summary>
    public AnimationClip[] run = [];

    private string[]? _run;

    public string[] runNames => ClipNames.Cached(run, ref _run);
}

/// <summary>The ball-ride look.</summary>
public sealed class YoKaBallClips
{
    /// <summary>
    /// Run, jump and hang time are the whole set, with no dodge, roll or landing clips.
    /// </summary>
    public AnimationClip[] run = [];
    public AnimationClip[] jump = [];
    public AnimationClip[] hangtime = [];

    private string[]? _run, _jump, _hangtime;

    /// <summary>
    /// Builds the run names alone; the jump and hang-time names wait for their own first read, so
    /// their arrays may still be filled after this one.
    /// </summary>
    public string[] runNames => ClipNames.Cached(run, ref _run);
    public string[] jumpNames => ClipNames.Cached(jump, ref _jump);
    public string[] hangtimeNames => ClipNames.Cached(hangtime, ref _hangtime);
}

/// <summary>The event-level clips of a boy or a girl character.</summary>
public sealed class EventLEevelClips
{
    /// <summary>
    /// These six arrays are named after different actions from those of the ride looks, and each
    /// has a name property.
    /// </summary>
    public AnimationClip[] alert = [];
    public AnimationClip[] turn = [];
    public AnimationClip[] idle = [];
    public AnimationClip[] lose = [];
    public AnimationClip[] stop = [];
    public AnimationClip[] win = [];

    /// <summary>
    /// The six caches fill independently, in whatever order the names are requested.
    /// </summary>
    private string[]? _alert, _turn, _idle, _lose, _stop, _win;

    public string[] alertNames => ClipNames.Cached(alert, ref _alert);
    public string[] turnNames => ClipNames.Cached(turn, ref _turn);
    public string[] idleNames => ClipNames.Cached(idle, ref _idle);
    public string[] loseNames => ClipNames.Cached(lose, ref _lose);
    public string[] stopNames => ClipNames.Cached(stop, ref _stop);
    public string[] winNames => ClipNames.Cached(win, ref _win);
}
