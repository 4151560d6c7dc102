namespace LaneRunner.Content.Templates;

/// <summary>
/// "prefabs/GlobalData": the persistent holder of the theme-level records. Each record set belongs to
/// a character theme (type name + theme index) and lists, per level, the tokens it needs and the
/// skills it grants.
/// </summary>
public sealed class GlobalDataTemplate : IContentModule
{
    // Characters whose first two themes have level records.
    private static readonly Characters.CharacterType[] s_themed =
    {
        Characters.CharacterType.slick,
        Characters.CharacterType.clown,
        Characters.CharacterType.strong,
        Characters.CharacterType.punk,
    };

    // Per level: tokens needed and skills granted.
    private static readonly (int level, int needsymbol, int[] skills)[] s_levels =
    {
        (1, 0, Array.Empty<int>()),
        (2, 30, new[] { 1 }),
        (3, 60, new[] { 1, 2 }),
    };

    public void Register(World world)
    {
        world.Resources.RegisterTemplate(GlobalData.TemplatePath, () =>
        {
            var root = SceneObject.CreateTemplate("GlobalData");
            var data = root.AddComponent<GlobalData>();
            foreach (var character in s_themed)
            {
                for (int theme = 1; theme <= 2; theme++)
                {
                    var entry = new CharacterThemeData { key = character.ToString() + theme };
                    foreach (var (level, needsymbol, skills) in s_levels)
                    {
                        entry.themeleveldata.Add(new ThemeLevelData { level = level, needsymbol = needsymbol * theme, skillid = new List<int>(skills) });
                    }
                    data.allthemeDatas.Add(entry);
                }
            }
            return root;
        });
    }
}
