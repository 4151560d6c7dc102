namespace LaneRunner;

/// <summary>
/// The runner's clip-name table: per action, the names of interchangeable clips. The arrays are the clip
/// sets' own name arrays, shared by reference; a ride swaps references in and out.
/// </summary>
public sealed class Animations
{
    public string[] RUN = ["run"];
    public string[] SUPERRUN = ["Run6"];
    public string[] START_WALLRUN_LEFT = ["startWallRun"];
    public string[] WALLRUN_LEFT = ["wallRun"];
    public string[] END_WALLRUN_LEFT = ["endWallRun"];
    public string[] START_WALLRUN_RIGHT = ["startWallRun"];
    public string[] WALLRUN_RIGHT = ["wallRun"];
    public string[] END_WALLRUN_RIGHT = ["endWallRun"];
    public string[] LAND = ["landing"];
    public string[] JUMP = ["jump", "jump2", "jump_salto"];
    public string[] HANGTIME = ["hangtime"];
    public string[] ROLL = ["roll"];
    public string[] DODGE_LEFT = ["dodgeLeft"];
    public string[] DODGE_RIGHT = ["dodgeRight"];
    public string[] TURBO_HEADSTART = ["dodgeRight"];
    public string[] HIT_MID = ["hitMid"];
    public string[] HIT_UPPER = ["hitUpper"];
    public string[] HIT_LOWER = ["hitLower"];
    public string[] HIT_MOVING = ["hitMoving"];
    public string[] FALLWATER = ["intoWater"];
    public string[] PICKCHEST = ["pickChest"];
    public string[] STUMBLE_MIX = ["stumble"];
    public string[] STUMBLE_LEFT_SIDE = ["stumbleLeftSide"];
    public string[] STUMBLE_RIGHT_SIDE = ["stumbleRightSide"];
    public string[] STUMBLE_LEFT_CORNER = ["stumbleLeftCorner"];
    public string[] STUMBLE_RIGHT_CORNER = ["stumbleRightCorner"];
    public string[] STUMBLE_DEATH = [""];
    public string[] SPEEDUPENDLESS = [""];
    public string[] SPEEDUPENDLESSEND = [""];
    public string[] SPEEDDOWNENDLESS = [""];
    public string[] MINEFALLING = [""];
    public string[] INTOMINECAR = [""];
    public string[] LEAVEMINECAR = [""];
    public string[] GRIND = ["run"];
    public string[] GET_ON = ["run"];
    public string[] STUMBLE = ["stumble"];
    public string[] CIRCLE_LEFT_RUNNGING = ["Run1"];
    public string[] CIRCLE_LEFT_LANDING = ["landing1"];
    public string[] CIRCLE_RIGHT_RUNNGING = ["Run1"];
    public string[] CIRCLE_RIGHT_LANDING = ["landing1"];
    public string[] HOVER_LEFT_JUMP = ["H_Boardslide_jump"];
    public string[] HOVER_LEFT_LANDING = ["H_Boardslide_jump"];
    public string[] HOVER_LEFT_HANGTIME = ["H_Boardslide_jump"];
    public string[] HOVER_RIGHT_JUMP = ["H_Boardslide_jump"];
    public string[] HOVER_RIGHT_LANDING = ["H_Boardslide_jump"];
    public string[] HOVER_RIGHT_HANGTIME = ["H_Boardslide_jump"];
    public string[] SLIDE = ["H_Boardslide"];
    public string[] JUMP_LEFT = ["H_Boardslide"];
    public string[] JUMP_RIGHT = ["H_Boardslide"];
    public string[] JUMP_HANGTIME = ["H_Boardslide"];

    /// <summary>The board's or raft's clip when it has none named like the runner's; none until a board or raft is set up.</summary>
    public string? DEFAULT_ANIMATION;

    public string[] ALERT = ["run"];
    public string[] TURN = ["run"];
    public string[] IDLE = ["run"];
    public string[] LOSE = ["run"];
    public string[] STOP = ["run"];
    public string[] WIN = ["run"];

    /// <summary>One of <paramref name="names"/>, drawn uniformly; an empty entry gives the empty name, which plays nothing.</summary>
    public static string GetRandomAnimationName(string[]? names)
    {
        if (names == null || names.Length == 0) return "";
        // A one-name entry needs no draw, so the looks leave the run's random sequence alone.
        if (names.Length == 1) return names[0] ?? "";
        return names[RandomSource.Range(0, names.Length)] ?? "";
    }
}
