namespace LaneRunner;

/// <summary>
/// The holder of a coin that moves during a pass: at each laying the holder and its coin start again from
/// where they were authored. Whatever moves them is set up in the scene.
/// </summary>
public sealed class MovingCoin : Behaviour
{
    public Vector3 originePos;
    public Transform? coin;
    public Game? game;

    protected override void Awake()
    {
        game = Game.Instance;
        if (game != null)
        {
            if (Transform.ChildCount > 0) coin = Transform.GetChild(0);
            var trackObject = GetComponent<TrackObject>();
            if (trackObject != null)
            {
                trackObject.OnActivate += OnActivate;
                trackObject.OnDeactivate += OnDeactivate;
            }
            else
            {
                Log.Error("MovingCoin needs a TrackObject on its own object; it will not follow the piece.", SceneObject);
            }
            Enabled = false;
        }
        originePos = Transform.LocalPosition;
    }

    public void OnActivate()
    {
        Enabled = true;
        Transform.LocalPosition = originePos;
        if (coin != null) coin.LocalPosition = Vector3.Zero;
    }

    public void OnDeactivate() => Enabled = false;
}
