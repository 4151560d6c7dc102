namespace LaneRunner;

/// <summary>The board catalogue and its display order.</summary>
public static partial class Helmets
{
    public enum HelmType
    {
        notset = 0,
        normal = 1,
        bouncer = 2,
        snowhelm = 3,
        miami = 4,
        monster = 5,
        rome = 6,
        star = 7,
        magiccarpet = 8,
        guitar = 9,
        biscuits = 10,
        skeleton = 11,
        jordan = 12,
        peacock = 13,
        music = 14,
        ship = 15,
        rocket = 16,
        taxi = 17,
        wave = 18,
        pop = 19,
        pointer = 20,
        broom = 21,
    }

    public enum UnlockType
    {
        alwaysUnlocked = 0,
        free = 1,
        coins = 2,
        hiddenUntillUnlocked = 3,
        keys = 4,
        collect = 5,
        pay = 6,
        sign = 7,
        battlepass = 8,
    }

    public enum Quality
    {
        None = 0,
        role_S = 1,
        role_A = 2,
        role_B = 3,
        role_C = 4,
    }
}
