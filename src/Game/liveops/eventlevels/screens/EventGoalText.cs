/*
 * Turns the goal of an event level into a coloured sentence and one filled row, for a screen that
 * passes in its own labels and rows. Write picks the wording and the row by the pass type, and
 * reads progress from CustomsPassController and GameStats at that moment, so it has to be called
 * again when they change. It switches a row on but none off: a caller collects its rows with Rows
 * and clears them with HideRows before Write. Labels and rows may be null and are then skipped.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>The goal sentence and the goal row that the briefing and the defeat screen share.</summary>
public static class EventGoalText
{
    public const string BriefingColour = "FCFF00";
    public const string DefeatColour = "F75262";
    public const string White = "FFFFFF";

    /// <summary>Rows in the order time, rivals, collect, coins.</summary>
    public static List<OneCustomsPassCondiction> Rows(OneCustomsPassCondiction? time, OneCustomsPassCondiction? ai,
        OneCustomsPassCondiction? collect, OneCustomsPassCondiction? coin)
    {
        var rows = new List<OneCustomsPassCondiction>();
        foreach (var row in new[] { time, ai, collect, coin })
        {
            // A screen without one of the rows gets a shorter list, so an index into it does not
            // identify the kind of goal.
            if (row != null) rows.Add(row);
        }
        return rows;
    }

    public static void HideRows(IEnumerable<OneCustomsPassCondiction> rows)
    {
        foreach (var row in rows) row.self?.SetActive(false);
    }

    /// <summary>Writes the goal of <paramref name="pass"/>: the sentence with its target in the screen's colour,
    /// and the row of its kind with the briefing's target or the defeat's result.</summary>
    public static void Write(CustomsPass pass, TextLabel? distext, OneCustomsPassCondiction? time, OneCustomsPassCondiction? ai,
        OneCustomsPassCondiction? collect, OneCustomsPassCondiction? coin, Image? collectIcon, bool defeat, int aiRank)
    {
        string colour = defeat ? DefeatColour : BriefingColour;
        string goal = GoalSentence(pass.discription);
        string seconds = Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_S);
        int coins = GameStats.Instance.coins;
        // A type without a case here leaves the sentence and the rows as they were.
        switch (pass.type)
        {
            case CustomsPass.CustomPassType.TimeLevel:
                // The cast drops the fraction: a limit of 90.5 reads 90 in the sentence, while the
                // briefing row below shows 90.5.
                SetText(distext, TextColor.SetOneColorText(goal, (int)pass.startRemainingTime, colour, true));
                // Writes back to the shared clock, not just to the text, so a last step that took
                // it to -0.02 shows as 0.00 and stays 0 for later readers.
                if (defeat && CustomsPassController.NowRemainingTime <= 0f) CustomsPassController.NowRemainingTime = 0f;
                ShowRow(time, defeat
                    ? CustomsPassController.NowRemainingTime.ToString("0.00", CultureInfo.InvariantCulture) + seconds
                    : pass.startRemainingTime.ToString(CultureInfo.InvariantCulture) + seconds);
                break;
            case CustomsPass.CustomPassType.CollectLevel:
                string item = Strings.Exists(CustomsPassController.GetCustomsCollectionName())
                    ? Strings.Get(CustomsPassController.GetCustomsCollectionName()) ?? ""
                    : "";
                SetText(distext, TextColor.SetTwoColorText_InOneLanguageKey(goal, pass.collectionNum.ToString(CultureInfo.InvariantCulture), item, colour, White, true));
                // The target is joined into the format first: for 20 items it becomes "{0}/20",
                // and the helper puts the collected count into the slot, which lets the two parts
                // differ in colour.
                ShowRow(collect, defeat
                    ? TextColor.SetTwoColorText_Mixed("{0}/" + pass.collectionNum.ToString(CultureInfo.InvariantCulture), CustomsPassController.NowCollectionNum, White, DefeatColour, true)
                    : CustomsPassController.NowCollectionNum.ToString(CultureInfo.InvariantCulture) + "/" + pass.collectionNum.ToString(CultureInfo.InvariantCulture));
                if (collectIcon != null) collectIcon.Sprite = EventLevelSprites.Collection();
                break;
            case CustomsPass.CustomPassType.LiveWithAI:
                SetText(distext, goal);
                ShowRow(ai, defeat ? Place(aiRank) : "1st");
                break;
            case CustomsPass.CustomPassType.MotoBoatCoin:
            case CustomsPass.CustomPassType.HelmetCoin:
                SetText(distext, TextColor.SetOneColorText(goal, pass.MaxCoin, colour, true));
                ShowRow(coin, defeat
                    ? TextColor.SetTwoColorText_Mixed("{0}/" + pass.MaxCoin.ToString(CultureInfo.InvariantCulture), coins, White, DefeatColour, true)
                    : coins.ToString(CultureInfo.InvariantCulture) + "/" + pass.MaxCoin.ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>
    /// Ranks other than 1 and 2 fall to the last arm, 0 included.
    /// </summary>
    public static string Place(int rank) => rank switch
    {
        1 => "1st",
        2 => "2nd",
        _ => "3rd",
    };

    private static string GoalSentence(string key)
    {
        // An empty or unknown key is logged and gives an empty sentence; the row is still filled.
        if (Strings.Exists(key) && key.Length > 0) return Strings.Get(key) ?? "";
        Log.Warning($"Event goal text \"{key}\" is no text key; the goal shows no sentence.");
        return "";
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static void ShowRow(OneCustomsPassCondiction? row, string value)
    {
        if (row == null) return;
        row.self?.SetActive(true);
        if (row.num != null) row.num.Text = value;
    }
}
