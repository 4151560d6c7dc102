namespace LaneRunner;

/// <summary>
/// The player profile: everything the player owns and has done, saved to rotating, digest-verified slot
/// files in the persistent data folder. This file holds its creation and the save flags; the value table,
/// loading, saving and the rules live in the other PlayerInfo files.
/// </summary>
public sealed partial class PlayerInfo
{
    // Integrity check of the slot files, not a secret from the player; a build with another salt reads
    // none of these files. Kept out of every log line.
    private const string BuiltInProfileSalt = "0RJjC5EshTU9u496eCzsswgUnr77T9HIcmDqRINAnzVMrnfyuiI";

    private static readonly WorldStatic<string> s_profileSalt = new(static () => BuiltInProfileSalt);
    private static readonly WorldStatic<PlayerInfo?> s_instance = new();

    /// <summary>The salt of the profile digest; a setting of the game whose default is built in.</summary>
    public static string ProfileSalt
    {
        get => s_profileSalt.Value;
        set => s_profileSalt.Value = string.IsNullOrEmpty(value) ? throw new ArgumentException("The profile salt must not be empty.", nameof(value)) : value;
    }

    /// <summary>The profile; the first call builds it, which loads the saved profile or starts a new one.</summary>
    public static PlayerInfo Instance => s_instance.Value ??= new PlayerInfo();

    internal static bool HasInstance => s_instance.Value != null;

    /// <summary>Something persisted changed since the last save.</summary>
    internal bool _dirty;

    /// <summary>Save at the next periodic check.</summary>
    internal bool _immediatelySave;

    /// <summary>Game-clock second of the last periodic check.</summary>
    internal float _lastImmediatelySaveTime;

    /// <summary>The fresh top-run record's JSON: the value of an absent key and the reset of a retried load.</summary>
    private readonly string _freshTopRunJson;

    /// <summary>The stored copies exist but could not be read: this profile lives in memory only.</summary>
    private bool _saveSuspended;
    private ProfileSaveQueue? _saves;
    private string? _savePath;
    private string? _savePathFolder;

    /// <summary>True while the profile is not written because its stored copies could not be read at start.</summary>
    public bool IsSaveSuspended => _saveSuspended;

    /// <summary>The character catalogue was unavailable, so stored tokens are kept as read rather than cut.</summary>
    private readonly bool _tokensUnsized;

    private PlayerInfo()
    {
        CreateContainers();
        _tokensUnsized = !SizeTokensByCatalogue();
        TopRunData = new TopRunData();
        _freshTopRunJson = TopRunData.ToJson();
        Load();
    }

    /// <summary>
    /// The token array has one entry per catalogue character, so the catalogue must be loaded first;
    /// a profile built before it would cut every stored token on its first save.
    /// </summary>
    private bool SizeTokensByCatalogue()
    {
        if (Characters.characterData.Count == 0)
        {
            try
            {
                Characters.LoadFile();
            }
            catch (Exception e)
            {
                LogWarning($"Character catalogue could not be loaded for the profile: {e.Message}");
            }
        }
        int count = Characters.characterData.Count;
        _collectedCharacterTokens = new int[count];
        if (count == 0) LogWarning("Character catalogue is empty; the profile keeps its stored character tokens as they are.");
        return count > 0;
    }

    public static string GetSavePath() => Globals.GetUserDataPath() + "/playerdata";

    public static void TryGetLoadPaths(out string path, out string? externalPath)
    {
        path = Application.PersistentDataPath + "/playerdata";
        externalPath = null;
    }

    public static void LogError(string message, object? context = null) => Log.Error(message, context as SceneObject);

    public static void LogWarning(string message, object? context = null) => Log.Warning(message, context as SceneObject);

    // The level is held masked in memory (tamper resistance only); every read unmasks it.
    private const int LevelMask = 0x2F6B3A91;

    private static int MaskLevel(int level) => level ^ LevelMask;

    private static int UnmaskLevel(int masked) => masked ^ LevelMask;

    /// <summary>The level as loaded, before the clamp that every read applies.</summary>
    internal int UnclampedLevel => UnmaskLevel(_amountOfLevel);
}
