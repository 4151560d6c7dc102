namespace LaneRunner;

// Placeholder until the catalogues issue (issue 6) lands the character catalogue itself.
public static partial class Characters
{
    public sealed class Model
    {
    }

    private static readonly WorldStatic<Dictionary<CharacterType, Model>> s_characterData = new(static () => new());

    public static Dictionary<CharacterType, Model> characterData => s_characterData.Value;

    public static void LoadFile()
    {
    }
}
