/*
 * Supplies the dated battle pass with its data, pictures and widgets. Register packs the atlas and
 * registers the level cell's builder, while BuildTable, the two button methods and
 * AddIngameCounter are separate entry points that the scene builders call with a parent and a
 * position. Both buttons come from the same private Button method, and the game-over one then adds
 * clips and a hint. Table is the source of the level rows, which BuildTable copies into a
 * BattlePassDatas component. The widgets start with their changing parts hidden, and the component
 * on each one holds references to those parts so that its code can show them.
 */
using LaneRunner.Content.UI;

namespace LaneRunner.Content.LiveOps;

/// <summary>
/// The dated battle pass: its level table in the game scene, the pass button's menu and game-over copies (kept
/// out of sight while no season is valid, which is always here), the level cell template, the in-run collect
/// counter, and the pass's pictures.
/// </summary>
public sealed class DatedBattlePassContent : IContentModule
{
    public const string CellPath = "Prefabs/BattlePassCell";
    public const string Atlas = "BattlePass";

    /// <summary>The dated table's levels, numbered 0 to 30.</summary>
    public const int Levels = 31;

    private static readonly Color32 Grey = new(160, 160, 160), Violet = new(170, 90, 220), Brown = new(160, 110, 60), Silver = new(200, 200, 215);

    /// <summary>The dated cells' pictures beyond the shared reward icons; the character one also marks the local pass's token level.</summary>
    public static readonly (string Name, Color32 Color)[] Pictures =
    {
        ("normal_box", Brown), ("silver_box", Silver), ("BP_reward_helm", Grey), ("BP_reward_role", Violet),
    };

    public void Register(World world)
    {
        // The atlas is packed right here, whereas the cell is only registered as a method to be
        // called later.
        SpriteAtlases.Register(world.Resources, SpriteAtlas.Pack(Atlas, 8, Pictures));
        world.Resources.RegisterTemplate(CellPath, BuildCell);
    }

    /// <summary>
    /// Level n needs 5 collectibles up to level 9, 8 up to 19 and 10 after; a level opens on day n / 2 of the
    /// season. Rewards cycle through coins, keys, head starts, boosters, board charges and chests; level 15 gives
    /// the season's board and level 30 its character.
    /// </summary>
    public static IEnumerable<BattlePassItemData> Table()
    {
        // The rows are produced one at a time as the caller walks through them, in rising order
        // from 0 to 30, and every new walk makes new objects.
        for (int n = 0; n < Levels; n++)
        {
            // The two fixed levels are matched before the seven-step cycle; by remainder alone 15
            // would give keys and 30 a head start. Coins at remainder 0 grow with the level: 300
            // at level 0, 650 at level 7, 1700 at level 28. Keys use whole division, so level 8
            // gives 1 and level 22 gives 3. Remainder 6 pays 500 coins at levels 6, 13 and 20, and
            // a chest only at 27, since 20 is not above 20.
            var (kind, amount) = n switch
            {
                30 => (RewardType.bp_role, 1),
                15 => (RewardType.bp_helmet, 1),
                _ => (n % 7) switch
                {
                    0 => (RewardType.coins, 300 + 50 * n),
                    1 => (RewardType.keys, 1 + n / 10),
                    2 => (RewardType.headstart2000, 1),
                    3 => (RewardType.scorebooster, 1),
                    4 => (RewardType.helmet, 1),
                    5 => (RewardType.NormalChest, 1),
                    _ => n > 20 ? (RewardType.SliverChest, 1) : (RewardType.coins, 500),
                },
            };
            // The steps change exactly at 10 and 20: level 9 asks for 5, level 10 for 8, level 20
            // for 10. Whole division opens levels in pairs, 0 and 1 on day 0, 2 and 3 on day 1,
            // and level 30 alone on day 15.
            yield return new BattlePassItemData { idx = n, distance = n < 10 ? 5 : n < 20 ? 8 : 10, Freereward = kind, FreerewardNum = amount, lockedday = n / 2 };
        }
    }

    /// <summary>The table in the game scene.</summary>
    public static void BuildTable()
    {
        var holder = new SceneObject("BattlePassDatas");
        // The object is inactive while the component is added and filled, so that start-up code
        // which runs on activation finds the whole table and not an empty list. Keep the three
        // steps in this order.
        holder.SetActive(false);
        holder.AddComponent<BattlePassDatas>().BattlePassData!.AddRange(Table());
        holder.SetActive(true);
    }

    /// <summary>The menu copy of the pass button.</summary>
    public static BattlePassBtn AddMenuButton(Transform root, Vector2 position) => Button(root, position, isGameOver: false);

    /// <summary>The game-over copy, with its two clips and the hint that points at a reward.</summary>
    public static BattlePassBtn AddGameOverButton(Transform root, Vector2 position)
    {
        // Button must run first: it creates the view to which the hint is attached below.
        var button = Button(root, position, isGameOver: true);
        var clips = button.SceneObject.AddComponent<ClipPlayer>();
        clips.PlayAutomatically = false;
        // The clips are stored under the constants of BattlePassBtn, so its code can play them by
        // the same names. The first repeats until it is stopped, the second plays once, and
        // neither starts by itself.
        clips.AddClip(new AnimationClip(BattlePassBtn.GetClip, 0.6f, WrapMode.Loop), BattlePassBtn.GetClip);
        clips.AddClip(new AnimationClip(BattlePassBtn.FinClip, 0.8f, WrapMode.Once), BattlePassBtn.FinClip);
        button.anim = clips;
        // A child of the view, so it can be seen only while the view is shown, and it has its own
        // switch besides, which starts off.
        var hint = UiParts.Label("Tutorial", button.view!.Transform, new Vector2(0, -70), new Vector2(200, 36), "Claim it!", 24);
        hint.SceneObject.SetActive(false);
        button.tutorial = hint.SceneObject;
        return button;
    }

    /// <summary>
    /// Builds the part both copies share. The holder carries the BattlePassBtn and stays active,
    /// while everything visible is under the View child, which starts hidden. That lets the
    /// component go on running and decide when to show the view; hiding the holder instead would
    /// stop it too.
    /// </summary>
    private static BattlePassBtn Button(Transform root, Vector2 position, bool isGameOver)
    {
        var holder = UiParts.Element("DatedBattlePass", root, position, new Vector2(240, 100));
        var button = holder.SceneObject.AddComponent<BattlePassBtn>();
        holder.SceneObject.AddComponent<BattlePassInfo>();
        button.IsGameOver = isGameOver;
        var view = UiParts.Element("View", holder.Transform, Vector2.Zero, new Vector2(240, 100));
        view.SceneObject.AddComponent<Image>().Color = new Color(0.25f, 0.15f, 0.45f);
        // The handler is given the BattlePassBtn, which sits on the holder above this object, so
        // the view has to stay beneath that holder.
        view.SceneObject.AddComponent<UIOperationButton>().Bind<BattlePassBtn>(b => b.Open());
        view.SceneObject.SetActive(false);
        button.view = view.SceneObject;
        var t = view.Transform;
        var icon = UiParts.Element("Icon", t, new Vector2(-85, 0), new Vector2(60, 60)).SceneObject.AddComponent<Image>();
        icon.Color = new Color(0.95f, 0.7f, 0.15f);
        icon.RaycastTarget = false;
        button.icon = icon;

        // The five states lie over each other in the same place, and State makes each one
        // inactive. The button's code has to switch one on and the others off, or their texts
        // would overlap.
        button.Normal = State(t, "Normal");
        // The first text agrees with level 0 of the table, which asks for 5.
        button.CollectNum = UiParts.Label("CollectNum", button.Normal.Transform, new Vector2(30, 20), new Vector2(150, 36), "0/5", 24);
        button.CollectNumSlider = Bar(button.Normal.Transform, new Vector2(30, -20), new Vector2(150, 18));
        button.GetReward = State(t, "GetReward");
        button.GetReward_lab = UiParts.Label("Label", button.GetReward.Transform, new Vector2(30, 0), new Vector2(160, 40), "", 24);
        button.TimeState = State(t, "Time");
        button.unlockTimelab = UiParts.Label("UnlockTime", button.TimeState.Transform, new Vector2(30, 0), new Vector2(160, 40), "", 22);
        button.Finish = State(t, "Finish");
        button.Finishlab = UiParts.Label("Label", button.Finish.Transform, new Vector2(30, 0), new Vector2(160, 40), "", 22);
        button.No_online = State(t, "No_online");
        button.No_online_lab = UiParts.Label("Label", button.No_online.Transform, Vector2.Zero, new Vector2(220, 40), "", 22);
        return button;
    }

    /// <summary>
    /// An empty group as large as the view and centred in it, so positions inside it are measured
    /// from the view's centre. Its labels and bar show and hide with it.
    /// </summary>
    private static SceneObject State(Transform parent, string name)
    {
        var state = UiParts.Element(name, parent, Vector2.Zero, new Vector2(240, 100)).SceneObject;
        state.SetActive(false);
        return state;
    }

    /// <summary>
    /// A bar for display only. The fill starts with zero width, as both its horizontal anchors are
    /// 0, and the slider stretches it as the value rises.
    /// </summary>
    private static Slider Bar(Transform parent, Vector2 position, Vector2 size)
    {
        var bar = UiParts.Element("Bar", parent, position, size);
        bar.SceneObject.AddComponent<Image>().Color = new Color(0.08f, 0.08f, 0.12f);
        var fill = UiParts.Element("Fill", bar.Transform, Vector2.Zero, Vector2.Zero);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        fill.SceneObject.AddComponent<Image>().Color = new Color(0.95f, 0.7f, 0.15f);
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        return slider;
    }

    /// <summary>One level cell: number, icon, amount, and the lock, get and received marks.</summary>
    private static SceneObject BuildCell()
    {
        var root = SceneObject.CreateTemplate("BattlePassCell");
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(160, 220);
        var cell = root.AddComponent<BattlePassCell>();
        var bottom = root.AddComponent<Image>();
        bottom.Color = new Color(0.18f, 0.26f, 0.48f);
        cell.bottomSprite = bottom;
        var t = root.Transform;
        cell.Indexlab = UiParts.Label("Index", t, new Vector2(0, 85), new Vector2(140, 36), "0", 26);
        // Two fields point to one and the same label, so a text written through either of them
        // replaces the other's.
        cell.rewardCellIdx = cell.Indexlab;
        var icon = UiParts.Element("RewardIcon", t, new Vector2(0, 25), new Vector2(80, 80)).SceneObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        cell.RewardIcon = icon;
        cell.RewardNum = UiParts.Label("RewardNum", t, new Vector2(0, -30), new Vector2(140, 36), "", 24);
        cell.ScorePlus = UiParts.Label("ScorePlus", t, new Vector2(50, 55), new Vector2(60, 30), "", 20);
        // The cell reaches 110 up from its centre and this label spans 105 to 135, so it stands
        // mostly above the cell's top edge. The clip below belongs to the label's own object, so
        // it is the label that plays it and not the cell.
        cell.rewardTip = UiParts.Label("RewardTip", t, new Vector2(0, 120), new Vector2(160, 30), "", 20);
        var tipClips = cell.rewardTip.SceneObject.AddComponent<ClipPlayer>();
        tipClips.PlayAutomatically = false;
        tipClips.AddClip(new AnimationClip(BattlePassCell.RewardTipClip, 1f, WrapMode.Once), BattlePassCell.RewardTipClip);
        cell.rewardTipAni = tipClips;
        // These marks come after the icon and so lie over it; the large ones are part transparent
        // to let it show through.
        cell.unlockbg = Mark(t, "UnlockBg", new Vector2(0, 25), new Vector2(150, 120), new Color(0.1f, 0.4f, 0.2f, 0.5f));
        cell.unlockicon = Mark(t, "UnlockIcon", new Vector2(-55, 85), new Vector2(30, 30), new Color(0.4f, 0.9f, 0.4f));
        cell.cangetEffect = Mark(t, "CanGetEffect", new Vector2(0, 25), new Vector2(150, 150), new Color(1f, 0.9f, 0.3f, 0.3f));
        cell.glows = Mark(t, "Glows", new Vector2(0, 25), new Vector2(160, 160), new Color(1f, 0.95f, 0.5f, 0.2f));
        // Locked, Get and Received take the same spot and size at the foot of the cell. All three
        // start hidden, and the cell's code should have one of them on at a time.
        cell.btn_lock = Mark(t, "Locked", new Vector2(0, -80), new Vector2(140, 50), new Color(0.3f, 0.3f, 0.3f));
        UiParts.Label("Label", cell.btn_lock.Transform, Vector2.Zero, new Vector2(140, 50), "Locked", 22);
        cell.btn_get = Mark(t, "Get", new Vector2(0, -80), new Vector2(140, 50), UiParts.ButtonColor);
        cell.btn_get.AddComponent<UIOperationButton>().Bind<BattlePassCell>(c => c.Reward());
        cell.RewardGetLab = UiParts.Label("Label", cell.btn_get.Transform, Vector2.Zero, new Vector2(140, 50), "", 24);
        cell.btn_received = Mark(t, "Received", new Vector2(0, -80), new Vector2(140, 50), new Color(0.2f, 0.3f, 0.2f));
        UiParts.Label("Label", cell.btn_received.Transform, Vector2.Zero, new Vector2(140, 50), "Claimed", 22);
        return root;
    }

    /// <summary>
    /// Here the whole object is switched off, not just its image, so labels added beneath it are
    /// hidden too and SetActive(true) brings everything up together.
    /// </summary>
    private static SceneObject Mark(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var rt = UiParts.Element(name, parent, position, size);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        rt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    /// <summary>The in-run counter with its trail, beside the local pass's label; hidden until a dated season runs.</summary>
    public static CollectFlyHelper AddIngameCounter(Transform root, Vector2 position)
    {
        var holder = UiParts.Element("DatedCollect", root, position, new Vector2(160, 50));
        // The helper sits on the holder, which is left active so that the helper can run while its
        // pictures are hidden.
        var helper = holder.SceneObject.AddComponent<CollectFlyHelper>();
        var bg = UiParts.Element("Bg", holder.Transform, Vector2.Zero, new Vector2(160, 50)).SceneObject.AddComponent<Image>();
        bg.Color = new Color(0f, 0f, 0f, 0.4f);
        bg.RaycastTarget = false;
        helper.collectBg = bg;
        var icon = UiParts.Element("Icon", holder.Transform, new Vector2(-55, 0), new Vector2(40, 40)).SceneObject.AddComponent<Image>();
        icon.Color = new Color(0.95f, 0.7f, 0.15f);
        icon.RaycastTarget = false;
        helper.collectIcon = icon;
        helper.collectLabel = UiParts.Label("Count", holder.Transform, new Vector2(20, 0), new Vector2(110, 50), "", 26);
        // The field takes the label's object and not the label, because it is switched on and off
        // while its text stays fixed.
        helper.lockTime = UiParts.Label("LockTime", holder.Transform, new Vector2(0, -40), new Vector2(160, 30), "Locked", 20).SceneObject;
        helper.lockTime.SetActive(false);
        var fly = new SceneObject("Fly", holder.Transform);
        helper.fly = fly;
        // The particles are a child of the flying object, so moving that object carries the trail
        // along.
        helper.followPs = new SceneObject("Trail", fly.Transform).AddComponent<ParticleSystem>();
        helper.end = new SceneObject("End", holder.Transform).Transform;
        // Nothing shows until a dated season runs.
        bg.SceneObject.SetActive(false);
        // The parts are switched off one by one because turning off the holder would also stop the
        // helper that has to show them.
        icon.SceneObject.SetActive(false);
        helper.collectLabel.SceneObject.SetActive(false);
        return helper;
    }
}
