namespace LaneRunner;

public sealed partial class Game
{
    private static readonly WorldStatic<Characters.CharacterType[]> s_characterTypes = new(static () =>
        [Characters.CharacterType.strong, Characters.CharacterType.nijia, Characters.CharacterType.frank, Characters.CharacterType.astro]);

    private static readonly WorldStatic<Helmets.HelmType[]> s_helmetTypes = new(static () => [Helmets.HelmType.normal]);

    /// <summary>Featured characters of the weekday features, indexed by the profile's selection index.</summary>
    public static Characters.CharacterType[] characterTypes => s_characterTypes.Value;

    /// <summary>Featured boards of the weekday features, indexed by the profile's board index.</summary>
    public static Helmets.HelmType[] helmetTypes => s_helmetTypes.Value;

    /// <summary>No weekday (0..6) ever matches, so the weekday features stay off.</summary>
    public static int dayOfWeek
    {
        get => 100;
        set { }
    }
}
