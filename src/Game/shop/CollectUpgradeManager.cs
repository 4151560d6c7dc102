using System.Globalization;
using System.Text.Json;

namespace LaneRunner;

/// <summary>
/// The timed campaigns: dated packs read from the stored campaign data, and the three role campaigns whose
/// items a player collects on the track. No campaign data ever arrives in this game, so without a stored
/// "CampaignKey" every query answers none.
/// </summary>
public sealed partial class CollectUpgradeManager
{
    public const string packageTitle = "Pack", blackTitle = "BlackFive", comboGiftTitle = "LuisaDiscountGift", sambaComboGiftTitle = "GiseleDiscountGift";
    public const string diamondGiftTitle = "DiamonddGift", HallpweentPackTitle = "HalloweenGift";
    public const string role1Title = "Brcelet", role2Title = "Headset", role3Title = "Lollipop";
    public const string CampaignKey = "CampaignKey", limitPackTitle = "ContrastGift", arabianLimitedTitle = "ArabianLimitedTimeGift";
    public const string globeLimitedTitle = "GlobeLimitedTimeGift", giftTitle = "NoviePackPopup", LastCollectKey = "LastCollectKey";
    public const string UiCameraName = "UICamera";

    public static readonly string[] RoleTitles = { role1Title, role2Title, role3Title };

    private static readonly WorldStatic<CollectUpgradeManager?> s_instance = new();

    /// <summary>The three role campaigns, in this order.</summary>
    public readonly List<Collect> campaignInfoList;
    public List<Pack> packs = new();
    /// <summary>The role pack of the coming run, chosen at each run's intro.</summary>
    public Pack? rolePack;
    public bool campaignInfo;
    public bool campaignInfoFromServer;
    public string? lastCollectTitle;
    public string lastCollectEnd = "";
    public Vector3 flyStart;
    /// <summary>Set by the fly-effect widgets: the rectangle the collect fly effect starts in.</summary>
    public RectTransform? flyStartParentRect;

    private readonly ClockGuard _clock = new();

    private CollectUpgradeManager()
    {
        campaignInfoList = new List<Collect>
        {
            new(role1Title, LanguageKey.UI_POPUP_ACTIVITE_COLLECTION_BRACELET, Characters.CharacterType.bracelet, Helmets.HelmType.normal, 23, 32, "Bracelet", 1, u => u.Bracelet),
            new(role2Title, LanguageKey.UI_POPUP_ACTIVITE_COLLECTION_HEADSET, Characters.CharacterType.headset, Helmets.HelmType.notset, 24, 33, "Headset", 2, u => u.Headset),
            new(role3Title, LanguageKey.UI_POPUP_ACTIVITE_COLLECTION_LOLLIPOP, Characters.CharacterType.lollipop, Helmets.HelmType.notset, 25, 34, "Lollipop", 3, u => u.Lollipop),
        };
    }

    /// <summary>Made on first use; it reads the stored campaign data then, which must never throw.</summary>
    public static CollectUpgradeManager Instance
    {
        get
        {
            if (s_instance.Value != null) return s_instance.Value;
            var made = new CollectUpgradeManager();
            s_instance.Value = made;
            made.Analysis(KeyValueStore.GetString(CampaignKey, ""), false);
            return made;
        }
    }

    /// <summary>An empty operation: campaigns come from no server.</summary>
    public void RequestCampaignInfo()
    {
    }

    public static bool IsRole(string? title) => title != null && Array.IndexOf(RoleTitles, title) >= 0;

    public Pack? GetPack(string title) => packs.Find(p => p.title == title);

    public Pack? GetRolePack() => packs.Find(p => IsRole(p.title));

    public Pack? GetActiveRolePack() => packs.Find(p => IsRole(p.title) && p.Check());

    public Collect? GetCollect(string title) => campaignInfoList.Find(c => c.title == title);

    public Collect? GetRoleCollect(Characters.CharacterType characterType) => campaignInfoList.Find(c => c.characterType == characterType);

    public Collect? GetHelmCollect(Helmets.HelmType helmType) => campaignInfoList.Find(c => c.helmetType == helmType);

    public bool InCollect(Characters.CharacterType characterType) => GetRoleCollect(characterType) != null;

    /// <summary>Chooses the role campaign of the coming run: the first role pack whose window is open.</summary>
    public void Restart() => rolePack = GetActiveRolePack();

    /// <summary>A role campaign's collected items, kept in the key-value store under its title; other titles read 0 and keep nothing.</summary>
    public int this[string title]
    {
        get => IsRole(title) ? KeyValueStore.GetInt(title, 0) : 0;
        set
        {
            if (IsRole(title)) KeyValueStore.SetInt(title, value);
        }
    }

    /// <summary>Shows the running role campaign's item on a newly laid piece; hides all three otherwise.</summary>
    public void PerformSelection(CollectUpgrade selector, List<SceneObject> objects)
    {
        bool running = rolePack != null && PlayerInfo.Instance.tutorialStep > 3;
        foreach (var collect in campaignInfoList)
        {
            var item = collect.Pick(selector);
            if (item == null) continue;
            if (running && collect.title == rolePack!.title) objects.Add(item);
            else item.SetActive(false);
        }
    }

    public static Camera? GetUguiCamera() => Camera.FindByName(UiCameraName);

    /// <summary>Where the collect fly effect starts: the thing's screen place, in the fly widgets' rectangle.</summary>
    public void FlyStart(Transform from)
    {
        var camera = Camera.Main;
        if (camera == null || flyStartParentRect == null || flyStartParentRect.IsDestroyed) return;
        var screen = camera.WorldToScreenPoint(from.Position);
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(flyStartParentRect, new Vector2(screen.X, screen.Y), GetUguiCamera(), out var local))
            flyStart = new Vector3(local.X, local.Y, 0f);
    }

    /// <summary>Whether the device clock reads earlier than the latest time this game has seen.</summary>
    public bool ClockSetBack => _clock.SetBack(WallClock.UtcNow);

    internal static string DateText(DateTime utc) => DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("o", CultureInfo.InvariantCulture);

    /// <summary>One dated pack or campaign of the campaign data.</summary>
    public sealed class Pack
    {
        public string title = "";
        public DateTime startPackTime;
        public DateTime endPackTime;
        public int cgId;
        public string version = "";
        public List<Good>? goods;

        /// <summary>Now lies inside the pack's window, on a device clock that has not been set back.</summary>
        public bool Check()
        {
            var now = WallClock.UtcNow;
            return now > startPackTime && endPackTime > now && !Instance.ClockSetBack;
        }
    }

    public sealed class Good
    {
        public int type;
        public int id;
        public int number;
    }

    /// <summary>A role campaign: its reward character and board, their paid offers, its pictures and its track item.</summary>
    public sealed class Collect
    {
        public string title = "";
        public LanguageKey key;
        public Characters.CharacterType characterType = Characters.CharacterType.none;
        public Helmets.HelmType helmetType = Helmets.HelmType.notset;
        public int characterBillId;
        public int helmetBillId;
        public string icon = "", bigicon = "", bg = "", roleBg = "", roleSpr = "", titleBg1 = "", titleBg2 = "", timeBg = "";
        public string animClip = "";
        private readonly Func<CollectUpgrade, SceneObject?>? _pick;

        public Collect()
        {
        }

        internal Collect(string title, LanguageKey key, Characters.CharacterType character, Helmets.HelmType board, int characterBill, int boardBill, string item, int n,
            Func<CollectUpgrade, SceneObject?> pick)
        {
            this.title = title;
            this.key = key;
            characterType = character;
            helmetType = board;
            characterBillId = characterBill;
            helmetBillId = boardBill;
            icon = "small_icon_" + item;
            bigicon = "icon_" + item;
            bg = "activity_bg0" + n;
            roleBg = "collect_role_bg0" + n;
            roleSpr = "collect_avatar0" + n;
            titleBg1 = "activity_titile_background0" + n;
            titleBg2 = "activity_titile_bg0" + n;
            timeBg = "left_time_bg0" + n;
            animClip = "alert_" + item.ToLowerInvariant();
            _pick = pick;
        }

        /// <summary>This campaign's item object among a selector's three.</summary>
        public SceneObject? Pick(CollectUpgrade selector) => _pick?.Invoke(selector);
    }
}
