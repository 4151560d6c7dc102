namespace LaneRunner;

/// <summary>The run as the track sees it: the game controller's city counters and distance scale, and the rides, sky and screens it calls.</summary>
public sealed class GameTrackRun(Game game) : IRunController
{
    private const float DefaultMineCityOrder = 100f;

    public float cityOnceShowCount
    {
        get => game.cityOnceShowCount;
        set => game.cityOnceShowCount = value;
    }

    public float curCityType => game.curCityType;

    public float distancePerMeter => game.distancePerMeter;

    public float MineCityOrder => game.MineCar?.MineCityOrder ?? DefaultMineCityOrder;

    public void PlaceFlypackPickups(float z) => game.Jetpack?.PlacePickups(z);

    public void SetDifferentSky(City city, float rate) => InitAssets.Instance?.SetDifferentSky(city, rate);

    public bool HidePauseButton()
    {
        var hud = Seams.Hud;
        if (Seams.Screens.GetTopScreenName() != Game.InGameScreenName || !hud.InRunScreenExists) return false;
        hud.SetPauseButtonVisibility(false);
        return true;
    }

    public void MarkBoardTutorialLaid() => Seams.Screens.isGetBtnPressed = true;
}
