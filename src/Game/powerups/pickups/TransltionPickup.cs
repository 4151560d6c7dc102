namespace LaneRunner;

/// <summary>The city portal: the run changes to the city its track piece names.</summary>
public sealed class TransltionPickup : IPickup
{
    /// <summary>City an unset piece (−1) leads to.</summary>
    public const int UnsetPieceCity = 5;

    public int nextTrackOrder;

    protected override void Start()
    {
        var piece = GetComponentInParent<TrackPiece>();
        if (piece == null)
        {
            Log.Error("Transltion is not under TrackPiece!", SceneObject);
        }
        else
        {
            nextTrackOrder = piece.nextCityOrder;
        }
        if (nextTrackOrder == -1) nextTrackOrder = UnsetPieceCity;
    }

    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup || game is not { } g) return;
        g.LevelEndNotControll = false;
        g.SetCurrentCityType(nextTrackOrder);
        var builder = TrackController.Instance;
        if (builder != null) builder.nextTrackOrder = nextTrackOrder;
        g.PickupTransition();
        base.NotifyPickup(particles);
        if (CountsAsNewScenery(nextTrackOrder)) Stats.sceneryEnterInGame += 1;
    }

    /// <summary>The start city, the board city and the moto-boat city are no new scenery.</summary>
    public static bool CountsAsNewScenery(int order) =>
        order != 0 && order != Helmet.Instance.helmCityOrder && order != (MotoBoat.Instance?.MotoBoatCityOrder ?? MotoBoat.DefaultCityOrder);
}
