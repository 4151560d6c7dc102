using LaneRunner.Content.UI;

namespace LaneRunner.Play.View;

/// <summary>
/// The readable form of pictures that carry meaning: the words for the tutorial's swipe hints, a short word
/// for the icons that stand beside figures, the name the tables give a picture (a look, a city, a level reward,
/// a medal), the whole seconds of the revive clock and the fill of a bar.
/// </summary>
public static class Figures
{
    /// <summary>The arrow and the words for the move the tutorial's hint teaches.</summary>
    public static (string Arrow, string Words) SwipeHint(SwipeDir direction) => direction switch
    {
        SwipeDir.Down => ("↓", "Swipe down to roll"),
        SwipeDir.Left => ("←", "Swipe left to change lane"),
        SwipeDir.Right => ("→", "Swipe right to change lane"),
        _ => ("↑", "Swipe up to jump"),
    };

    /// <summary>The key that makes the swipe in a terminal.</summary>
    public static string SwipeKey(SwipeDir direction) => direction switch
    {
        SwipeDir.Down => "Down arrow",
        SwipeDir.Left => "Left arrow",
        SwipeDir.Right => "Right arrow",
        _ => "Up arrow",
    };

    // The icons of the UI atlases that stand for something a figure counts, by their picture's name.
    private static readonly Dictionary<string, string> s_iconWords = new(StringComparer.Ordinal)
    {
        ["jinbi"] = "Coins",
        ["jinbi1"] = "Coins",
        ["jinbi3"] = "Coins",
        ["box_icon_coin"] = "Coins",
        ["diamond"] = "Keys",
        ["diamond1"] = "Keys",
        ["diamond2"] = "Keys",
        ["gem"] = "Keys",
        ["box_icon_gem"] = "Keys",
        ["icon_exp"] = "XP",
        ["magnet"] = "Magnet",
        ["headstart"] = "Headstart",
        ["box_icon_headstart"] = "Headstart",
        ["scorebooster"] = "Booster",
        ["scorebooster1"] = "Booster",
        ["scorebooster2"] = "Booster",
        ["scorebooster3"] = "Booster",
        ["scorebooster4"] = "Booster",
        ["box_icon_scoreboost"] = "Booster",
        ["huojian"] = "Jetpack",
        ["feixie"] = "Sneakers",
        ["Feixie"] = "Sneakers",
        ["double"] = "2x",
        ["scorebooster_double"] = "2x",
        ["helmet"] = "Board",
        ["box_icon_helmet"] = "Board",
        ["A_box_ingame"] = "Chest",
        ["A_new_chest_icon"] = "Chest",
        ["medals_s"] = "Medals",
        ["BP_reward_role"] = "Character",
        ["BP_reward_helm"] = "Board",
        ["normal_box"] = "Chest",
        ["silver_box"] = "Chest",
        // The upgrade table's icons, which the in-run timers show.
        ["powerup_flypack"] = "Jetpack",
        ["powerup_supershoes"] = "Sneakers",
        ["powerup_coinmagnet"] = "Magnet",
        ["powerup_doublemultiplier"] = "2x",
        ["powerup_shield"] = "Shield",
        ["powerup_helmet"] = "Board",
        ["powerup_headstart2000"] = "Headstart",
        ["powerup_headstart500"] = "Headstart",
        ["powerup_scorebooster"] = "Booster",
        ["powerup_springjump"] = "Pogo",
        ["powerup_motoboat"] = "Boat",
        // The character screen's button backgrounds say nothing; its collection symbols are counted.
        ["yellowbtn"] = "",
        ["graybtn"] = "",
        ["greenbtn"] = "",
        ["symbol_lee"] = "Symbols",
        ["symbol_turtlefok"] = "Symbols",
        ["symbol_vampire"] = "Symbols",
        ["symbol_constructionWorker"] = "Symbols",
    };

    /// <summary>
    /// The word for an icon, or null for a picture that says nothing: a counted thing's icon, else a picture
    /// the tables name (a look, a city, a level reward, an achievement's medal) by what the tables call it.
    /// </summary>
    public static string? IconWord(Sprite? sprite)
    {
        if (sprite == null) return null;
        var name = sprite.Name;
        if (s_iconWords.TryGetValue(name, out var word)) return word;
        return TableWord(name);
    }

    // The pictures the tables name, indexed once a world: a theme card's picture by the look it puts on (a custom
    // theme by the catalogue's title of it, a character's own look by the title the theme picker gives it); a
    // city's picture by its city's name; the other level rewards' pictures by their titles; each achievement's
    // medals by the achievement's name, once the achievements are read.
    private sealed class TableWords
    {
        public readonly Dictionary<string, string> Words = new(StringComparer.Ordinal);
        public bool Medals;
    }

    private static readonly WorldStatic<TableWords?> s_tableWords = new();

    private static string? TableWord(string spriteName)
    {
        var table = s_tableWords.Value ??= IndexTables();
        if (!table.Medals) IndexMedals(table);
        return table.Words.TryGetValue(spriteName, out var word) ? word : null;
    }

    private static TableWords IndexTables()
    {
        var table = new TableWords();
        var words = table.Words;
        foreach (var (type, model) in Characters.characterData)
        {
            if (model.buttonIconSpriteName is { } own) words.TryAdd(own, ThemePickerTemplate.DefaultLookTitle);
            if (CharacterThemes.TryGetCustomThemesForChar(type) is not { } themes) continue;
            foreach (var theme in themes)
            {
                if (theme?.buttonIconSpriteName is { } name) words.TryAdd(name, Strings.Get(theme.title));
            }
        }
        foreach (var cityName in Cities)
        {
            if (LevelRewardTemplate.CityTable(cityName) is { levelCityIcon.Length: > 0 } city && city.CityName() != LanguageKey.NULL)
                words.TryAdd(city.levelCityIcon, Strings.Get(city.CityName()));
        }
        // A character's and a chest's rewards are counted things of their own above; what else a level pays
        // (a new city, the event levels) is named by its row's title.
        foreach (var (_, type, title) in LevelRewardTemplate.Rewards)
        {
            if (type is >= LevelRewardPopup.levelrewardType.Scene1 and <= LevelRewardPopup.levelrewardType.Scene_event)
                words.TryAdd(LevelRewardTemplate.PictureNameOf(type), Strings.Get(title) ?? title);
        }
        return table;
    }

    private static readonly string[] Cities =
    [
        LaneRunner.Content.Cities.RailyardCity.Name, LaneRunner.Content.Cities.HarborCity.Name,
        LaneRunner.Content.Cities.MotoboatCity.Name, LaneRunner.Content.Cities.MineCity.Name,
    ];

    // Tier t of achievement a is the medal picture "medal_a_t", and its table's title is the achievement's name.
    private static void IndexMedals(TableWords table)
    {
        if (Achievements.achievementInfo is not { } infos) return;
        table.Medals = true;
        for (int i = 0; i < infos.Length; i++)
        {
            if (infos[i]?.title is not { Length: > 0 } title) continue;
            // The title reads "Coin Collector: collect {0} coins"; the name is what stands before its colon.
            string text = Strings.Get(title) ?? title;
            string name = text.IndexOf(':') is var colon and > 0 ? text[..colon] : text;
            table.Words.TryAdd(LaneRunner.Content.Progression.ProgressionAtlas.MedalPicture(i / 3, i % 3), name);
        }
    }

    /// <summary>The whole seconds a clock that empties over <paramref name="total"/> seconds shows at <paramref name="fill"/>.</summary>
    public static int ClockSeconds(float fill, float total) => Math.Max(0, (int)MathF.Ceiling(Mathx.Clamp01(fill) * total - 1e-3f));

    /// <summary>The currency header's line: "Lv 1  0/60 XP   Coins 5032   Keys 0", with the groups it shows.</summary>
    public static string CurrencyLine(string? level, string? experience, string? coins, string? keys)
    {
        var parts = new List<string>(3);
        if (level != null) parts.Add(experience is { Length: > 0 } ? $"Lv {level}  {experience} XP" : $"Lv {level}");
        if (coins != null) parts.Add($"Coins {coins}");
        if (keys != null) parts.Add($"Keys {keys}");
        return string.Join("   ", parts);
    }
}
