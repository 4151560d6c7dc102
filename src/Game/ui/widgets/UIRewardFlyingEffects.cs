/*
 * Callers reach the scene's effects through Instance, which Awake registers and OnDestroy clears.
 * Each public method only chooses which FlyEffect to use; Run then packs the four coordinates into
 * two points and hands them on with the duration and the callback.
 */
namespace LaneRunner;

/// <summary>The straight-line reward effects by kind; each passes its flight to its own effect.</summary>
public sealed class UIRewardFlyingEffects : Behaviour
{
    private static readonly SceneSingleton<UIRewardFlyingEffects> s_instance = new();

    public FlyEffect? scorebooster;
    public FlyEffect? turtleShell;
    public FlyEffect? coin;
    public FlyEffect? key;
    public FlyEffect? headSprint;
    public FlyEffect? twoPole;

    public static UIRewardFlyingEffects? Instance => s_instance.Instance;

    /// <summary>
    /// No check follows, unlike in SpriteAtlasManager, so a further component of this type does not
    /// remove itself here.
    /// </summary>
    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy() => s_instance.Clear(this);

    public void ScoreBooster(float sx, float sy, float ex, float ey, float duration, Action? callback) => Run(scorebooster, sx, sy, ex, ey, duration, callback);

    public void TurtleShell(float sx, float sy, float ex, float ey, float duration, Action? callback) => Run(turtleShell, sx, sy, ex, ey, duration, callback);

    public void Coin(float sx, float sy, float ex, float ey, float duration, Action? callback) => Run(coin, sx, sy, ex, ey, duration, callback);

    public void Key(float sx, float sy, float ex, float ey, float duration, Action? callback) => Run(key, sx, sy, ex, ey, duration, callback);

    public void HeadSprint(float sx, float sy, float ex, float ey, float duration, Action? callback) => Run(headSprint, sx, sy, ex, ey, duration, callback);

    public void TwoPole(float sx, float sy, float ex, float ey, float duration, Action? callback) => Run(twoPole, sx, sy, ex, ey, duration, callback);

    /// <summary>
    /// When the chosen field is null nothing flies and the callback is not called, so a caller must
    /// not count on it to finish a reward unless that effect is assigned.
    /// </summary>
    private static void Run(FlyEffect? effect, float sx, float sy, float ex, float ey, float duration, Action? callback) =>
        effect?.Flying(new Vector2(sx, sy), new Vector2(ex, ey), duration, callback);
}
