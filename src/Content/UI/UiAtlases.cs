/*
 * Packs named colour swatches into six sprite atlases and hands their sprites to an atlas manager.
 * Register builds each atlas from pairs of name and colour, some written out and some generated in
 * loops, and registers it with the world's resources. Fill reads the atlases back through
 * SpriteAtlases, so Register has to run first. The names are the contract between the two: a name
 * that Fill asks for must be packed in the very atlas it is looked up in.
 */
namespace LaneRunner.Content.UI;

/// <summary>
/// The UI's sprite atlases with the icon names the screens ask for: "Common", "CoinsUI_shop" (the fallback
/// atlas), "CharacterScreen" (skin icons), "Rank", "EventLV" and "IngameUI". Each picture is a generated colour swatch.
/// </summary>
public sealed class UiAtlases : IContentModule
{
    public const string Common = "Common";
    public const string CoinsShop = "CoinsUI_shop";
    public const string CharacterScreen = "CharacterScreen";
    public const string Rank = "Rank";
    public const string EventLevels = "EventLV";
    public const string IngameUI = "IngameUI";

    /// <summary>
    /// TutorialPanelTemplate looks up its hand in the Common atlas while being built and accepts
    /// null, so an atlas registered too late would show as a missing picture, not as an error.
    /// </summary>
    public int Order => -10;

    private static readonly Color32 Gold = new(255, 200, 40), Blue = new(60, 140, 255), Green = new(90, 200, 90), Red = new(230, 70, 60), Grey = new(160, 160, 160),
        Paper = new(235, 225, 200), Sky = new(120, 170, 220), Purple = new(140, 77, 166);

    /// <summary>The skin icons, per character: how many skins it has.</summary>
    public static readonly (string Role, int Count)[] SkinIcons = { ("Role01", 2), ("Role02", 3), ("Role03", 2), ("Role04", 3), ("Role05", 1), ("Role06", 1), ("Role07", 2) };

    public void Register(World world)
    {
        // The 8 is the swatch size in pixels. Both feixie and Feixie are packed, and Fill asks for
        // the capitalised one; TutorialPanelTemplate finds its HandSprite here too.
        SpriteAtlases.Register(world.Resources, SpriteAtlas.Pack(Common, 8, new (string, Color32)[]
        {
            ("jinbi", Gold), ("jinbi1", Gold), ("jinbi2", Gold), ("jinbi3", Gold), ("jinbi4", Gold), ("jinbi5", Gold),
            ("diamond", Blue), ("diamond1", Blue), ("diamond2", Blue), ("diamond3", Blue), ("diamond4", Blue), ("diamond5", Blue), ("diamond6", Blue), ("headstart", Red), ("icon_exp", Green),
            ("magnet", Red), ("scorebooster", Green), ("huojian", Red), ("feixie", Green), ("Feixie", Green), ("double", Gold),
            ("scorebooster_double", Gold), ("helmet", Grey),
            ("box_icon_coin", Gold), ("box_icon_gem", Blue), ("box_icon_headstart", Red), ("box_icon_scoreboost", Green), ("box_icon_helmet", Grey),
            ("A_box_ingame", Grey), ("A_new_chest_icon", Grey), ("medals_s", Gold),
            ("notebook_background1", Paper), ("notebook_background2", Sky),
            ("tutorial_hand", Paper),
            ("powerup_flypack", Red), ("powerup_supershoes", Green), ("powerup_coinmagnet", Red), ("powerup_doublemultiplier", Gold),
            ("powerup_shield", Blue), ("powerup_helmet", Grey), ("powerup_headstart2000", Red), ("powerup_headstart500", Red),
            ("powerup_scorebooster", Green), ("powerup_springjump", Green), ("powerup_motoboat", Blue),
            // The character and board screens: select button backgrounds, board icons and collection symbols.
            ("yellowbtn", Gold), ("graybtn", Grey), ("greenbtn", Green),
            // The video buttons' picture, which their state tints (white when a video can be shown).
            ("purplebtn", Purple),
            ("Hoverboard", Sky), ("Bouncer", Red), ("Snowcap", Paper), ("Sunset", Gold),
            ("symbol_lee", Red), ("symbol_turtlefok", Green), ("symbol_vampire", Red), ("symbol_constructionWorker", Gold),
            // The campaign items, for the select button's running collection.
            ("small_icon_Bracelet", Gold), ("small_icon_Headset", Gold), ("small_icon_Lollipop", Gold),
        }));
        // Common lacks scorebooster1 to scorebooster4, which is why Fill reads them from this
        // atlas. Repeated names such as jinbi don't clash there, since each of its lookups goes to
        // one chosen atlas.
        SpriteAtlases.Register(world.Resources, SpriteAtlas.Pack(CoinsShop, 8, new (string, Color32)[]
        {
            ("jinbi", Gold), ("jinbi1", Gold), ("diamond", Blue), ("headstart", Red), ("icon_exp", Green), ("magnet", Red), ("helmet", Grey),
            ("scorebooster", Green), ("scorebooster1", Green), ("scorebooster2", Green), ("scorebooster3", Green), ("scorebooster4", Green),
            ("gem", Blue), ("coin", Gold), ("A_box_ingame", Grey), ("A_new_chest_icon", Grey), ("jinbi3", Gold), ("diamond2", Blue), ("promotion_download_btn1", Grey), ("promotion_download_btn2", Grey), ("promotion_download_btn3", Grey), ("promotion_download_btn4", Grey),
        }));
        SpriteAtlases.Register(world.Resources, SpriteAtlas.Pack(Rank, 8, new (string, Color32)[]
        {
            ("jinbi", Gold), ("diamond", Blue),
            ("score_reward_1", Gold), ("score_reward_2", Grey), ("score_reward_3", Red), ("score_reward_4", Blue),
        }));
        var ingame = new List<(string, Color32)>();
        // Gives Event_collect_icon01 to Event_collect_icon08, shading from (65, 205, 120) to (240,
        // 100, 120). A ninth icon would need red 265, more than a byte holds.
        for (int i = 1; i <= 8; i++) ingame.Add(("Event_collect_icon0" + i, new Color32((byte)(40 + i * 25), (byte)(220 - i * 15), 120)));
        SpriteAtlases.Register(world.Resources, SpriteAtlas.Pack(IngameUI, 8, ingame));
        var events = new List<(string, Color32)>();
        // Each item gives two names, such as icon_Bracelet and small_icon_Bracelet; the small ones
        // are packed in Common as well.
        foreach (var item in new[] { "Bracelet", "Headset", "Lollipop" }) { events.Add(("icon_" + item, Gold)); events.Add(("small_icon_" + item, Gold)); }
        foreach (var prefix in new[] { "activity_bg0", "activity_titile_bg0", "collect_avatar0", "collect_role_bg0", "left_time_bg0" })
        {
            // The prefixes end in 0, so the digit completes a two-figure number: activity_bg0
            // gives activity_bg01 to activity_bg03. Past 9 the names would get three figures.
            for (int i = 1; i <= 3; i++) events.Add((prefix + i, Grey));
        }
        events.Add(("activity_titile_background01", Grey));
        events.Add(("activity_titile_background02", Grey));
        events.Add(("activity_titile_background03", Grey));
        // The first season's cups; every later season falls back to them.
        for (int cup = 1; cup <= 5; cup++) events.Add(("medals_s1_" + cup, new Color32((byte)(255 - cup * 20), (byte)(150 + cup * 15), 40)));
        // The list now holds 29 names: 6 item icons, 15 from the prefixes, 3 backgrounds and 5
        // cups, whose colours run from (235, 165, 40) to (155, 225, 40).
        SpriteAtlases.Register(world.Resources, SpriteAtlas.Pack(EventLevels, 8, events));
        var skins = new List<(string, Color32)>();
        foreach (var (role, count) in SkinIcons)
        {
            // Role02 with a count of 3 gives Role02_Skin_Icon01 to Role02_Skin_Icon03; all roles
            // together give 14. Fill lists these 14 by hand, so a raised count also needs a field
            // and a line there if the manager is to hold the new icon directly.
            for (int i = 1; i <= count; i++) skins.Add(($"{role}_Skin_Icon0{i}", Grey));
        }
        // Theme icons share the skins' atlas. Fill sets no field for them, so through the manager
        // they are reached by way of its atlas array.
        skins.AddRange(LaneRunner.Content.Presentation.ModelColours.ThemeIcons());
        SpriteAtlases.Register(world.Resources, SpriteAtlas.Pack(CharacterScreen, 8, skins));
    }

    /// <summary>
    /// The coin and key pictures ("jinbi", "diamond") made at <paramref name="size"/> pixels, for a place that
    /// draws them at their own size (a chest's prizes). Not registered, so every lookup by name still finds
    /// the common ones.
    /// </summary>
    public static SpriteAtlas CurrencyPictures(int size) =>
        SpriteAtlas.Pack("Currency" + size, size, new (string, Color32)[] { ("jinbi", Gold), ("diamond", Blue) });

    /// <summary>Gives an atlas manager every atlas and the icons it holds directly.</summary>
    public static void Fill(SpriteAtlasManager manager)
    {
        var all = SpriteAtlases.LoadAll();
        // Copied into a new array, so atlases registered later do not appear in the manager until
        // it is filled again.
        manager.spriteAtlas = all.ToArray<SpriteAtlas?>();
        var common = SpriteAtlases.Load(Common);
        var shop = SpriteAtlases.Load(CoinsShop);
        var skins = SpriteAtlases.Load(CharacterScreen);
        // When Load gives no atlas the result is null, not an exception, so the manager's icon
        // fields would stay empty without a sign.
        Sprite? C(string name) => common?.GetSprite(name);
        Sprite? S(string name) => shop?.GetSprite(name);
        manager.jinbi1 = C("jinbi1");
        // Field and sprite names differ here: coin takes jinbi and key takes diamond.
        manager.coin = C("jinbi");
        manager.key = C("diamond");
        manager.icon_exp = C("icon_exp");
        manager.magnet = C("magnet");
        manager.scorebooster = C("scorebooster");
        manager.scorebooster1 = S("scorebooster1");
        manager.scorebooster2 = S("scorebooster2");
        manager.scorebooster3 = S("scorebooster3");
        manager.scorebooster4 = S("scorebooster4");
        manager.headstart = C("headstart");
        manager.huojian = C("huojian");
        manager.helmet = C("helmet");
        manager.scorebooster_double = C("scorebooster_double");
        manager.Feixie = C("Feixie");
        Sprite? K(string name) => skins?.GetSprite(name);
        // These names must match what Register composes from SkinIcons, down to the two-figure
        // number.
        manager.Role01_Skin_Icon01 = K("Role01_Skin_Icon01");
        manager.Role01_Skin_Icon02 = K("Role01_Skin_Icon02");
        manager.Role02_Skin_Icon01 = K("Role02_Skin_Icon01");
        manager.Role02_Skin_Icon02 = K("Role02_Skin_Icon02");
        manager.Role02_Skin_Icon03 = K("Role02_Skin_Icon03");
        manager.Role03_Skin_Icon01 = K("Role03_Skin_Icon01");
        manager.Role03_Skin_Icon02 = K("Role03_Skin_Icon02");
        manager.Role04_Skin_Icon01 = K("Role04_Skin_Icon01");
        manager.Role04_Skin_Icon02 = K("Role04_Skin_Icon02");
        manager.Role04_Skin_Icon03 = K("Role04_Skin_Icon03");
        manager.Role05_Skin_Icon01 = K("Role05_Skin_Icon01");
        manager.Role06_Skin_Icon01 = K("Role06_Skin_Icon01");
        manager.Role07_Skin_Icon01 = K("Role07_Skin_Icon01");
        manager.Role07_Skin_Icon02 = K("Role07_Skin_Icon02");
    }
}
