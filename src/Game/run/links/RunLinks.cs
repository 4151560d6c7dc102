namespace LaneRunner;

/// <summary>
/// Where the run reaches the track builder, the screen controller, the missions engine, the in-run screen,
/// the adverts, the device class and the event race. Each is an interface so that a test can put a double in
/// its place; a new world starts with the game's own.
/// </summary>
public static class RunLinks
{
    private static readonly WorldStatic<IRunTrack> s_track = new(static () => new TrackControllerLink());
    private static readonly WorldStatic<IRunScreens> s_screens = new(static () => new ScreenControllerLink());
    private static readonly WorldStatic<IRunMissions> s_missions = new(static () => new TasksManagerLink());
    private static readonly WorldStatic<IRunHud> s_hud = new(static () => new InRunScreenLink());
    private static readonly WorldStatic<IRunAdverts> s_adverts = new(static () => new SdkAdvertsLink());
    private static readonly WorldStatic<IRunDevice> s_device = new(static () => new ScreenDeviceLink());
    private static readonly WorldStatic<IRunRace> s_race = new(static () => new CustomsPassLink());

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

    public static IRunDevice Device
    {
        get => s_device.Value;
        set => s_device.Value = value;
    }

    public static IRunRace Race
    {
        get => s_race.Value;
        set => s_race.Value = value;
    }
}
