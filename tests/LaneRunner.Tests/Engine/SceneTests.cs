/*
 * Checks loading scenes and templates. An asynchronous load moves on frame by frame and waits for
 * leave to activate, a plain LoadScene swaps scenes at once, and Resources finds templates by
 * path. Results are looked up through the world, as objects by name, tag or type.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

public sealed class SceneTests : IDisposable
{
    /// <summary>
    /// Content is asked for because the tests use the scene "Sample" and the marker template
    /// without registering them.
    /// </summary>
    private readonly TestWorld _t = TestWorld.Create(content: true);
    public void Dispose() => _t.Dispose();

    private sealed class Marker : Behaviour { }

    [Fact]
    public void Additive_loads_hold_at_ninety_percent_until_activation_is_allowed()
    {
        // Three load frames share the first 0.9 of the progress, 0.3 each; the last tenth stands
        // for activation.
        _t.World.Scenes.Register("City", _ => new SceneObject("Street").AddComponent<Marker>(), loadFrames: 3);
        var op = SceneLoader.LoadSceneAdditiveAsync("City");
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            _t.Frames(1);
            progress.Add(op.Progress);
        }
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f }, progress, new FloatComparer());
        Assert.False(op.IsDone);
        // Being loaded is not being active: the builder's object does not appear until activation.
        Assert.Null(_t.World.FindObjectOfType<Marker>());

        op.AllowSceneActivation = true;
        _t.Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(_t.World.FindObjectOfType<Marker>());
        Assert.Contains(_t.World.Scenes.LoadedScenes, s => s.Name == "City" && s.IsLoaded);
    }

    [Fact]
    public void Single_loads_replace_scenes_but_keep_objects_that_survive_loads()
    {
        var keeper = new SceneObject("Keeper");
        keeper.SurviveSceneLoads();
        var dropped = new SceneObject("Dropped");
        _t.World.Scenes.LoadScene("Sample");
        Assert.False(keeper.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
        Assert.NotNull(_t.World.Find("Ground"));
        Assert.NotNull(_t.World.FindWithTag("Marker"));
        // A slash in the name walks from parent to child.
        Assert.Equal(new Vector3(0, 2, 40), _t.World.Find("Marker/Flag")!.Transform.Position);
    }

    [Fact]
    public void Templates_load_by_path_without_regard_to_case()
    {
        var template = Resources.LoadTemplate("prefabs/samples/marker");
        Assert.NotNull(template);
        Assert.True(Resources.IsTemplate(template));
        Assert.Same(template, Resources.Load("Prefabs/Samples/Marker"));
        Assert.Null(Resources.Load("Prefabs/Samples/Nothing"));
        // A copy made from a template is an ordinary object, not a template itself.
        Assert.False(Resources.IsTemplate(SceneObject.Instantiate(template!)));
    }

    private sealed class FloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-5f;
        /// <summary>
        /// One hash for all values, since numbers that count as equal within the tolerance must not
        /// get different hashes.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
