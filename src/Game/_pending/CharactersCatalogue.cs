namespace LaneRunner;

// Placeholder for the character catalogue of issue 6 (the catalog helper): the entry lookup and the price the
// token target reads. Delete when the real catalogue lands.
public static partial class Characters
{
    private static readonly WorldStatic<Dictionary<CharacterType, Model>> s_characterData = new(static () => new());

    public static Dictionary<CharacterType, Model> characterData { get => s_characterData.Value; internal set => s_characterData.Value = value; }

    public sealed class Model
    {
        public int Price;
    }
}
