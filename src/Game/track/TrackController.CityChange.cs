namespace LaneRunner;

// The change from one city to the next: switching the track, laying the new city's first piece, placing the
// runner into it, and fading the old city's transition object and the sky as the runner passes it.
public sealed partial class TrackController
{
    /// <summary>Length of the fade after a city change, in units of the runner's travel.</summary>
    public const float CityFadeDistance = 360f;

    /// <summary>How far into the new city the runner is placed.</summary>
    public const float CityEntryDistance = 250f;

    /// <summary>How far past the landing the city's first piece goes on: a lane change and a moment to see where the runner is.</summary>
    public const float CityEntryClearance = 60f;

    public const string HoverBoardCityName = "HoverBoard";
    public const string HoverBoardTutorialKey = "HoverBoardTutorial";
    public const string MineCityName = "Mine";
    public const string BlendColorName = "_BlendColor";

    public bool IsLerpDistort;
    public float startLerpDistance;
    public Renderer? curChangeCityRender;

    private static bool BoardTutorialDue(Track? track) =>
        track != null && track.cityName == HoverBoardCityName && !KeyValueStore.HasKey(HoverBoardTutorialKey);

    /// <summary>The run is leaving the mine city: the city kind before the pickup is the mine's.</summary>
    public static bool LeavingMineCity => Game.Instance is { } game && game.preCityType == Seams.RunController.MineCityOrder;

    /// <summary>Switches to the first registered city of order <see cref="nextTrackOrder"/>; with none the cursor is given back unchanged.</summary>
    public float ChangeToNextCity()
    {
        for (int i = 0; i < _tracksInOrder.Count; i++)
        {
            if (_tracksInOrder[i].city?.order == nextTrackOrder) return ChangeCity(_tracksInOrder[i]);
        }
        return trackPieceZ;
    }

    /// <summary>Makes <paramref name="track"/> the current city and lays its first piece at the cursor; gives the cursor.</summary>
    public float ChangeCity(Track track)
    {
        RandomizerHold.Initialize();
        currentTrack?.Restart(true);
        curChangeCityRender = currentTrack?.changeCity;
        if (curChangeCityRender != null)
        {
            IsLerpDistort = true;
            startLerpDistance = curChangeCityRender.Transform.Position.Z - CityFadeDistance;
            curChangeCityRender.GetComponent<ParticleSystem>()?.Play();
            curChangeCityRender.Material?.SetColor(BlendColorName, new Color(1, 1, 1, 1));
        }
        string left = currentTrack?.cityName ?? "";
        currentTrack = track;
        Shader.SetGlobalVector("_Distort", track.city?.distort ?? Vector4.Zero);
        SetSkyBg(left == MineCityName ? 0f : 1f);
        if (nextTrackOrder == forceNextCityOrder)
        {
            PlayerInfo.Instance.forceNextCityOrder = 0;
            forceNextCityOrder = 0;
        }
        float z = trackPieceZ;
        lastCityZ = lastSubsceneZ = lastPortalZ = z;
        GameStats.Instance.SkipScore(trackPieceZ);
        // Layings and randomizer passes under way end where they are; their pieces stay laid.
        StopAllRoutines();
        for (int i = 0; i < activeTrackPieces.Count; i++) activeTrackPieces[i].layingRoutine = null;
        trackPieces.SetTrackPieces(track.GetSubSceneByName(0));
        if (BoardTutorialDue(track)) LayTutorial();
        trackPieces.Initialize(0);
        var first = trackPieces.GetCityEntryPiece();
        if (first != null) StartLaying(first);
        track.ChangeBackgroundMusic();
        return z;
    }

    /// <summary>Places the runner <see cref="CityEntryDistance"/> past <paramref name="z"/> (at <paramref name="z"/> when leaving the mine city), on the ground, facing ahead.</summary>
    public void SetCharacterPosition(float z)
    {
        var runner = Character.Instance;
        if (runner == null) return;
        if (BoardTutorialDue(currentTrack)) runner.x = 20f;
        runner.z = LeavingMineCity ? z : z + CityEntryDistance;
        var ground = GetPosition(runner.x, runner.z);
        runner.Transform.Position = new Vector3(ground.X, 0.68f, ground.Z);
        runner.Transform.Rotation = Quaternion.Identity;
        GameStats.Instance.SkipScore(runner.z);
    }

    // The old city's transition object and the sky fade out over the last stretch before that object.
    protected override void Update()
    {
        if (!IsLerpDistort) return;
        var runner = Character.Instance;
        if (runner == null) return;
        float r = runner.Transform.Position.Z - startLerpDistance;
        if (r < 0f) return;
        r /= CityFadeDistance;
        if (r >= 1f)
        {
            IsLerpDistort = false;
            r = 1f;
        }
        curChangeCityRender?.Material?.SetColor(BlendColorName, new Color(1, 1, 1, 1 - r));
        InitAssets.Instance?.ApplySkyFogRate(r);
    }
}
