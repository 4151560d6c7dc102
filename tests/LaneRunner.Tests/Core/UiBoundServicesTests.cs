/*
 * Exercises services that need scene objects or loaded content to do their work: sprite lookup in
 * an atlas, head pictures, labels that fill in their own text, and the placing of pooled UI
 * copies. Components such as the label filler and the pool act when their object becomes active,
 * so the helpers and tests set their fields first and activate last. Sprites are made on the spot
 * with tiny textures, as only their names and identity are compared.
 */
using LaneRunner.Tests.Kit;
using Qen;

namespace LaneRunner.Tests.Core;

public sealed class UiBoundServicesTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);
    public void Dispose() => _t.Dispose();

    private static Sprite MakeSprite(string name) => Sprite.Create(name, new Texture2D(2, 2, name));

    [Fact]
    public void Sprite_lookup_in_an_atlas_ignores_case_and_skips_empty_entries()
    {
        var atlas = new QenSpriteAtlas { tag = "IngameUI" };
        var coin = MakeSprite("Jinbi1");
        var boost = MakeSprite("scorebooster3");
        atlas.sprites.Add(coin);
        // The empty entry sits before the last sprite, so finding that one means getting past it.
        atlas.sprites.Add(null);
        atlas.sprites.Add(boost);
        Assert.Same(coin, atlas.GetSprite("JINBI1"));
        Assert.Same(coin, atlas.GetSprite("jinbi1"));
        Assert.Same(boost, atlas.GetSprite("ScoreBooster3"));
        Assert.Null(atlas.GetSprite("missing"));
    }

    [Fact]
    public void A_sprite_name_given_twice_keeps_the_first_with_a_warning()
    {
        var atlas = new QenSpriteAtlas { tag = "Dup" };
        var first = MakeSprite("Icon");
        atlas.sprites.Add(first);
        atlas.sprites.Add(MakeSprite("ICON"));
        Assert.Same(first, atlas.GetSprite("icon"));
        Assert.True(_t.World.Log.Contains(LogLevel.Warning, "appears twice"));
    }

    /// <summary>
    /// The index is the id modulo the head count: 21 of 20 gives 1 and 40 gives 0. With a count of
    /// 0 there is no division and the id itself is the index.
    /// </summary>
    [Theory]
    [InlineData(21, 20, 1)]
    [InlineData(5, 20, 5)]
    [InlineData(40, 20, 0)]
    [InlineData(3, 0, 3)]
    public void Head_pictures_wrap_around_the_head_count(int id, int headNum, int index)
    {
        var center = new SceneObject("RankCenter").AddComponent<RankCenter>();
        for (int i = 0; i < 20; i++) center.SpritData.Add(MakeSprite("head" + i));
        HighestScoreSystem.HeadNum = headNum;
        Assert.Same(center.SpritData[index], NameTools.GetHeadSprite(id));
    }

    [Fact]
    public void Head_pictures_outside_the_list_are_none()
    {
        // No RankCenter exists yet, so there is no list to look in; the later calls have a list of
        // one and ids outside it.
        Assert.Null(NameTools.GetHeadSprite(1));
        var center = new SceneObject("RankCenter").AddComponent<RankCenter>();
        center.SpritData.Add(MakeSprite("only"));
        Assert.Null(NameTools.GetHeadSprite(7));
        Assert.Null(NameTools.GetHeadSprite(-1));
    }

    /// <summary>
    /// The filler does its work on activation, so the key and the starting text go in while the
    /// object is off. The text "before" then shows whether the filler wrote anything.
    /// </summary>
    private static (SceneObject go, TextLabel label) Label(string key)
    {
        var go = new SceneObject("Label");
        go.SetActive(false);
        var label = go.AddComponent<TextLabel>();
        label.Text = "before";
        var filler = go.AddComponent<GetLangueValue>();
        filler.key = key;
        go.SetActive(true);
        return (go, label);
    }

    [Fact]
    public void A_label_fills_itself_from_its_key_name_when_enabled()
    {
        var (go, label) = Label("UI_POPUP_SETTING_TITLE");
        Assert.Equal(Strings.Get(LanguageKey.UI_POPUP_SETTING_TITLE), label.Text);
        Assert.Equal("Settings", label.Text);

        // Filling is repeated on a later activation and overwrites text set in between, so a label
        // with this component does not keep text written by other code.
        label.Text = "changed";
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal("Settings", label.Text);
    }

    /// <summary>
    /// The match is by exact member name, including case. The "5" row matters because enum parsing
    /// in .NET also accepts numbers, which here must not pick a text.
    /// </summary>
    [Theory]
    [InlineData("ui_popup_setting_title")]
    [InlineData("NOT_A_KEY")]
    [InlineData("")]
    [InlineData("5")]
    public void A_label_with_a_key_that_is_no_member_name_keeps_its_text(string key)
    {
        var (_, label) = Label(key);
        Assert.Equal("before", label.Text);
    }

    private sealed class Cell : Behaviour
    {
    }

    private sealed class CellPool : Pool<Cell>
    {
    }

    [Fact]
    public void Pool_copies_are_placed_at_the_anchor_with_unit_scale()
    {
        var template = SceneObject.CreateTemplate("Cell");
        var rect = template.AddComponent<RectTransform>();
        template.AddComponent<Cell>();
        // Scale, position and the host's offset are all unlike the expected results, so the copy
        // passes only if the pool resets it after attaching it.
        template.Transform.LocalScale = new Vector3(2, 2, 2);
        template.Transform.LocalPosition = new Vector3(30, 40, 5);

        var host = new SceneObject("List");
        host.AddComponent<RectTransform>();
        host.Transform.Position = new Vector3(100, 0, 0);
        host.SetActive(false);
        var pool = host.AddComponent<CellPool>();
        pool.uiPrefab = template;
        pool.min = 1;
        host.SetActive(true);

        var cell = pool.Get()!;
        var cellRect = cell.GetComponent<RectTransform>()!;
        Assert.Equal(Vector2.Zero, cellRect.AnchoredPosition);
        // The anchored position covers only x and y, so the depth of 5 from the template needs a
        // check of its own.
        Assert.Equal(0f, cell.Transform.LocalPosition.Z);
        Assert.Equal(Vector3.One, cell.Transform.LocalScale);
        Assert.Same(host.Transform, cell.Transform.Parent);
        Assert.NotSame(rect, cellRect);
    }
}
