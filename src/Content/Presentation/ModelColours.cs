namespace LaneRunner.Content.Presentation;

/// <summary>
/// The paint of the shipped characters, their themes, the boards and the chests: what tells one from another
/// in the menus and in a run. A character's body (its head and hands above the outfit) and its default outfit
/// are its own; a theme's outfit is the theme's. Names the tables do not know get a quiet grey.
/// </summary>
public static class ModelColours
{
    public static readonly Color Unknown = new(0.6f, 0.6f, 0.62f);
    public static readonly Color Shadow = new(0.05f, 0.05f, 0.08f, 0.35f);

    // Body (skin tone, hair) and default outfit, by catalogue model name.
    private static readonly Dictionary<string, (Color Body, Color Outfit)> s_characters = new(StringComparer.Ordinal)
    {
        ["slick"] = (Rgb(232, 190, 150), Rgb(25, 200, 185)),
        ["clown"] = (Rgb(250, 236, 220), Rgb(235, 60, 60)),
        ["strong"] = (Rgb(175, 120, 85), Rgb(70, 90, 200)),
        ["punk"] = (Rgb(240, 200, 170), Rgb(150, 40, 170)),
        ["astro"] = (Rgb(245, 245, 250), Rgb(240, 130, 30)),
        ["frank"] = (Rgb(130, 190, 120), Rgb(95, 70, 50)),
        ["lee"] = (Rgb(235, 195, 150), Rgb(250, 210, 40)),
        ["turtlefok"] = (Rgb(110, 180, 80), Rgb(40, 120, 60)),
        ["nijia"] = (Rgb(220, 180, 140), Rgb(40, 40, 50)),
        ["darcy"] = (Rgb(245, 205, 175), Rgb(240, 120, 170)),
        ["venice"] = (Rgb(235, 200, 165), Rgb(60, 60, 140)),
        ["explorer"] = (Rgb(215, 170, 125), Rgb(170, 140, 80)),
        ["princess"] = (Rgb(250, 215, 190), Rgb(250, 150, 200)),
        ["bracelet"] = (Rgb(200, 150, 110), Rgb(210, 170, 60)),
        ["headset"] = (Rgb(160, 110, 80), Rgb(60, 170, 240)),
        ["lollipop"] = (Rgb(250, 210, 185), Rgb(255, 90, 140)),
        ["mexico"] = (Rgb(200, 150, 105), Rgb(30, 150, 70)),
        ["blackfive"] = (Rgb(120, 80, 60), Rgb(20, 20, 20)),
        ["dinosaur"] = (Rgb(90, 170, 70), Rgb(200, 220, 90)),
        ["america"] = (Rgb(235, 195, 160), Rgb(40, 60, 160)),
        ["brazil"] = (Rgb(190, 140, 100), Rgb(250, 220, 30)),
        ["jordan"] = (Rgb(130, 90, 65), Rgb(200, 30, 40)),
        ["cricket"] = (Rgb(180, 130, 95), Rgb(245, 245, 235)),
        ["rugby"] = (Rgb(230, 185, 150), Rgb(20, 110, 60)),
        ["indiaGlobe"] = (Rgb(185, 135, 95), Rgb(255, 150, 50)),
        ["arabianPrince"] = (Rgb(205, 160, 115), Rgb(245, 240, 225)),
        ["americanSinger"] = (Rgb(240, 205, 180), Rgb(180, 30, 90)),
        ["vikingWarrior"] = (Rgb(240, 200, 160), Rgb(120, 85, 55)),
        ["scientist"] = (Rgb(240, 210, 185), Rgb(235, 240, 245)),
        ["vampire"] = (Rgb(225, 225, 235), Rgb(110, 10, 30)),
        ["constructionWorker"] = (Rgb(210, 160, 120), Rgb(255, 170, 0)),
        ["americanIndian"] = (Rgb(185, 120, 80), Rgb(170, 90, 40)),
        ["sailor"] = (Rgb(235, 195, 160), Rgb(245, 250, 255)),
        ["swimmer"] = (Rgb(225, 180, 140), Rgb(0, 140, 220)),
        ["witch"] = (Rgb(190, 220, 170), Rgb(70, 30, 110)),
        ["superGirl"] = (Rgb(250, 210, 185), Rgb(220, 30, 60)),
        ["barber"] = (Rgb(210, 165, 125), Rgb(110, 110, 120)),
        ["eqyptianPrincess"] = (Rgb(200, 150, 100), Rgb(30, 160, 160)),
    };

    // A theme's outfit, by the word its icon names ("theme_slick_gold" is gold).
    private static readonly Dictionary<string, Color> s_themes = new(StringComparer.Ordinal)
    {
        ["street"] = Rgb(120, 120, 135),
        ["gold"] = Rgb(245, 200, 40),
        ["winter"] = Rgb(185, 225, 255),
    };

    // Each board's deck, by its model name.
    private static readonly Dictionary<string, Color> s_boards = new(StringComparer.Ordinal)
    {
        ["normal"] = Rgb(120, 170, 220),
        ["bouncer"] = Rgb(230, 70, 60),
        ["snowhelm"] = Rgb(235, 240, 250),
        ["miami"] = Rgb(255, 120, 190),
        ["monster"] = Rgb(90, 200, 60),
        ["rome"] = Rgb(200, 160, 90),
        ["star"] = Rgb(250, 220, 50),
        ["magiccarpet"] = Rgb(160, 40, 120),
        ["guitar"] = Rgb(150, 80, 30),
        ["biscuits"] = Rgb(215, 170, 110),
        ["skeleton"] = Rgb(40, 40, 45),
        ["jordan"] = Rgb(200, 20, 30),
        ["peacock"] = Rgb(20, 140, 150),
        ["music"] = Rgb(110, 60, 200),
        ["ship"] = Rgb(70, 90, 120),
        ["rocket"] = Rgb(250, 120, 20),
        ["taxi"] = Rgb(255, 205, 0),
        ["wave"] = Rgb(30, 110, 220),
        ["pop"] = Rgb(255, 160, 220),
        ["pointer"] = Rgb(170, 230, 230),
        ["broom"] = Rgb(130, 95, 60),
    };

    /// <summary>The character's body: skin and hair, what shows above the outfit.</summary>
    public static Color BodyOf(string modelName) => s_characters.TryGetValue(modelName, out var c) ? c.Body : Unknown;

    /// <summary>The outfit of theme <paramref name="index"/> (0 the default look) named by its icon, or the default outfit.</summary>
    public static Color OutfitOf(string modelName, int index, string? themeIcon)
    {
        var outfit = s_characters.TryGetValue(modelName, out var c) ? c.Outfit : Unknown;
        if (index == 0 || themeIcon == null) return outfit;
        int cut = themeIcon.LastIndexOf('_');
        var word = cut >= 0 ? themeIcon[(cut + 1)..] : themeIcon;
        // A theme the table does not know still differs from the default look: a darker outfit.
        return s_themes.TryGetValue(word, out var theme) ? theme : Color.Lerp(outfit, Color.Black, 0.4f) with { A = 1f };
    }

    public static Color BoardOf(string modelName) => s_boards.TryGetValue(modelName, out var c) ? c : Unknown;

    /// <summary>A chest by kind: wood, silver, gold, the video chest's violet.</summary>
    public static Color ChestOf(ChestType kind) => kind switch
    {
        ChestType.Normal => Rgb(160, 100, 45),
        ChestType.Sliver => Rgb(190, 200, 215),
        ChestType.Gold => Rgb(250, 195, 30),
        ChestType.View => Rgb(160, 80, 210),
        ChestType.Free => Rgb(90, 190, 90),
        _ => Rgb(200, 120, 60),
    };

    /// <summary>
    /// The theme pickers' icon pictures: each character's default look ("char_icon_slick") and each theme of it
    /// ("theme_slick_gold") in the outfit it puts on.
    /// </summary>
    public static IEnumerable<(string Name, Color32 Color)> ThemeIcons()
    {
        foreach (var (name, (_, outfit)) in s_characters)
        {
            yield return ("char_icon_" + name, outfit.ToColor32());
            foreach (var (word, theme) in s_themes) yield return ($"theme_{name}_{word}", theme.ToColor32());
        }
    }

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);
}
