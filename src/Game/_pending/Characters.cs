namespace LaneRunner;

// Placeholder until the catalogues issue (issue 6) lands the character catalogue.
public static partial class Characters
{
    public enum CharacterType
    {
        slick = 0, clown = 1, strong = 2, punk = 3, astro = 4, frank = 5, lee = 6, turtlefok = 7, nijia = 8,
        darcy = 9, venice = 10, explorer = 11, princess = 12, bracelet = 13, headset = 14, lollipop = 15,
        mexico = 16, blackfive = 17, dinosaur = 18, america = 19, brazil = 20, jordan = 21, cricket = 22,
        rugby = 23, indiaGlobe = 24, arabianPrince = 25, americanSinger = 26, vikingWarrior = 27,
        scientist = 28, vampire = 29, constructionWorker = 30, americanIndian = 31, sailor = 32, swimmer = 33,
        witch = 34, superGirl = 35, barber = 36, eqyptianPrincess = 37, none = 38,
    }

    public sealed class Model
    {
    }

    private static readonly WorldStatic<Dictionary<CharacterType, Model>> s_characterData = new(static () => new());

    public static Dictionary<CharacterType, Model> characterData => s_characterData.Value;

    public static void LoadFile()
    {
    }
}
