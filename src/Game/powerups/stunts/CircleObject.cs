namespace LaneRunner;

/// <summary>A loop beside the track: a sideways swipe inside its bounds sends the runner once around it.</summary>
public sealed class CircleObject : BaseO
{
    public float radiu = 10f;
    public BoxCollider? bCollider;
    public Game? game;
    public Character? character;

    /// <summary>The collider's bounds as they were when the piece was laid.</summary>
    public Bounds Bounds;

    public float Radiu => radiu;

    protected override void Awake()
    {
        game = Game.Instance;
        character = Character.Instance;
        bCollider ??= GetComponent<BoxCollider>();
        base.Awake();
    }

    public override void OnActivate()
    {
        if (bCollider != null)
        {
            bCollider.Enabled = true;
            Bounds = bCollider.Bounds;
        }
        Enabled = true;
    }
}
