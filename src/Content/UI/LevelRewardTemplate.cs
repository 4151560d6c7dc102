using LaneRunner.Content.Cities;
using Reward = LaneRunner.LevelRewardPopup.levelrewardType;

namespace LaneRunner.Content.UI;

/// <summary>
/// The level-reward track "LevelRewardPopup": the scrolled track of 30 cells built from one template cell, the
/// reward tables per level, and the central reward panel.
/// </summary>
public sealed class LevelRewardTemplate : IContentModule
{
    public const string NewCityTitle = nameof(LanguageKey.LEVEL_REWARD_NEW_CITY);
    public const string EventLevelsTitle = nameof(LanguageKey.LEVEL_REWARD_EVENT_LEVELS);

    private static readonly Color CellColor = new(0.2f, 0.3f, 0.55f);
    private static readonly Color GotColor = new(0.95f, 0.75f, 0.2f, 0.5f);

    /// <summary>The reward of each reward level, with its title key; the six characters at the levels the catalogue unlocks them.</summary>
    public static readonly (int Level, Reward Type, string Title)[] Rewards =
    {
        (2, Reward.Role1, "CHAR_NAME_CLOWN"), (4, Reward.NormalBox, nameof(LanguageKey.UPGRADE_NAME_CHEST)),
        (5, Reward.Role2, "CHAR_NAME_STRONG"), (8, Reward.Role3, "CHAR_NAME_PUNK"),
        (10, Reward.Scene1, nameof(LanguageKey.CITY_NAME_RAILYARD)), (11, Reward.Role4, "CHAR_NAME_ASTRO"),
        (14, Reward.Role5, "CHAR_NAME_FRANK"), (17, Reward.Role6, "CHAR_NAME_LEE"),
        (20, Reward.Scene2, nameof(LanguageKey.CITY_NAME_HARBOR)), (23, Reward.SliverBox, nameof(LanguageKey.UPGRADE_NAME_SUPERCHEST)),
        (25, Reward.Scene_event, EventLevelsTitle), (28, Reward.Scene3, NewCityTitle),
        (30, Reward.SliverBox, nameof(LanguageKey.UPGRADE_NAME_SUPERCHEST)),
    };

    public void Register(World world) =>
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + LevelRewardPopup.PopupName, Build);

    // A reward's picture, as large as the track shows it (the cell sets it to its own size), in its colour.
    private const int PictureSize = 120;

    private static Sprite Picture(string name, Color32 colour)
    {
        var texture = new Texture2D(PictureSize, PictureSize, name);
        for (int y = 0; y < PictureSize; y++)
        {
            for (int x = 0; x < PictureSize; x++) texture.SetPixel(x, y, colour);
        }
        texture.Apply();
        return new Sprite(name, texture, new Rect(0, 0, PictureSize, PictureSize));
    }

    // What each reward's picture is named and coloured: the views know a character's reward picture and the
    // chests' by these names and write what they stand for on them; a city's picture is the one its city's
    // table names, the other cities' rewards (a new city, the event levels) have pictures of their own.
    private static (string Name, Color32 Colour) PictureOf(Reward type) => type switch
    {
        Reward.NormalBox => ("normal_box", new Color32(150, 150, 150)),
        Reward.SliverBox => ("silver_box", new Color32(200, 200, 215)),
        Reward.Scene1 or Reward.Scene2 or Reward.Scene3 or Reward.Scene_event => (PictureNameOf(type), CityColour),
        _ => ("BP_reward_role", new Color32(240, 170, 60)),
    };

    private static readonly Color32 CityColour = new(90, 170, 230);

    /// <summary>The city a reward opens, by its track's name, or null for a reward that is no named city.</summary>
    public static string? CityOf(Reward type) => type switch
    {
        Reward.Scene1 => RailyardCity.Name,
        Reward.Scene2 => HarborCity.Name,
        _ => null,
    };

    /// <summary>
    /// The name of a city reward's picture: the picture its city's table names (<see cref="City.levelCityIcon"/>),
    /// else one of the reward's own.
    /// </summary>
    public static string PictureNameOf(Reward type) =>
        CityOf(type) is { } name && CityTable(name) is { levelCityIcon.Length: > 0 } city ? city.levelCityIcon : "LevelReward_" + type;

    /// <summary>The city table of a track's name, or null (quietly) where no such table is registered.</summary>
    public static City? CityTable(string name) => Resources.LoadText(City.ResourceFolder + name) != null ? City.Load(name) : null;

    private static SceneObject Build()
    {
        var popup = UiParts.ScreenRoot<LevelRewardPopup>(LevelRewardPopup.PopupName);
        foreach (var (level, type, title) in Rewards)
        {
            popup.rewardlevlType[level - 1] = type;
            popup.reward2title[level - 1] = title;
            var (name, colour) = PictureOf(type);
            popup.reward2icon[level - 1] = Picture(name, colour);
        }
        for (int i = 0; i < popup.reward2title.Length; i++) popup.reward2title[i] ??= "";
        // The central panel shows a city reward by the same picture as its row.
        popup.Scene1 = Picture(PictureNameOf(Reward.Scene1), CityColour);
        popup.Scene2 = Picture(PictureNameOf(Reward.Scene2), CityColour);
        popup.Scene3 = Picture(PictureNameOf(Reward.Scene3), CityColour);
        popup.EventLevel = Picture(PictureNameOf(Reward.Scene_event), CityColour);

        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(660, 1120));
        UiParts.Label("Title", panel.Transform, new Vector2(0, 510), new Vector2(400, 70), "Level rewards", 40);
        var viewport = UiParts.Element("Viewport", panel.Transform, new Vector2(0, -10), new Vector2(620, 920));
        viewport.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.2f);
        viewport.SceneObject.AddComponent<Mask>();
        var content = UiParts.Element("Content", viewport.Transform, Vector2.Zero, new Vector2(600, 920));
        popup.content = content.Transform;
        popup.cell = Cell(content.Transform);
        var close = UiParts.Element("CloseButton", panel.Transform, new Vector2(260, 510), new Vector2(100, 70));
        UiParts.OperationButton<LevelRewardPopup>("Close", close.Transform, Vector2.Zero, "X", UiParts.CancelColor, p => p.ClosePop())
            .SceneObject.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(100, 70);

        BuildRewardPanel(popup, panel.Transform);
        return popup.SceneObject;
    }

    private static LevelRewardCell Cell(Transform content)
    {
        var rt = UiParts.Element("LevelRewardCell", content, new Vector2(40, 350), new Vector2(480, 170));
        rt.SceneObject.AddComponent<Image>().Color = CellColor;
        var cell = rt.SceneObject.AddComponent<LevelRewardCell>();
        var unlockBg = UiParts.Filling("unlock_bg", rt.Transform);
        unlockBg.SceneObject.AddComponent<Image>().Color = GotColor;
        cell.unlock_bg = unlockBg.SceneObject;
        cell.unlockps1 = Particles("FX_d_01", unlockBg.Transform);
        cell.unlockps2 = Particles("FX_d_02", unlockBg.Transform);
        cell.unlock_bgCell = UiParts.Element("unlock_bgCell", rt.Transform, Vector2.Zero, new Vector2(470, 160)).SceneObject;
        var iconParent = UiParts.Element("IconParent", rt.Transform, new Vector2(-150, 0), new Vector2(120, 120));
        cell.reward2Icon = UiParts.Element("Icon", iconParent.Transform, Vector2.Zero, new Vector2(64, 64)).SceneObject.AddComponent<Image>();
        cell.reward2title = UiParts.Label("Title", rt.Transform, new Vector2(60, 20), new Vector2(300, 50), "", 28);
        var lockIcon = UiParts.Label("Lock", rt.Transform, new Vector2(180, -40), new Vector2(100, 40), "Locked", 22);
        cell.lock_icon = lockIcon.SceneObject;
        cell.duihao = UiParts.Label("Check", rt.Transform, new Vector2(180, -40), new Vector2(60, 40), "OK", 26).SceneObject;

        var bar = UiParts.Element("Slider", rt.Transform, new Vector2(-270, -100), new Vector2(12, 60));
        bar.SceneObject.AddComponent<Image>().Color = new Color(0.15f, 0.15f, 0.15f);
        var fill = UiParts.Filling("Fill", bar.Transform);
        fill.SceneObject.AddComponent<Image>().Color = new Color(0.35f, 0.8f, 0.35f);
        cell.slider = bar.SceneObject.AddComponent<Slider>();
        cell.slider.FillRect = fill;
        cell.slider.Interactable = false;

        // The level markers beside the bars, one per cell, under one parent drawn over the cells.
        var progress = UiParts.Element("Progress", content, new Vector2(-270, 350 + LevelRewardCell.MarkerOffset), Vector2.Zero);
        cell.progress = progress.Transform;
        var marker = UiParts.Element("Level", progress.Transform, new Vector2(0, -LevelRewardCell.MarkerOffset), new Vector2(70, 44));
        marker.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.2f);
        cell.level_obj = marker.SceneObject;
        cell.lv_txt = UiParts.Label("lv_Text", marker.Transform, Vector2.Zero, new Vector2(70, 44), "", 22);
        return cell;
    }

    private static ParticleSystem Particles(string name, Transform parent)
    {
        var particles = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        particles.Loop = false;
        particles.Duration = 0.6f;
        return particles;
    }

    private static void BuildRewardPanel(LevelRewardPopup popup, Transform parent)
    {
        var reward = UiParts.Element("UnLockLevelReward", parent, Vector2.Zero, new Vector2(560, 620));
        reward.SceneObject.AddComponent<Image>().Color = new Color(0.08f, 0.12f, 0.25f);
        popup.UnLockLevelReward = reward.SceneObject;
        var all = UiParts.Filling("AllReward", reward.Transform);
        popup.allrewardobj = all.SceneObject;
        popup.name_txt = UiParts.Label("Name", all.Transform, new Vector2(0, 240), new Vector2(520, 60), "", 38);
        popup.des = UiParts.Label("Description", all.Transform, new Vector2(0, 180), new Vector2(520, 50), "", 28);
        popup.reard_icon = UiParts.Element("RewardIcon", all.Transform, new Vector2(0, 40), new Vector2(160, 160)).SceneObject.AddComponent<Image>();
        popup.newrole = UiParts.Element("NewRole", all.Transform, new Vector2(0, 40), new Vector2(160, 200)).SceneObject.AddComponent<CharacterCustomization>();

        var buy = UiParts.Element("BuyButton", all.Transform, new Vector2(0, -130), new Vector2(260, 80));
        popup.BuyButton = buy.SceneObject;
        UiParts.OperationButton<LevelRewardPopup>("Buy", buy.Transform, Vector2.Zero, "", UiParts.ButtonColor, p => p.BuyCharacter());
        var common = SpriteAtlases.Load(UiAtlases.Common);
        popup.coin_icon = CurrencyIcon("CoinIcon", buy.Transform, common?.GetSprite("jinbi1"));
        popup.gem_icon = CurrencyIcon("KeyIcon", buy.Transform, common?.GetSprite("diamond"));
        popup.priceLabel = UiParts.Label("Price", buy.Transform, new Vector2(50, 0), new Vector2(140, 60), "", 30);

        UiParts.OperationButton<LevelRewardPopup>("Continue", all.Transform, new Vector2(0, -240), "Continue", UiParts.ButtonColor, p => p.TapTocontinue());
        reward.SceneObject.SetActive(false);
    }

    // The price's currency is a picture, as on every other price, so the views name it as a coin or a key.
    private static SceneObject CurrencyIcon(string name, Transform parent, Sprite? sprite)
    {
        var image = UiParts.Element(name, parent, new Vector2(-80, 0), new Vector2(44, 44)).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image.SceneObject;
    }
}
