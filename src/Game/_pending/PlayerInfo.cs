/*
 * Gives access to a profile held per world, in which stats, _dailyTaskScore and leveluping can
 * change while the multipliers, level, character and power-up duration are constants.
 */
namespace LaneRunner;

// Placeholder until issues 8 (profile values) and 9 (profile rules) land these members.
public sealed partial class PlayerInfo
{
    private static readonly WorldStatic<PlayerInfo> s_instance = new(static () => new PlayerInfo());

    public static PlayerInfo Instance => s_instance.Value;

    public Statistics stats = new();
    public List<float> _dailyTaskScore = new();
    public bool leveluping;

    public int scoreMultiplier => 1;
    public int rawMultiplier => 1;
    public int amountOfLevel => 1;
    public int currentCharacter => 0;

    public float GetPowerupDuration(PropType type) => 15f;

    /// <summary>
    /// Does nothing, so calling it does not persist changed stats.
    /// </summary>
    public void SaveIfImmediatelyDirty()
    {
    }

    public void TriggerOnScoreMultiplierChanged()
    {
    }
}
