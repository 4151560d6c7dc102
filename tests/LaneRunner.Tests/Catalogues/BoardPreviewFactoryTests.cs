/*
 * Covers HelmetModelPreviewFactory in two classes: the first checks its creation, lookups and
 * preview copies, the second its ChangeHelmet. Both build the factory on an inactive object, fill
 * its lists and then activate it, since the lists are examined on activation. The second class
 * also registers a small catalogue, because ChangeHelmet takes a board type while the factory's
 * entries go by model name.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Catalogues;

public sealed class BoardPreviewFactoryTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The root is raised by 1 and has one child, so a test can tell whether a copy keeps the
    /// offset of its template and brings the children along.
    /// </summary>
    private static SceneObject Template(string name)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var part = SceneObject.CreateTemplate(name + " deck");
        part.Transform.SetParent(root.Transform);
        return root;
    }

    /// <summary>
    /// Runs setUp between adding the component and activating its object, so the factory finds its
    /// lists filled when it starts.
    /// </summary>
    private static HelmetModelPreviewFactory Factory(Action<HelmetModelPreviewFactory> setUp)
    {
        var o = new SceneObject("Board previews");
        o.SetActive(false);
        var factory = o.AddComponent<HelmetModelPreviewFactory>();
        setUp(factory);
        o.SetActive(true);
        return factory;
    }

    private static readonly Vector3 StarAngles = new(10f, 20f, 30f);

    /// <summary>
    /// Gives the factory one model entry named star and one selection entry for normal. The two
    /// lists are searched separately, so star has a model here but no selection entry.
    /// </summary>
    private static HelmetModelPreviewFactory StarFactory(SceneObject scroll) => Factory(f =>
    {
        f.helmets.Add(new() { name = "star", eulerAngles = StarAngles, menuYPos = 0.5f, helmetTemplate = Template("star big"), helmetTemplateInScroll = scroll });
        f.HelmetSelector.Add(new() { helmType = Helmets.HelmType.normal, helmetTemplate = Template("normal") });
    });

    [Fact]
    public void The_hoverboard_tuning_has_its_defaults()
    {
        var f = Factory(_ => { });
        Assert.Equal((200f, 50f, 90f, 0.3f, 0f, 250f),
            (f.pullSpeed, f.cooldownDistance, f.slowMotionDistance, f.slowDownToScale, f.WaitForParticlesDelay, f.RemoveObstaclesDistance));
        Assert.Same(f, HelmetModelPreviewFactory.Instance);
        Assert.Same(HelmetManager.Instance, f.helmetManager);
    }

    [Fact]
    public void A_board_type_listed_twice_stops_the_creation_with_an_error()
    {
        _t.ExpectError(HelmetModelPreviewFactory.DuplicateSelectionError);
        var f = Factory(f =>
        {
            f.HelmetSelector.Add(new() { helmType = Helmets.HelmType.star });
            f.HelmetSelector.Add(new() { helmType = Helmets.HelmType.star });
        });
        Assert.True(_t.World.Log.Contains(LogLevel.Error, HelmetModelPreviewFactory.DuplicateSelectionError));
        // A creation that succeeds sets helmetManager, as the test of the defaults shows. Null
        // here means that the duplicate stopped it before that step.
        Assert.Null(f.helmetManager);
    }

    [Fact]
    public void A_scroll_preview_holds_a_turned_and_raised_copy_of_the_scroll_template()
    {
        var scroll = Template("star small");
        var f = StarFactory(scroll);

        var preview = f.GetHelmetModelForScroll("star")!;

        Assert.Equal("Helmet: star", preview.Name);
        var copy = preview.Transform.GetChild(0);
        Assert.Equal("star small", copy.Name);
        Assert.Equal(1, copy.ChildCount);
        // The height is the template's own 1 plus the entry's menuYPos of 0.5.
        Assert.Equal(new Vector3(0f, 1.5f, 0f), copy.LocalPosition);
        // The entry's angles come first and the half turn about y second. Quaternion
        // multiplication depends on the order, so swapping the factors gives another rotation.
        var expected = Mathx.FromEuler(StarAngles) * Mathx.FromEuler(0f, 180f, 0f);
        // The dot product of two equal unit quaternions is 1, so this compares the rotations with
        // some room for rounding.
        Assert.True(Quaternion.Dot(expected, copy.LocalRotation) > 0.9999f);
        Assert.Equal(expected, f.GetHelmetDefaultRotation("star"));
        Assert.Equal("star small", f.GetHelmetModelForScrollView("star")!.Transform.GetChild(0).Name);
    }

    [Fact]
    public void Unknown_model_names_give_no_preview_and_the_fallback_rotation()
    {
        var f = StarFactory(Template("star small"));
        Assert.Null(f.GetHelmetModelForScroll("rocket"));
        Assert.Equal(Mathx.FromEuler(194f, 110.5f, 180f), f.GetHelmetDefaultRotation("rocket"));
        // The integer overload takes a position in HelmetSelector, which holds one entry here, so
        // 0 is valid while 5 and -1 give null instead of throwing. The overload below searches by
        // board type.
        Assert.Null(f.GetHelmetSelection(5));
        Assert.Null(f.GetHelmetSelection(-1));
        Assert.Equal(Helmets.HelmType.normal, f.GetHelmetSelection(0)!.helmType);
        Assert.Null(f.GetHelmetSelection(Helmets.HelmType.rocket));
    }

    [Fact]
    public void A_custom_model_sits_at_the_parent_origin_on_the_menu_model_layer()
    {
        var f = Factory(_ => { });
        var parent = new SceneObject("Anchor");
        var template = Template("custom");
        // Together with the template's raised position, this scale makes the expected zero
        // position and unit scale prove a reset, not values the copy had anyway.
        template.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        var copy = f.AddCustomModel(template, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One), (copy.Transform.LocalPosition, copy.Transform.LocalRotation, copy.Transform.LocalScale));
        Assert.Equal(Layers.Instance._3DGUI, copy.Layer);
        // The layer has to reach the children as well, not just the root of the copy.
        Assert.Equal(Layers.Instance._3DGUI, copy.Transform.GetChild(0).SceneObject.Layer);
    }
}

/// <summary>
/// The catalogue gives rome the model name marble, for which SetUp adds no factory entry. Star is
/// thus the board with menu data and rome the one without.
/// </summary>
public sealed class BoardChangeTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(register: w =>
    {
        w.Resources.RegisterText(Helmets.path, "{\"star\":\"{\\\"helmModelName\\\":\\\"star\\\",\\\"useSuperShoes\\\":true}\",\"rome\":\"{\\\"helmModelName\\\":\\\"marble\\\"}\"}");
        w.Resources.RegisterText(Helmets.path + "Order", "[\"star\",\"rome\"]");
    });

    public void Dispose() => _t.Dispose();

    private readonly AnimationClip _hang = new("hoverboard_hangtime", 1f);
    private readonly AnimationClip _run = new("hoverboard_run", 1f, WrapMode.Loop);

    /// <summary>
    /// The order counts here: the catalogue is loaded first, and the factory gets its star entry
    /// before it is activated. The character carries the CharacterModel and the scale, while the
    /// clip player sits on its child.
    /// </summary>
    private (HelmetModelPreviewFactory factory, ClipPlayer animation, SceneObject custom) SetUp()
    {
        Helmets.Load();
        var board = SceneObject.CreateTemplate("star board");
        var trailObject = SceneObject.CreateTemplate("trail");
        trailObject.Transform.SetParent(board.Transform);
        // The trail starts disabled in the template, so finding it enabled on the board later
        // shows that ChangeHelmet switched it on.
        trailObject.AddComponent<TrailRenderer>().Enabled = false;

        var o = new SceneObject("Board previews");
        o.SetActive(false);
        var factory = o.AddComponent<HelmetModelPreviewFactory>();
        factory.helmets.Add(new() { name = "star", helmetTemplate = board, hangtimeClip = _hang, runClip = _run });
        o.SetActive(true);

        var character = new SceneObject("Menu character");
        character.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        character.AddComponent<CharacterModel>();
        var body = new SceneObject("Body", character.Transform);
        return (factory, body.AddComponent<ClipPlayer>(), new SceneObject("Board root"));
    }

    [Fact]
    public void Changing_the_board_puts_its_model_on_the_character_and_plays_hang_time_into_the_run()
    {
        var (factory, animation, custom) = SetUp();

        factory.ChangeHelmet(Helmets.HelmType.star, custom, animation, playClips: true);

        // ChangeHelmet is handed the clip player of the body, so this scale and the character
        // model below have to be found from there.
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), factory.intialScale);
        Assert.NotNull(factory.characterModel);
        var board = custom.Transform.GetChild(0).SceneObject;
        // The copy takes the name of the object it is placed under, not that of its template.
        Assert.Equal("Board root", board.Name);
        var trail = board.GetComponentInChildren<TrailRenderer>(includeInactive: true)!;
        Assert.True(trail.Enabled);
        Assert.Equal(1, trail.ClearCount);
        Assert.True(animation.IsPlaying(_hang.Name));
        // Hang time has to end for the queued run clip to get its turn, so it plays once. The run
        // clip is already added and is the one entry in the queue.
        Assert.Equal(WrapMode.Once, animation[_hang.Name]!.WrapMode);
        Assert.True(animation.Contains(_run.Name));
        Assert.Equal(1, animation.QueuedCount);
    }

    [Fact]
    public void Without_the_flag_no_clip_is_added_and_a_board_without_menu_data_changes_nothing()
    {
        var (factory, animation, custom) = SetUp();

        factory.ChangeHelmet(Helmets.HelmType.star, custom, animation, playClips: false);
        Assert.Equal(0, animation.GetClipCount());

        // A fresh root is needed because custom already holds the star model from the first call.
        var other = new SceneObject("Other root");
        factory.ChangeHelmet(Helmets.HelmType.rome, other, animation, playClips: true);
        Assert.Equal(0, other.Transform.ChildCount);
        Assert.Equal(0, animation.GetClipCount());
    }
}
