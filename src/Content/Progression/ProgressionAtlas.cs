namespace LaneRunner.Content.Progression;

/// <summary>
/// The progression pictures in the atlas "Achievement": the medal of each tier of each achievement
/// ("medal_&lt;achievement&gt;_&lt;tier&gt;"), the medal rows' star backgrounds and the menu chest entry's two looks.
/// </summary>
public sealed class ProgressionAtlas : IContentModule
{
    public const string Name = "Achievement";

    public int Order => -10;

    private static readonly Color32 Bronze = new(205, 127, 50), Silver = new(192, 192, 200), Gold = new(255, 200, 40), Grey = new(150, 150, 150), Green = new(80, 190, 90);

    /// <summary>The side of every picture of the atlas, in canvas units at its own size.</summary>
    public const int MedalSize = 80;

    public static string MedalPicture(int achievement, int tier) => $"medal_{achievement}_{tier}";

    public void Register(World world)
    {
        var pictures = new List<(string, Color32)>();
        for (int a = 0; a < Achievements.NUMBER_OF_ACHIEVEMENTS; a++)
        {
            pictures.Add((MedalPicture(a, 0), Bronze));
            pictures.Add((MedalPicture(a, 1), Silver));
            pictures.Add((MedalPicture(a, 2), Gold));
        }
        pictures.Add(("star1bg", Bronze));
        pictures.Add(("star2bg", Silver));
        pictures.Add(("star3bg", Gold));
        pictures.Add(("Menu_active_Btn", Green));
        pictures.Add(("Menu_active_Btn_Gray", Grey));
        // The medal rows set their medal to the picture's own size: a picture as large as the medal they hold.
        SpriteAtlases.Register(world.Resources, SpriteAtlas.Pack(Name, MedalSize, pictures));
    }
}
