/*
 * Holds one pending reward and converts it to and from a line of comma-separated text. AppendTo
 * and PopulateFromString are a pair: position alone tells the pieces apart, so a change to the
 * order or number of pieces in one must be made in the other. Enum values are written by name
 * where they have one, and numbers in invariant form, so the text does not depend on the device's
 * language. Reading starts from the default values, which lets a record be reused.
 */
using System.Globalization;
using System.Text;

namespace LaneRunner;

/// <summary>What earned a pending reward.</summary>
public enum CelebrationRewardOrigin
{
    /// <summary>
    /// Member names go into the saved text, so renaming one makes older records that hold the old
    /// name fail to parse. The same holds for the reward types below.
    /// </summary>
    Notset = 0,
    Chest = 1,
    SuperChest = 2,
    CharacterUnlock = 3,
    HelmetUnlock = 4,
    NewHighScore = 5,
    ChestMini = 6,
    CharacterAndHelmetUnlock = 7,
}

/// <summary>What a pending reward shows and pays.</summary>
public enum CelebrationRewardType
{
    _notset = 0,
    coins = 1,
    powerup = 2,
    symbol = 3,
    trophy = 4,
    medal = 5,
    keys = 6,
    specialHelm = 7,
    character = 8,
    highscore = 9,
    topRun = 10,
    characterHelm = 11,
    trialCharacter = 12,
    trialHelm = 13,
}

/// <summary>One reward waiting to be celebrated; stored in the profile as eleven comma-terminated pieces.</summary>
public sealed class CelebrationReward
{
    /// <summary>
    /// Split returns twelve pieces for a full record, since the text ends in a comma and the last
    /// piece is empty. The reader needs only indexes 0 to 10, so it checks for at least eleven.
    /// </summary>
    private const int PieceCount = 11;

    public CelebrationRewardOrigin CelebrationRewardOrigin;
    public CelebrationRewardType rewardType;
    public int amount;
    public Characters.CharacterType characterType;
    public int characterThemeIndex;
    public Helmets.HelmType helmType;
    public PropType powerupType;
    public long Uid;
    /// <summary>
    /// The default is 1, not 0, and must agree with ResetToDefaultValues.
    /// </summary>
    public int rank = 1;
    public int score;

    public void ResetToDefaultValues()
    {
        CelebrationRewardOrigin = CelebrationRewardOrigin.Notset;
        rewardType = CelebrationRewardType._notset;
        amount = 0;
        characterType = 0;
        characterThemeIndex = 0;
        helmType = Helmets.HelmType.normal;
        powerupType = PropType._notset;
        Uid = 0;
        rank = 1;
        score = 0;
    }

    /// <summary>Records are matched by identity in the queue.</summary>
    public bool Find(CelebrationReward cr) => cr != null && cr.Uid == Uid;

    public override string ToString() => AppendTo(new StringBuilder(96)).ToString();

    /// <summary>Appends the text form (as <see cref="ToString"/> gives it) to a builder the caller keeps.</summary>
    public StringBuilder AppendTo(StringBuilder text)
    {
        // Pieces are not escaped, so none may contain a comma; enum names and invariant integers
        // do not.
        text.Append(EnumNames<CelebrationRewardOrigin>.NameOrNumber(CelebrationRewardOrigin)).Append(',');
        text.Append(EnumNames<CelebrationRewardType>.NameOrNumber(rewardType)).Append(',');
        ProfilePayloadWriter.AppendInvariant(text, amount).Append(',');
        text.Append(EnumNames<Characters.CharacterType>.NameOrNumber(characterType)).Append(',');
        ProfilePayloadWriter.AppendInvariant(text, characterThemeIndex).Append(',');
        text.Append(EnumNames<Helmets.HelmType>.NameOrNumber(helmType)).Append(',');
        // A fixed word that fills index 6. The reader skips it, but it must stay so that the
        // pieces after it keep their positions.
        text.Append("helmPower,");
        text.Append(EnumNames<PropType>.NameOrNumber(powerupType)).Append(',');
        ProfilePayloadWriter.AppendInvariant(text, Uid).Append(',');
        ProfilePayloadWriter.AppendInvariant(text, rank).Append(',');
        ProfilePayloadWriter.AppendInvariant(text, score).Append(',');
        return text;
    }

    /// <summary>
    /// Resets, then reads the text form. Fewer than eleven pieces leave the reset values.
    /// </summary>
    /// <exception cref="FormatException">A piece is not a name or number of its kind.</exception>
    public void PopulateFromString(string rewardAsString)
    {
        // Comes before the early returns, so null or short text gives defaults rather than the
        // record's former values.
        ResetToDefaultValues();
        if (rewardAsString == null) return;
        var pieces = rewardAsString.Split(',');
        if (pieces.Length < PieceCount) return;
        // Fields are set one by one, so a bad piece throws with the earlier ones already filled
        // in.
        CelebrationRewardOrigin = ParseEnum<CelebrationRewardOrigin>(pieces[0]);
        rewardType = ParseEnum<CelebrationRewardType>(pieces[1]);
        amount = ParseInt(pieces[2]);
        characterType = ParseEnum<Characters.CharacterType>(pieces[3]);
        characterThemeIndex = ParseInt(pieces[4]);
        helmType = ParseEnum<Helmets.HelmType>(pieces[5]);
        // Index 6, the fixed word, is passed over.
        powerupType = ParseEnum<PropType>(pieces[7]);
        // Parsed as a long: an id such as 3000000000 would not fit ParseInt.
        Uid = long.TryParse(pieces[8], NumberStyles.Integer, CultureInfo.InvariantCulture, out long uid)
            ? uid
            : throw new FormatException($"Reward id \"{pieces[8]}\" is not a number");
        rank = ParseInt(pieces[9]);
        score = ParseInt(pieces[10]);
    }

    private static T ParseEnum<T>(string piece) where T : struct, Enum =>
        EnumNames<T>.TryNameOrNumber(piece, out var value) ? value : throw new FormatException($"\"{piece}\" is not a {typeof(T).Name}");

    /// <summary>
    /// Empty text and values outside the int range throw too, rather than becoming 0.
    /// </summary>
    private static int ParseInt(string piece) =>
        int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : throw new FormatException($"\"{piece}\" is not a number");
}
