namespace LaneRunner;

// Placeholder until the catalogues issue (issue 6) lands the board catalogue.
public static partial class Helmets
{
    public enum HelmType
    {
        notset = 0, normal = 1, bouncer = 2, snowhelm = 3, miami = 4, monster = 5, rome = 6, star = 7,
        magiccarpet = 8, guitar = 9, biscuits = 10, skeleton = 11, jordan = 12, peacock = 13, music = 14,
        ship = 15, rocket = 16, taxi = 17, wave = 18, pop = 19, pointer = 20, broom = 21,
    }
}
