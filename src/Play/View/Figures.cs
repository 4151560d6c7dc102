using LaneRunner.Content.UI;

namespace LaneRunner.Play.View;

/// <summary>
/// The readable form of pictures that carry meaning: the words for the tutorial's swipe hints, a short word
/// for the icons that stand beside figures, the title of the look a theme card puts on, the whole seconds of the revive clock and the fill of a bar.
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

    /// <summary>The word for an icon, or null for a picture that is no icon of a counted thing or a look.</summary>
    public static string? IconWord(Sprite? sprite)
    {
        if (sprite == null) return null;
        var name = sprite.Name;
        if (s_iconWords.TryGetValue(name, out var word)) return word;
        return LookTitle(name);
    }

    // A theme card's picture says which look it puts on: a custom theme by the catalogue's title of it, a
    // character's own look by the title the theme picker gives it. The catalogue is indexed once a world.
    private static readonly WorldStatic<Dictionary<string, string>?> s_lookTitles = new();

    private static string? LookTitle(string spriteName)
    {
        var titles = s_lookTitles.Value ??= IndexLooks();
        return titles.TryGetValue(spriteName, out var title) ? title : null;
    }

    private static Dictionary<string, string> IndexLooks()
    {
        var titles = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (type, model) in Characters.characterData)
        {
            if (model.buttonIconSpriteName is { } own) titles.TryAdd(own, ThemePickerTemplate.DefaultLookTitle);
            if (CharacterThemes.TryGetCustomThemesForChar(type) is not { } themes) continue;
            foreach (var theme in themes)
            {
                if (theme?.buttonIconSpriteName is { } name) titles.TryAdd(name, Strings.Get(theme.title));
            }
        }
        return titles;
    }

    /// <summary>The whole seconds a clock that empties over <paramref name="total"/> seconds shows at <paramref name="fill"/>.</summary>
    public static int ClockSeconds(float fill, float total) => Math.Max(0, (int)MathF.Ceiling(Mathx.Clamp01(fill) * total - 1e-3f));

    /// <summary>How many of <paramref name="cells"/> a bar filled to <paramref name="fill"/> (0–1) fills.</summary>
    public static int BarCells(float fill, int cells) => Math.Clamp((int)MathF.Round(Mathx.Clamp01(fill) * cells), 0, cells);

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
