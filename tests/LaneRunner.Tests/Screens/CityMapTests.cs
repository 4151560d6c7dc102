/*
 * Drives the city map through MapItem, CneterMapController and Map on three cities registered as
 * text resources, which open at levels 1, 3 and 6. The constructor registers texts, pictures and
 * tracks before a test builds its items, and Item gives an item its parts while its object is
 * still inactive. The tests then change the player's level or send pointer input and read back
 * locks, dots and positions. The level lives in the shared PlayerInfo.Instance, so every test sets
 * it before building anything.
 */
using LaneRunner.Tests.Track;
using static LaneRunner.Tests.Engine.UiTestKit;

namespace LaneRunner.Tests.Screens;

/// <summary>The city map's items, carousel and fixed map on a fixture of three cities.</summary>
public sealed class CityMapTests : IDisposable
{
    private readonly Kit.TestWorld _t = TrackRig.World();
    private const string LocaleText = "Text/english_locale";

    public CityMapTests()
    {
        // The map names its cities in the player's language.
        _t.World.Resources.RegisterText(LocaleText, Kit.TestWorld.ShippedText(LocaleText));
        TrackRig.Builder();
        foreach (var (name, order, locked, key) in new[] { ("Start", 0, 1, "CITY_NAME_RAILYARD"), ("Port", 1, 3, "CITY_NAME_HARBOR"), ("Deep", 2, 6, "CITY_NAME_RAILYARD") })
        {
            // With two dollar signs, double braces insert values and single braces stay as JSON.
            // lockedTaskSet is the level that opens the city: Port, with 3, is open at level 3 and
            // locked at level 2.
            _t.World.Resources.RegisterText("City/" + name, $$"""{ "cityName": "{{key}}", "order": {{order}}, "lockedTaskSet": {{locked}}, "cityImage": "pic_{{name}}", "subScenes": [ { "order": 0 } ] }""");
            // The picture is registered as pic_Port but the texture itself is named Port, and that
            // shorter name is what a test reads back from the item.
            _t.World.Resources.RegisterAsset("pic_" + name, new Texture2D(4, 4, name));
            TrackRig.Track(_ => { }, city: name);
        }
    }

    public void Dispose() => _t.Dispose();

    private static PlayerInfo Profile => PlayerInfo.Instance;

    /// <summary>
    /// The order chooses the city and the index is the item's place in its map; they may differ, as
    /// with Port standing alone at index 0. The object is switched on only after its fields are
    /// set, so that the item finds its parts when it becomes active.
    /// </summary>
    private static MapItem Item(Transform parent, int order, int index)
    {
        var rt = Element("City" + order, parent, Vector2.Zero, new Vector2(100, 100));
        rt.SceneObject.SetActive(false);
        var item = rt.SceneObject.AddComponent<MapItem>();
        (item.order, item.index) = (order, index);
        item.texture = rt.SceneObject.AddComponent<RawImage>();
        item.lockedGo = new SceneObject("Lock", rt.Transform);
        item.unlockFx = new SceneObject("Fx", rt.Transform);
        item.unlockLevel = Element("Level", rt.Transform, Vector2.Zero, new Vector2(100, 30)).SceneObject.AddComponent<TextLabel>();
        rt.SceneObject.SetActive(true);
        return item;
    }

    [Fact]
    public void A_city_at_the_players_level_shows_its_effect_and_no_lock_and_a_level_change_refreshes_it()
    {
        Profile.amountOfLevel = 3;
        var canvas = Canvas(_t.World);
        var item = Item(canvas.Transform, 1, 0);
        Assert.Equal(("LV.3", false, true, "Port"), (item.unlockLevel!.Text, item.lockedGo!.ActiveSelf, item.unlockFx!.ActiveSelf, item.texture!.Texture!.Name));
        var map = new SceneObject("Map");
        map.SetActive(false);
        map.AddComponent<Map>().items = [item];
        map.SetActive(true);
        // Port needs level 3, so dropping to 2 must bring the lock back and put the effect out on
        // an item that is already showing.
        Profile.amountOfLevel = 2;
        Assert.Equal((true, false), (item.lockedGo.ActiveSelf, item.unlockFx.ActiveSelf));
    }

    [Fact]
    public void The_carousel_lights_and_names_the_centred_city_but_a_tap_only_glides()
    {
        Profile.amountOfLevel = 1;
        var canvas = Canvas(_t.World);
        var view = Element("View", canvas.Transform, Vector2.Zero, new Vector2(300, 200));
        view.SceneObject.SetActive(false);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = Element("Content", view.Transform, Vector2.Zero, new Vector2(300, 200));
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        scroll.Content = content;
        var map = view.SceneObject.AddComponent<CneterMapController>();
        map.items = [Item(content.Transform, 0, 0), Item(content.Transform, 1, 1), Item(content.Transform, 2, 2)];
        map.sprites = Enumerable.Range(0, 3).Select(i => Box("Dot" + i, canvas.Transform, Vector2.Zero, new Vector2(10, 10))).ToArray();
        var dot = new Texture2D(1, 1);
        (map.SpriteChose, map.SpriteUnChose) = (new Sprite("on", dot, new Rect(0, 0, 1, 1)), new Sprite("off", dot, new Rect(0, 0, 1, 1)));
        map.title = Element("Title", canvas.Transform, Vector2.Zero, new Vector2(200, 40)).SceneObject.AddComponent<TextLabel>();
        view.SceneObject.SetActive(true);
        // A position is the content offset that centres a cell. The cells' middles lie at -100, 0
        // and 100 in the 300-wide content, so the offsets are the same numbers negated.
        Assert.Equal([100f, 0f, -100f], map.ChildrenPositions);

        map.ReCenter(1);
        string[] Dots() => map.sprites.Select(d => d.Sprite!.Name).ToArray();
        Assert.Equal(["off", "on", "off"], Dots());
        Assert.Equal(Strings.Get(LanguageKey.CITY_NAME_HARBOR), map.title.Text);
        _t.Frames(120);

        // The middle of the screen plus 100 is one cell to the right of the centred city, so the
        // tap aims at the third one, whose offset is -100.
        map.OnPointerClick(new PointerEventData { Position = new Vector2(Screen.Width / 2 + 100, 0) });
        Assert.True(map.Centering);
        _t.Frames(120);
        Assert.Equal(-100f, content.Transform.LocalPosition.X, 1);
        Assert.Equal(["off", "on", "off"], Dots());
        // The glide has ended on the third city with the dots still on the second. Ending a drag
        // makes the controller choose from where the content now stands, and only then do the dots
        // move.
        map.OnEndDrag(new PointerEventData());
        Assert.Equal(["off", "off", "on"], Dots());
    }

    /// <summary>
    /// At level 2 Start (1) is open and Port (3) is the first still locked, so order 1 is marked.
    /// At level 99 both listed cities are open and the last item, again order 1, is the fallback.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 0, 1, 2 }, 1)]
    [InlineData(99, new[] { 0, 1 }, 1)]
    public void The_fixed_map_points_at_the_next_city_to_unlock_and_else_at_its_last_item(int level, int[] orders, int expectedOrder)
    {
        Profile.amountOfLevel = level;
        var canvas = Canvas(_t.World);
        var mapObject = new SceneObject("Map", canvas.Transform);
        mapObject.SetActive(false);
        var map = mapObject.AddComponent<Map>();
        map.items = orders.Select((o, i) => Item(canvas.Transform, o, i)).ToArray();
        map.points = orders.Select((_, i) => Box("Point" + i, canvas.Transform, new Vector2(50 * i, 10), new Vector2(10, 10))).ToArray();
        map.selectPoint = Box("Pointer", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        map.centerOnChild = mapObject.AddComponent<CenterOnChild>();
        mapObject.SetActive(true);
        _t.Frames(2);
        Assert.Equal(expectedOrder, map.Marked!.order);
        // The marked item's index picks the point, here the one at x 50, while the pointer was
        // built at zero and so must have moved.
        Assert.Equal(map.points[map.Marked.index].Transform.LocalPosition, map.selectPoint.Transform.LocalPosition);
    }
}
