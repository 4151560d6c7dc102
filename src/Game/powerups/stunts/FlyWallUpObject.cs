namespace LaneRunner;

/// <summary>The drop-off trigger of a fly wall: running into it sets the runner down a lane over, toward <see cref="left"/>.</summary>
public sealed class FlyWallUpObject : Behaviour, ITriggerHandler
{
    public FlyWallObject? flyWallObject;

    /// <summary>The drop-off goes to the left.</summary>
    public bool left;

    public Character? character;
    public Game? game;

    protected override void Awake()
    {
        game = Game.Instance;
        character = Character.Instance;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var runner = character ??= Character.Instance;
        var g = game ??= Game.Instance;
        if (runner == null || g == null || flyWallObject == null) return;
        runner.FlyWallObject = flyWallObject;
        // Only from running: met in another ride it would leave that ride without its ending.
        if (g.Running == null || g.CharacterState != g.Running) return;
        g.OnStartWall(flyWallObject, left, false);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player") || (character ??= Character.Instance) is not { } runner) return;
        runner.FlyWallObject = null;
    }
}
