namespace LaneRunner;

/// <summary>
/// Where the run reaches the track builder, the screen controller, the missions engine, the in-run screen and
/// the adverts. Each is an interface so that a test can put a double in its place; a new world starts with
/// the game's own.
/// </summary>
public static class RunLinks
{
    private static readonly WorldStatic<IRunTrack> s_track = new(static () => new TrackControllerLink());
    private static readonly WorldStatic<IRunScreens> s_screens = new(static () => new ScreenControllerLink());
    private static readonly WorldStatic<IRunMissions> s_missions = new(static () => new TasksManagerLink());
    private static readonly WorldStatic<IRunHud> s_hud = new(static () => new InRunScreenLink());
    private static readonly WorldStatic<IRunAdverts> s_adverts = new(static () => new SdkAdvertsLink());

    public static IRunTrack Track
    {
        get => s_track.Value;
        set => s_track.Value = value;
    }

    public static IRunScreens Screens
    {
        get => s_screens.Value;
        set => s_screens.Value = value;
    }

    public static IRunMissions Missions
    {
        get => s_missions.Value;
        set => s_missions.Value = value;
    }

    public static IRunHud Hud
    {
        get => s_hud.Value;
        set => s_hud.Value = value;
    }

    public static IRunAdverts Adverts
    {
        get => s_adverts.Value;
        set => s_adverts.Value = value;
    }
}
