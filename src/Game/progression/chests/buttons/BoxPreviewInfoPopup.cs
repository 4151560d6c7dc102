/*
 * Presents the three chest kinds as tabs and tells the player what each holds. Start wires the tab
 * buttons, writes the chest descriptions and opens the video tab, while Show rewrites the title
 * and the score-booster length whenever the screen is shown. A tab click passes through
 * setscorebooster and then Set, which calls the private Show once per tab, so choosing one tab
 * closes the other two. The chosen tab is not stored anywhere; it exists only as the active state
 * of the scene objects.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>The chest preview: a tab each for the silver, normal and video chests, with what each holds.</summary>
public sealed class BoxPreviewInfoPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.BoxPreviewInfoPopup, OtherName = ScreenNames.BoxPreviewPopup;

    // Set in the template.
    public TextLabel? sliverTipLbl, sliverTip1Lbl, normalTipLbl, normalTip1Lbl, videoTipLbl, videoTip1Lbl;
    public SceneObject? sliver, normal, video;
    public TextLabel? sliverLbl, normalLbl, videoLbl;
    public SceneObject? sliverOnBtn, sliverOffBtn, normalOnBtn, normalOffBtn, videoOnBtn, videoOffBtn;
    public SceneObject? sliverExp, sliverExpInstead, normalExp, normalExpInstead, videoExp, videoExpInstead;
    public TextLabel? title;
    public Image?[] scoreimages = Array.Empty<Image?>();

    protected override void Start()
    {
        // Only the "off" buttons get a handler, because a tab's "off" look is the one showing
        // while another tab is open.
        Tab(normalOffBtn, OnNormalClick);
        Tab(sliverOffBtn, OnSliverClick);
        Tab(videoOffBtn, OnVideoClick);
        Tips(ChestType.Sliver, sliverTipLbl, sliverTip1Lbl);
        Tips(ChestType.Normal, normalTipLbl, normalTip1Lbl);
        Tips(ChestType.View, videoTipLbl, videoTip1Lbl);
        setscorebooster();
        Set(ChestType.View);
    }

    private static void Tab(SceneObject? tab, Action handler)
    {
        if (tab?.GetComponent<Button>() is { } button) button.OnClick.AddListener(handler);
    }

    private static void Tips(ChestType kind, TextLabel? one, TextLabel? two)
    {
        // A chest kind without a template leaves both labels with the text they already had.
        if (ChestsData.GetChestTemplate(kind) is not { } template) return;
        string text = Strings.Get(template.description);
        if (one != null) one.Text = text;
        if (two != null) two.Text = text;
    }

    public override void Show()
    {
        base.Show();
        if (title != null) title.Text = Strings.Get(LanguageKey.BOX_PREVIEW_POPUP_REWARD_LABEL);
        string value = "+" + PlayerInfo.Instance.GetPowerupDuration(PropType.scorebooster).ToString(CultureInfo.InvariantCulture);
        foreach (var label in new[] { sliverLbl, normalLbl, videoLbl })
        {
            if (label != null) label.Text = value;
        }
    }

    /// <summary>The score-booster picture for its length: "scorebooster1".."4" for 6 to 9 seconds, else "scorebooster".</summary>
    public static string ScoreBoosterPicture(int duration) => (duration - 6) switch
    {
        0 => "scorebooster1",
        1 => "scorebooster2",
        2 => "scorebooster3",
        3 => "scorebooster4",
        _ => "scorebooster",
    };

    public void setscorebooster()
    {
        string picture = ScoreBoosterPicture((int)PlayerInfo.Instance.GetPowerupDuration(PropType.scorebooster));
        // The loaded atlas manager is asked first; if it is absent or lacks the picture, the atlas
        // is loaded directly. If that fails too, null is assigned to the images.
        var sprite = SpriteAtlasManager.Instance?.GetSprite(SpriteAtlasManager.FallbackAtlas, picture) ?? SpriteAtlases.Load(SpriteAtlasManager.FallbackAtlas)?.GetSprite(picture);
        foreach (var image in scoreimages)
        {
            if (image != null) image.Sprite = sprite;
        }
    }

    public void Set(ChestType chestType)
    {
        // Below the top level the experience prize is shown; at the top level its substitute takes
        // the place.
        bool low = PlayerInfo.Instance.amountOfLevel < PlayerInfo.MaxLevel;
        Show(chestType == ChestType.Sliver, sliverOnBtn, sliverOffBtn, sliver, sliverExp, sliverExpInstead, low);
        Show(chestType == ChestType.Normal, normalOnBtn, normalOffBtn, normal, normalExp, normalExpInstead, low);
        Show(chestType == ChestType.View, videoOnBtn, videoOffBtn, video, videoExp, videoExpInstead, low);
    }

    private static void Show(bool chosen, SceneObject? on, SceneObject? off, SceneObject? panel, SceneObject? exp, SceneObject? instead, bool low)
    {
        on?.SetActive(chosen);
        off?.SetActive(!chosen);
        panel?.SetActive(chosen);
        // A closed tab keeps the state of its two prize objects; they are set again when it is
        // next chosen.
        if (!chosen) return;
        exp?.SetActive(low);
        instead?.SetActive(!low);
    }

    public void OnSliverClick()
    {
        // The picture is looked up again on each tab click, so a booster length changed since
        // Start is picked up.
        setscorebooster();
        Set(ChestType.Sliver);
    }

    public void OnNormalClick()
    {
        setscorebooster();
        Set(ChestType.Normal);
    }

    public void OnVideoClick()
    {
        setscorebooster();
        Set(ChestType.View);
    }
}
