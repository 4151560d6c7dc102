/*
 * Fills the world's resources with five sprite atlases, each packed from pairs of a sprite name
 * and a flat colour. Common, CoinsUI_shop and Rank spell their names out, while EventLV and
 * CharacterScreen collect theirs in lists filled by loops. A picture is found by atlas and then by
 * name, as SampleCanvas does with jinbi1 from Common, so a name must be spelled the same here and
 * at the lookup.
 */
namespace LaneRunner.Content.Samples;

/// <summary>
/// The UI's sprite atlases as plain colour swatches, until the real pictures exist: "Common", "CoinsUI_shop",
/// "Rank", "EventLV" and "CharacterScreen" with the icon names the screens ask for.
/// </summary>
public sealed class SampleAtlases : IContentModule
{
    public int Order => -10;

    private static readonly Color32 Gold = new(255, 200, 40), Blue = new(60, 140, 255), Green = new(90, 200, 90), Red = new(230, 70, 60), Grey = new(160, 160, 160);

    public void Register(World world)
    {
        SpriteAtlases.Register(world.Resources, SpriteAtlas.Pack("Common", 8, new (string, Color32)[]
        {
            ("jinbi", Gold), ("jinbi1", Gold), ("diamond", Blue), ("diamond1", Blue), ("headstart", Red), ("icon_exp", Green),
            ("magnet", Red), ("scorebooster", Green), ("huojian", Red), ("feixie", Green), ("double", Gold), ("helmet", Grey),
            ("box_icon_coin", Gold), ("box_icon_gem", Blue), ("box_icon_headstart", Red), ("box_icon_scoreboost", Green), ("box_icon_helmet", Grey),
            ("A_box_ingame", Grey), ("A_new_chest_icon", Grey), ("medals_s", Gold),
        }));
        // Names such as jinbi and diamond are repeated from Common because a sprite is looked up
        // within one atlas; a colour changed in one list leaves the others as they were.
        SpriteAtlases.Register(world.Resources, SpriteAtlas.Pack("CoinsUI_shop", 8, new (string, Color32)[]
        {
            ("jinbi", Gold), ("jinbi1", Gold), ("diamond", Blue), ("headstart", Red), ("icon_exp", Green), ("magnet", Red), ("helmet", Grey),
            ("scorebooster", Green), ("scorebooster1", Green), ("scorebooster2", Green), ("scorebooster3", Green), ("scorebooster4", Green),
            ("gem", Blue), ("jinbi3", Gold), ("diamond2", Blue), ("promotion_download_btn1", Grey), ("promotion_download_btn2", Grey), ("promotion_download_btn3", Grey), ("promotion_download_btn4", Grey),
        }));
        SpriteAtlases.Register(world.Resources, SpriteAtlas.Pack("Rank", 8, new (string, Color32)[] { ("jinbi", Gold), ("diamond", Blue) }));
        var events = new List<(string, Color32)>();
        // Each item yields two names: Bracelet gives icon_Bracelet and small_icon_Bracelet.
        foreach (var item in new[] { "Bracelet", "Headset", "Lollipop" }) { events.Add(("icon_" + item, Gold)); events.Add(("small_icon_" + item, Gold)); }
        foreach (var prefix in new[] { "activity_bg0", "activity_titile_bg0", "collect_avatar0", "collect_role_bg0", "left_time_bg0" })
        {
            // The prefix already ends in 0, so the numbers 1 to 3 give collect_avatar01 to
            // collect_avatar03.
            for (int i = 1; i <= 3; i++) events.Add((prefix + i, Grey));
        }
        events.Add(("activity_titile_background01", Grey));
        events.Add(("activity_titile_background02", Grey));
        SpriteAtlases.Register(world.Resources, SpriteAtlas.Pack("EventLV", 8, events));
        var skins = new List<(string, Color32)>();
        // The number beside a role is how many skin icons it gets: Role02 with 3 gives
        // Role02_Skin_Icon01 to Role02_Skin_Icon03.
        foreach (var (role, count) in new[] { ("Role01", 2), ("Role02", 3), ("Role03", 2), ("Role04", 3), ("Role05", 1), ("Role06", 1), ("Role07", 2) })
        {
            for (int i = 1; i <= count; i++) skins.Add(($"{role}_Skin_Icon0{i}", Grey));
        }
        SpriteAtlases.Register(world.Resources, SpriteAtlas.Pack("CharacterScreen", 8, skins));
    }
}
