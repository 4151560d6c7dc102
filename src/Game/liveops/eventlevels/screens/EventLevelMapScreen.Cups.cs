using System.Globalization;

namespace LaneRunner;

// The season cups: up to five per season, earned at the map levels that carry one, and the page that
// lists every season the player took part in.
public sealed partial class EventLevelMapScreen
{
    public const string CupSound = "Korvane_UI_Event_MapLevel_GetTrophy";
    public const int MaxCups = 5;

    public List<CupCup> CupCups = new();
    public SceneObject? lockCupGameobj;
    public TextLabel? lockcuptext;
    public SceneObject? CupPop;
    public Image? CupPopImage;
    public RecyclingScrollView? VerticalScrollRect;

    /// <summary>The map levels that carry a cup: those of the shown map, else those of its template.</summary>
    public static IEnumerable<int> CupLevels()
    {
        var map = Instance ?? Resources.LoadTemplate(UIScreenController.ScreenFolder + ScreenName)?.GetComponent<EventLevelMapScreen>();
        if (map == null) yield break;
        foreach (var cup in map.CupCups) yield return cup.Cuplevel;
    }

    private static EventLevelSeason CurrentSeason() => CustomsPassData.Instance?.currentSeasonInfo ?? new EventLevelSeason();

    /// <summary>No cups this season, and none known from the first season either.</summary>
    private static bool NoCupsToShow(EventLevelSeason current)
    {
        if (current.eventLevelCups.Length > 0) return false;
        var all = CustomsPassData.Instance?.Local_All_EventLevelSeasons;
        return all == null || all.Count == 0 || all[0].eventLevelCups.Length == 0;
    }

    private void FreshCups()
    {
        var current = CurrentSeason();
        for (int i = 0; i < CupCups.Count; i++)
        {
            var image = CupCups[i].CupImage;
            if (image != null) image.Sprite = EventLevelSprites.Cup(current.eventLevelSeason, i + 1);
        }
        if (lockcuptext != null && CupCups.Count > 0)
            lockcuptext.Text = string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.EVENT_LOCKED_TEXT), CupCups[0].Cuplevel + 1);
        bool cupsPage = CupParent != null && CupParent.ActiveSelf;
        lockCupGameobj?.SetActive(cupsPage || NoCupsToShow(current));
    }

    /// <summary>Whether a cup sits at map level <paramref name="numlevel"/>; refreshes the earned cups' pictures.</summary>
    public bool showcup(int numlevel, out CupCup? cup)
    {
        cup = null;
        var current = CurrentSeason();
        for (int i = 0; i < CupCups.Count; i++)
        {
            var position = CupCups[i];
            if (i < current.eventLevelCups.Length && position.CupImage != null)
                position.CupImage.Sprite = EventLevelSprites.Cup(current.eventLevelSeason, current.eventLevelCups[i]);
            if (numlevel == position.Cuplevel)
            {
                cup = position;
                return true;
            }
        }
        return false;
    }

    /// <summary>Shows the cup and records the season's next one, up to five.</summary>
    public void showCup(CupCup cup)
    {
        ArgumentNullException.ThrowIfNull(cup);
        AudioPlayer.Instance?.PlaySound(CupSound, true);
        if (CupPopImage != null)
        {
            CupPopImage.Sprite = cup.CupImage?.Sprite;
            CupPopImage.SetNativeSize();
        }
        CupPop?.SetActive(true);
        clickForGetCup = true;
        lockCupGameobj?.SetActive(false);
        var data = CustomsPassData.Instance;
        if (data == null) return;
        int season = CurrentSeason().eventLevelSeason;
        var cups = data.myEventSeasonsCups;
        if (!cups.TryGetValue(season, out var earned)) return;
        int n = earned.Length + 1;
        if (n > MaxCups) return;
        var next = new int[n];
        for (int i = 0; i < n; i++) next[i] = i + 1;
        cups[season] = next;
        PlayerInfo.Instance.SaveIfImmediatelyDirty();
    }

    /// <summary>Opens the cups page: one row per known season, at least four.</summary>
    public void ClickCup()
    {
        if (CupParent != null && CupParent.ActiveSelf) return;
        if (NoCupsToShow(CurrentSeason())) return;
        int known = CustomsPassData.Instance?.myEventLevelSeason.Count ?? 0;
        if (VerticalScrollRect != null)
        {
            VerticalScrollRect.TotalCount = known > 4 ? known : 4;
            VerticalScrollRect.RefillCells();
        }
        Tabs(cups: true);
        MapParent?.SetActive(false);
        CupParent?.SetActive(true);
    }
}
