namespace LaneRunner;

/// <summary>The character catalogue.</summary>
public static partial class Characters
{
    public enum CharacterType
    {
        slick = 0,
        clown = 1,
        strong = 2,
        punk = 3,
        astro = 4,
        frank = 5,
        lee = 6,
        turtlefok = 7,
        nijia = 8,
        darcy = 9,
        venice = 10,
        explorer = 11,
        princess = 12,
        bracelet = 13,
        headset = 14,
        lollipop = 15,
        mexico = 16,
        blackfive = 17,
        dinosaur = 18,
        america = 19,
        brazil = 20,
        jordan = 21,
        cricket = 22,
        rugby = 23,
        indiaGlobe = 24,
        arabianPrince = 25,
        americanSinger = 26,
        vikingWarrior = 27,
        scientist = 28,
        vampire = 29,
        constructionWorker = 30,
        americanIndian = 31,
        sailor = 32,
        swimmer = 33,
        witch = 34,
        superGirl = 35,
        barber = 36,
        eqyptianPrincess = 37,
        none = 38,
    }

    public enum UnlockType
    {
        free = 0,
        symbols = 1,
        coins = 2,
        keys = 3,
        subscription = 4,
        collect = 5,
        pay = 6,
        firstCharge = 7,
        sign = 8,
        battlepass = 9,
    }

    public enum Quality
    {
        None = 0,
        role_S = 1,
        role_A = 2,
        role_B = 3,
        role_C = 4,
    }

    public enum Sex
    {
        Boy = 0,
        Girl = 1,
    }
}
