/*
 * Checks how the character preview factory serves menus, which share one preview per model name,
 * and choreography, which gets a fresh copy per call. The constructor loads the character and
 * theme tables before giving a new factory its template, so tests start with an empty cache. Shown
 * and Skins read back what is switched on in a preview. The last test goes through a
 * ChoreographyRig instead, from the create step to the stop that removes the model.
 */
using LaneRunner.Choreography;
using LaneRunner.Content.Presentation;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Menu;

/// <summary>Preview characters: cached per model name for the menus, fresh copies for the choreography.</summary>
public sealed class PreviewModelTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);
    private readonly CharacterModelSampleFactory _factory;

    public PreviewModelTests()
    {
        Characters.LoadFile();
        CharacterThemes.LoadFile();
        _factory = new SceneObject("Factory").AddComponent<CharacterModelSampleFactory>();
        _factory.template = Resources.LoadTemplate(PreviewModelTemplate.Path);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Lists the sets whose own scene object is active, so a set left on by mistake appears as an
    /// extra name.
    /// </summary>
    private static string[] Shown(SceneObject preview) =>
        preview.GetComponent<CharacterModelSample>()!.Customs.Where(c => c.customSets!.SceneObject.ActiveSelf).Select(c => c.name).ToArray();

    /// <summary>
    /// One flag per skin, in skin order: the index of the true entry is the theme id. Single fails
    /// the test if the name is missing or occurs twice.
    /// </summary>
    private static bool[] Skins(SceneObject preview, string name) =>
        preview.GetComponent<CharacterModelSample>()!.Customs.Single(c => c.name == name).customSets!.Skins!.Select(s => s!.SceneObject.ActiveSelf).ToArray();

    [Fact]
    public void The_same_name_twice_gives_the_same_preview_reskinned_and_another_name_another_preview()
    {
        var first = _factory.GetCharacterModelSample("princess", 0)!;
        var again = _factory.GetCharacterModelSample("princess", 2)!;
        var other = _factory.GetCharacterModelSample("clown", 0)!;

        Assert.Same(first, again);
        Assert.NotSame(first, other);
        Assert.Equal(["princess"], Shown(first));
        // first and again are one object, so first now wears theme 2 from the later call.
        Assert.Equal([false, false, true, false], Skins(first, "princess"));
        Assert.Equal(["clown"], Shown(other));
        Assert.Equal(2, _factory.CMPreviews.Count);
        // The copies' records are their own: the template's sets stay as they were.
        Assert.True(first.GetComponent<CharacterModelSample>()!.Customs.All(c => c.customSets!.Transform.IsChildOf(first.Transform)));
    }

    [Fact]
    public void A_built_preview_is_a_new_uncached_copy_standing_at_the_end_of_its_pose()
    {
        var a = _factory.BuildCharacterModelSample("clown", 0)!;
        var b = _factory.BuildCharacterModelSample("clown", 0)!;
        _t.Frames(1);

        Assert.NotSame(a, b);
        Assert.Empty(_factory.CMPreviews);
        var pose = a.ani![PreviewModelTemplate.PoseClipName]!;
        Assert.True(pose.Enabled);
        // Still enabled but at its end: the preview holds the final pose instead of playing
        // towards it.
        Assert.True(pose.NormalizedTime >= 0.99f);
        Assert.NotNull(a.BoneHead);
    }

    [Fact]
    public void A_character_step_builds_an_eligible_character_as_the_managers_model_and_a_stop_takes_it_away()
    {
        PlayerInfo.Instance.currentCharacter = (int)Characters.CharacterType.slick;
        var rig = new ChoreographyRig(_t);
        rig.Manager.thing = null;
        rig.Manager.TargetAnim!.anim = null;
        // slick is the player's current character and so not eligible, which leaves clown as the
        // certain pick.
        rig.Add<CreateCharacter>(0).With(s => { s.characterName = ["slick", "clown"]; s.characterThemeId = [0, 1]; });
        rig.Probe(0, frames: 2);
        rig.Play();

        var model = rig.Manager.thing!;
        Assert.True(model.IsChildOf(rig.Manager.Transform));
        Assert.Equal(["clown"], Shown(model.SceneObject));
        Assert.Equal(["clown"], PointsManager.hasShowedModels);
        Assert.NotNull(rig.Manager.TargetAnim!.anim);
        Assert.Same(model.SceneObject.GetComponent<CharacterModelSample>()!.BoneHead, rig.Manager.Refrence);

        // Three steps outlast the two-frame probe, so the list stops. The manager drops its
        // reference then; the local one is kept to check the destruction.
        rig.Step(3);
        Assert.Equal(1, rig.Stops);
        Assert.Null(rig.Manager.thing);
        rig.Step(10);
        Assert.True(model.SceneObject.IsDestroyed);
    }
}
