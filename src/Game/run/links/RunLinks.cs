namespace LaneRunner;

/// <summary>The run's seams under their former name; everything lives in <see cref="Seams"/>.</summary>
// Kept only while branches begun before Seams land; remove with the last such landing.
public static class RunLinks
{
    public static ITrackController Track { get => Seams.Track; set => Seams.Track = value; }
    public static IRunScreens Screens { get => Seams.Screens; set => Seams.Screens = value; }
    public static IRunMissions Missions { get => Seams.Missions; set => Seams.Missions = value; }
    public static IRunHud Hud { get => Seams.Hud; set => Seams.Hud = value; }
    public static IRunAdverts Adverts { get => Seams.Adverts; set => Seams.Adverts = value; }
    public static IRunDevice Device { get => Seams.Device; set => Seams.Device = value; }
    public static IRunRace Race { get => Seams.Race; set => Seams.Race = value; }
}
