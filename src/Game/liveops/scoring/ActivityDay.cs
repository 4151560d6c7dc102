/*
 * Fills one panel according to the weekday, and relies on its host for the order of calls.
 * ShowSections comes first: it stores dayOfWeek and endTime, which the rest reads. FillContent
 * then sets the day's texts and builds the character or board model, Tick refreshes the countdown
 * and turns the board, and Clear removes the models at the end. OpenBoards and OpenCharacters are
 * static ways out to the two selection screens and touch nothing of the panel.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The weekday activity panel's content, shared by the panel inside the scoring-challenge screen and its
/// popup twin: the section of the day (Monday and Thursday a trial character, Tuesday and Friday a super box,
/// Wednesday a trial board, the weekend prop collecting), the countdown to the next UTC midnight and the
/// spinning board preview. The run controller's weekday never matches, so only the countdown shows. A
/// component on the panel, so that each copy holds its own texts.
/// </summary>
public sealed class ActivityDay : Component
{
    /// <summary>
    /// Nullable because 0 is a real weekday, Sunday, and could not stand for "not set". Null lets
    /// the run controller's value through.
    /// </summary>
    private static readonly WorldStatic<int?> s_weekdayForTest = new();

    public SceneObject? mondayGo, tuesdayGo, wednesdayGo, weekendGo;
    public TextLabel? day, timeLbl, scoreLbl;
    public TextLabel? title_Monday, descripe_Monday, title_Tuesday, descripe_Tuesday, title_Wednesday, descripe_Wednesday;
    public TextLabel? title_Weekenday, descripe_Weekend, btn_Monday, btn_Wednesday;
    public Image? skillSpr;
    public Transform? helmetParent;
    public Transform? helmTransform;
    public DateTime endTime;
    public TimeSpan timeSpan;
    public SceneObject? helmet;
    public int dayOfWeek;

    /// <summary>Tests stand in for the weekday the run controller gives.</summary>
    internal static int? WeekdayForTest
    {
        get => s_weekdayForTest.Value;
        set => s_weekdayForTest.Value = value;
    }

    private static int Weekday => WeekdayForTest ?? Game.dayOfWeek;

    private bool IsTrialCharacterDay => dayOfWeek is 1 or 4;

    /// <summary>Sections, day name and the countdown's end; the day's content follows in <see cref="FillContent"/>.</summary>
    public void ShowSections()
    {
        string view = Strings.Get(LanguageKey.UI_ROLE_VIEW);
        if (btn_Monday != null) btn_Monday.Text = view;
        if (btn_Wednesday != null) btn_Wednesday.Text = view;
        // Kept in the field, so that FillContent and Clear work on the same day as the visible
        // section, even if the weekday changes while the panel is open. A value outside 0 to 6
        // switches all four sections off and leaves the day label's text alone.
        dayOfWeek = Weekday;
        mondayGo?.SetActive(dayOfWeek is 1 or 4);
        tuesdayGo?.SetActive(dayOfWeek is 2 or 5);
        wednesdayGo?.SetActive(dayOfWeek == 3);
        weekendGo?.SetActive(dayOfWeek is 0 or 6);
        if (day != null && dayOfWeek is >= 0 and <= 6) day.Text = Strings.Get(DayName(dayOfWeek));
        // Date drops the time of day, so at 21:30 UTC the end lies two and a half hours ahead.
        endTime = WallClock.UtcNow.Date.AddDays(1);
        // Tick turns nothing until FillTrialBoard has built a preview and set this again.
        helmTransform = null;
    }

    /// <summary>
    /// The last arm is Saturday, 6. The caller checks for 0 to 6 first, so no other number arrives
    /// there.
    /// </summary>
    private static LanguageKey DayName(int weekday) => weekday switch
    {
        0 => LanguageKey.UI_POPUP_ACTIVITY_SUNDAY,
        1 => LanguageKey.UI_POPUP_ACTIVITY_MONDAY,
        2 => LanguageKey.UI_POPUP_ACTIVITY_TUESDAY,
        3 => LanguageKey.UI_POPUP_ACTIVITY_WEDNESDAY,
        4 => LanguageKey.UI_POPUP_ACTIVITY_THURSDAY,
        5 => LanguageKey.UI_POPUP_ACTIVITY_FRIDAY,
        _ => LanguageKey.UI_POPUP_ACTIVITY_SATURDAY,
    };

    /// <summary>The day's own content; the popup sets no board ability icon.</summary>
    public void FillContent(bool abilityIcon)
    {
        // Goes by the stored day, so ShowSections must have run. A day outside 0 to 6 matches no
        // branch and fills nothing.
        if (IsTrialCharacterDay) FillTrialCharacter();
        else if (dayOfWeek == 3) FillTrialBoard(abilityIcon);
        else if (dayOfWeek is 2 or 5) SetTexts(title_Tuesday, descripe_Tuesday, LanguageKey.UI_POPUP_ACTIVITY_SUPER_BOX_TITLE1, LanguageKey.UI_POPUP_ACTIVITY_SUPER_BOX_TITLE2);
        else if (dayOfWeek is 0 or 6) SetTexts(title_Weekenday, descripe_Weekend, LanguageKey.UI_POPUP_ACTIVITY_COLLECT_PROP_TITLE1, LanguageKey.UI_POPUP_ACTIVITY_COLLECT_PROP_TITLE2);
    }

    private static void SetTexts(TextLabel? title, TextLabel? description, LanguageKey titleKey, LanguageKey descriptionKey)
    {
        if (title != null) title.Text = Strings.Get(titleKey);
        if (description != null) description.Text = Strings.Get(descriptionKey);
    }

    /// <summary>The featured character, or none when the profile's index lies past the table.</summary>
    public static Characters.CharacterType? FeaturedCharacter()
    {
        int index = PlayerInfo.Instance.characterOrHelmetIndex;
        var table = Game.characterTypes;
        return index < table.Length ? table[index] : null;
    }

    /// <summary>
    /// Works as FeaturedCharacter does but with an index of its own, helmetIndex. In a table of 8
    /// the last usable index is 7, and 8 gives null.
    /// </summary>
    public static Helmets.HelmType? FeaturedBoard()
    {
        int index = PlayerInfo.Instance.helmetIndex;
        var table = Game.helmetTypes;
        return index < table.Length ? table[index] : null;
    }

    private void FillTrialCharacter()
    {
        var type = FeaturedCharacter();
        if (type == null)
        {
            Log.Warning("The featured character's index lies past its table; the day shows no character.");
            return;
        }
        UIModelController.Instance?.ActivateTrialRoleModel(type.Value, 0);
        Characters.characterData.TryGetValue(type.Value, out var model);
        // A character without an entry in characterData still gets a section: the bonus reads "+0"
        // and the title uses the enum's own name.
        int bonus = model?.ScoreMultiple(type.Value) ?? 0;
        if (scoreLbl != null) scoreLbl.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", bonus);
        string name = model != null ? Strings.Get(model.name) : type.Value.ToString();
        if (title_Monday != null) title_Monday.Text = name + Strings.Get(LanguageKey.UI_POPUP_ACTIVITY_SCORE_MULTIPLE_TITLE1);
        if (descripe_Monday != null)
            descripe_Monday.Text = string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.UI_POPUP_ACTIVITY_SCORE_MULTIPLE_TITLE2), 5);
    }

    private void FillTrialBoard(bool abilityIcon)
    {
        var type = FeaturedBoard();
        // Two cases end here: an index past the table, and a board type that has no entry in
        // helmData. Both leave the texts and the preview as they were.
        if (type == null || !Helmets.helmData.TryGetValue(type.Value, out var board))
        {
            Log.Warning("The featured board's index lies past its table; the day shows no board.");
            return;
        }
        // The preview is built once and kept until Clear, so a second fill does not stack another
        // model on the parent. If the factory gives none, the texts below are still set.
        if (helmet == null && helmetParent != null)
        {
            helmet = HelmetModelPreviewFactory.Instance?.GetHelmetModelForScroll(board.helmModelName);
            if (helmet != null)
            {
                helmet.Transform.SetParent(helmetParent, false);
                helmet.Transform.LocalPosition = new Vector3(0f, 0f, -250f);
                helmet.Transform.LocalRotation = Mathx.FromEuler(53f, 183f, 360f);
                helmet.Transform.LocalScale = Vector3.One * 22f;
                SetLayer(helmet, helmetParent.SceneObject.Layer);
                // The first child turns, not the root, so the tilt set on the root above stays
                // put. A model without children does not spin.
                helmTransform = helmet.Transform.ChildCount > 0 ? helmet.Transform.GetChild(0) : null;
            }
        }
        InitAssets.Instance?.SetCharacterShadowColor(0f);
        SetTexts(title_Wednesday, descripe_Wednesday, LanguageKey.UI_POPUP_ACTIVITY_TRY_BOARD_TITLE1, LanguageKey.UI_POPUP_ACTIVITY_TRY_BOARD_TITLE2);
        // The host decides about the ability icon: the popup passes false and stops here, with the
        // texts already set.
        if (!abilityIcon || skillSpr == null) return;
        // The first ability that is set wins: a board with both useSuperShoes and speed shows the
        // jump icon. With none of the four, the picture is left as it was.
        string? icon = board.useSuperShoes ? "board_skill_icon_jump" : board.speed ? "board_skill_icon_speed"
            : board.sleep ? "board_skill_icon_roll" : board.effect ? "board_skill_icon_effect" : null;
        if (icon != null) skillSpr.Sprite = EventLevelSprites.Load("CharacterScreen", icon);
    }

    /// <summary>
    /// Goes down through every descendant, so the whole preview ends up on its parent's layer and
    /// not just the root.
    /// </summary>
    private static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        for (int i = 0; i < obj.Transform.ChildCount; i++) SetLayer(obj.Transform.GetChild(i).SceneObject, layer);
    }

    /// <summary>The countdown and the board's spin.</summary>
    public void Tick()
    {
        timeSpan = endTime - WallClock.UtcNow;
        if (timeLbl != null) timeLbl.Text = Countdown(timeSpan);
        // Scaling by the frame's time makes the speed independent of the frame rate: 30 degrees a
        // second, a full turn in 12 seconds.
        helmTransform?.Rotate(new Vector3(0f, 30f * Time.DeltaTime, 0f));
    }

    /// <summary>The two largest whole units left: days and hours, hours and minutes, or minutes and seconds.</summary>
    public static string Countdown(TimeSpan left)
    {
        string d = Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_D), h = Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_H),
            m = Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_M), s = Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_S);
        // Days, Hours and Minutes are the parts of the span, not totals. One day, 3 hours and 20
        // minutes shows 1 and 3 with the day and hour units; 5 hours and 7 minutes shows 5 and 7.
        // Below an hour the minutes appear even when zero, so 45 seconds shows 0 and 45.
        if (left.Days > 0) return Join(left.Days, d, left.Hours, h);
        if (left.Hours > 0) return Join(left.Hours, h, left.Minutes, m);
        return Join(left.Minutes, m, left.Seconds, s);
    }

    private static string Join(int a, string unitA, int b, string unitB) =>
        a.ToString(CultureInfo.InvariantCulture) + unitA + " " + b.ToString(CultureInfo.InvariantCulture) + unitB;

    /// <summary>Removes the board preview and the trial model.</summary>
    public void Clear()
    {
        // Setting the field to null matters as much as the destroy: FillTrialBoard builds a new
        // preview only when it is null.
        if (helmet != null)
        {
            SceneObject.Destroy(helmet);
            helmet = null;
        }
        helmTransform = null;
        // Uses the day stored by ShowSections, so the trial model is removed on the same days that
        // FillContent brings it in.
        if (IsTrialCharacterDay) UIModelController.Instance?.ClearTutorialPopup();
    }

    public static void OpenBoards()
    {
        var screens = UIScreenController.Instance;
        screens?.ClosePopup("");
        // Raised before the push, so the flag is already set when the screen opens. OpenCharacters
        // keeps the same order with its own flag.
        HelmScreen.forceCenterOnForceSelectedHelmet = true;
        screens?.PushScreen(ScreenNames.HelmScreen);
    }

    public static void OpenCharacters()
    {
        var screens = UIScreenController.Instance;
        screens?.ClosePopup("");
        CharacterScreen.forceCenterOnCurrentlyActivityCharacter = true;
        screens?.PushScreen(ScreenNames.CharacterScreen);
    }
}
