namespace LaneRunner;

/// <summary>
/// A wall beside the track that the runner can leap along: while the runner is in its trigger a swipe toward
/// a side it allows throws the runner along it into the next lane.
/// </summary>
public sealed class FlyWallObject : BaseO, ITriggerHandler
{
    /// <summary>A left swipe may start the leap.</summary>
    public bool left;

    /// <summary>A right swipe may start the leap.</summary>
    public bool right;

    public float height;
    public Character? character;
    public Game? game;

    public float Height => height;

    protected override void Awake()
    {
        game = Game.Instance;
        character = game?.Character ?? Character.Instance;
        base.Awake();
    }

    public bool Check() => true;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || Runner is not { } runner) return;
        runner.FlyWallObject = this;
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player") || Runner is not { } runner) return;
        if (runner.FlyWallObject == this) runner.FlyWallObject = null;
    }

    private Character? Runner => character ??= Character.Instance;
}
