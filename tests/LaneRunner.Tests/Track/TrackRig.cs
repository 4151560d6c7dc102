using LaneRunner.Content.Cities;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Track;

/// <summary>Small tracks for the track tests: a city asset, a builder, a track whose pieces the test authors.</summary>
internal static class TrackRig
{
    public const string City = "Testville";

    /// <summary>A start city with one subscene that never asks for a change.</summary>
    public const string CityJson = """
        { "cityName": "CITY_NAME_RAILYARD", "sceneName": "Testville", "order": 0, "lockedTaskSet": -1,
          "minLength": 100000, "minIntervalLength": 100000, "maxIntervalLength": 200000,
          "subScenes": [ { "order": 0, "mainMusic": "TestMusic", "minLength": -1, "maxLength": -1, "allowCityEnd": false, "allowFlypack": true } ] }
        """;

    public static TestWorld World(int seed = 1, string cityJson = CityJson, string city = City, bool content = false) =>
        TestWorld.Create(seed, content: content, register: w =>
        {
            if (!content) TestWorld.Shipped("Characters/data")(w);
            w.Resources.RegisterText("City/" + city, cityJson);
        });

    public static TrackController Builder() => new SceneObject("TrackController").AddComponent<TrackController>();

    /// <summary>A city track with markers at ±20 whose pieces <paramref name="author"/> builds before it wakes.</summary>
    public static LaneRunner.Track Track(Action<Transform> author, string city = City, float leftX = -20, float rightX = 20)
    {
        var root = new SceneObject(city);
        root.SetActive(false);
        var track = root.AddComponent<LaneRunner.Track>();
        track.cityName = city;
        track.trackLeft = Marker(root, "TrackLeft", leftX);
        track.trackRight = Marker(root, "TrackRight", rightX);
        author(root.Transform);
        root.SetActive(true);
        return track;
    }

    private static Transform Marker(SceneObject root, string name, float x)
    {
        var marker = new SceneObject(name, root.Transform);
        marker.Transform.LocalPosition = new Vector3(x, 0, 0);
        return marker.Transform;
    }

    /// <summary>A piece with just its ground, parked at <paramref name="parkedZ"/>.</summary>
    public static PieceKit Piece(Transform track, string name, float length = 100, TrackPieceType type = TrackPieceType.Normal,
        int probability = 1, float zMinimum = 0, float? zMaximum = null, float parkedZ = -5000) =>
        PieceKit.Piece(track, name, type, length, parkedZ, probability, zMinimum, zMaximum);

    /// <summary>Normal pieces "n0".."n{count-1}" of one length, enough to keep the look-ahead filled.</summary>
    public static void NormalPieces(Transform track, int count, float length = 100)
    {
        for (int i = 0; i < count; i++) Piece(track, "n" + i, length, parkedZ: -5000 - 1000 * i);
    }

    /// <summary>Appends to <paramref name="log"/> when the track object on <paramref name="obj"/> is activated or deactivated.</summary>
    public static TrackObject Recorded(SceneObject obj, List<string> log)
    {
        var trackObject = obj.GetComponent<TrackObject>() ?? obj.AddComponent<TrackObject>();
        trackObject.OnActivate += () => log.Add("on " + obj.Name);
        trackObject.OnDeactivate += () => log.Add("off " + obj.Name);
        return trackObject;
    }

    /// <summary>The names of the laid pieces in laying order.</summary>
    public static string[] Laid(TrackController builder) => builder.activeTrackPieces.Select(p => p.Name).ToArray();

    public static void NotFirstRun(int runs = 1) => PlayerInfo.Instance.numberOfRuns = runs;

    /// <summary>Past the tutorial, so runs start with drawn pieces.</summary>
    public static void TutorialDone() => PlayerInfo.Instance.tutorialStep = 13;
}

/// <summary>
/// Stands in for the runner and the game controller: moves along z at the run's ramp (110 to 220 over 200
/// seconds) and asks the builder for the music and the pieces each frame, as the running state does.
/// </summary>
internal sealed class RunDriver : Behaviour
{
    public TrackController? Builder;
    public float Z;
    public float Elapsed;

    public static float Speed(float seconds) => 110f + 110f * Math.Clamp(seconds / 200f, 0f, 1f);

    protected internal override void Update()
    {
        if (Builder == null) return;
        Elapsed += Time.DeltaTime;
        Z += Speed(Elapsed) * Time.DeltaTime;
        Builder.ChangeBackgroundMusic(Z);
        Builder.LayTrackPieces(Z);
    }
}
