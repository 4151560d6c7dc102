using LaneRunner.Tests.Run;

namespace LaneRunner.Tests.Kit;

/// <summary>
/// The standard doubles of the run's seams, installed in one call: a track with three flat lanes and nothing
/// laid, and the missions, screens, in-run screen and adverts recorded. The next world starts with the game's own.
/// </summary>
public sealed class RunDoubles
{
    public readonly FakeTrack Track = new();
    public readonly RecordingMissions Missions = new();
    public readonly RecordingScreens Screens = new();
    public readonly RecordingHud Hud = new();
    public readonly RecordingAdverts Adverts = new();

    private RunDoubles()
    {
    }

    /// <param name="screens">False keeps the real screen controller (the run then shows "IngameUI").</param>
    /// <param name="hud">False keeps the real in-run screen.</param>
    public static RunDoubles Install(bool screens = true, bool hud = true)
    {
        var doubles = new RunDoubles();
        Seams.Track = doubles.Track;
        Seams.Missions = doubles.Missions;
        Seams.Adverts = doubles.Adverts;
        if (screens) Seams.Screens = doubles.Screens;
        if (hud) Seams.Hud = doubles.Hud;
        return doubles;
    }
}
