namespace LaneRunner;

/// <summary>The level records of one character theme; <see cref="key"/> is the character type's name followed by the theme index.</summary>
[Serializable]
public sealed class CharacterThemeData
{
    public string key = "0#0";
    public List<ThemeLevelData> themeleveldata = new();
}

/// <summary>What one level of a character theme needs and gives.</summary>
[Serializable]
public sealed class ThemeLevelData
{
    public int level = 1;
    public int needsymbol;
    public List<int> skillid = new();
}

/// <summary>Persistent holder of the theme-level data, made from the template "prefabs/GlobalData".</summary>
public sealed class GlobalData : Behaviour
{
    public const string TemplatePath = "prefabs/GlobalData";

    private static readonly SceneSingleton<GlobalData> instance = new();

    public List<CharacterThemeData> allthemeDatas = new();

    /// <summary>The holder of the loaded scenes; made from its template when there is none.</summary>
    public static GlobalData? Instance
    {
        get
        {
            var current = instance.Instance;
            if (current != null) return current;
            var template = Resources.LoadTemplate(TemplatePath);
            if (template == null)
            {
                Log.Error($"GlobalData: template \"{TemplatePath}\" is missing.");
                return null;
            }
            var copy = SceneObject.Instantiate(template);
            copy.SetActive(true);
            return instance.Instance;
        }
    }

    protected override void Awake()
    {
        var current = instance.Instance;
        if (current != null && current != this)
        {
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        instance.Set(this);
        SceneObject.SurviveSceneLoads();
        SceneObject.Name = "GlobalData";
        // The holder has no per-frame work.
        Enabled = false;
    }

    public static void Init() { }

    /// <summary>The level record of a character theme, or none.</summary>
    public static ThemeLevelData? GetCharleveldata(Characters.CharacterType characterType, int themeIdx, int level)
    {
        var data = Instance;
        if (data == null) return null;
        string key = characterType.ToString() + themeIdx.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var theme in data.allthemeDatas)
        {
            if (theme.key != key) continue;
            foreach (var record in theme.themeleveldata)
            {
                if (record.level == level) return record;
            }
            return null;
        }
        return null;
    }
}
