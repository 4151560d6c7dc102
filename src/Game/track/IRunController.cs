namespace LaneRunner;

/// <summary>
/// What the track reads and writes of the run around it: the game controller's city counters and distance
/// scale, and the rides, sky and screens it calls into. The game controller puts its own view in
/// <see cref="Seams.RunController"/>; until then <see cref="StandaloneRunController"/> keeps the counters itself.
/// </summary>
public interface IRunController
{
    /// <summary>Pieces marked to show once per city laid since the city kind last changed.</summary>
    float cityOnceShowCount { get; set; }

    /// <summary>The kind (order) of the city being run; 0 is the start city.</summary>
    float curCityType { get; }

    /// <summary>World units per scored meter.</summary>
    float distancePerMeter { get; }

    /// <summary>The order of the mine city.</summary>
    float MineCityOrder { get; }

    /// <summary>A jetpack-landing piece was laid at <paramref name="z"/>: a headstart places its pickup rows there.</summary>
    void PlaceFlypackPickups(float z);

    /// <summary>The sky and fog of <paramref name="city"/> at <paramref name="rate"/>.</summary>
    void SetDifferentSky(City city, float rate);

    /// <summary>Hides the in-run pause button; false when the in-run screen is not on top.</summary>
    bool HidePauseButton();

    /// <summary>The board tutorial was laid; the screens hold the board button pressed.</summary>
    void MarkBoardTutorialLaid();
}

/// <summary>
/// The run view while no game controller provides one: the start city, 8 units a meter, the mine city at
/// order 100, and no rides, sky or screens to call.
/// </summary>
public sealed class StandaloneRunController : IRunController
{
    public float cityOnceShowCount { get; set; }
    public float curCityType { get; set; }
    public float distancePerMeter { get; set; } = 8f;
    public float MineCityOrder { get; set; } = 100f;

    public void PlaceFlypackPickups(float z)
    {
    }

    public void SetDifferentSky(City city, float rate)
    {
    }

    public bool HidePauseButton() => false;

    public void MarkBoardTutorialLaid()
    {
    }
}
