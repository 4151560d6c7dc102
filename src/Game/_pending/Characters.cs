namespace LaneRunner;

// Placeholder until issue 6 (catalogues) lands the character table; only what the run statistics read.
public static partial class Characters
{
    private static readonly WorldStatic<Dictionary<CharacterType, Model>> s_characterData = new(static () => new());

    public static Dictionary<CharacterType, Model> characterData => s_characterData.Value;

    public sealed class Model
    {
        public int freeReviveCount;

        public int ScoreMultiple(CharacterType characterType) => 0;
    }
}
