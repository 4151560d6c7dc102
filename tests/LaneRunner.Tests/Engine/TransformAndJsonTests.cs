/*
 * Checks how transforms combine with their parents, what the Mathx helpers return at telling
 * values, and how EngineJson writes and reads public fields. The world in _t stands behind the
 * scene objects of the placement test, while Entry and Pool are the shapes the JSON tests convert.
 * Their field names and order are part of the expected text, so changing them changes the results.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

public sealed class TransformAndJsonTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_follows_the_parent_chain_and_reparenting_can_keep_it()
    {
        var parent = new SceneObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // A turn of 90 about Y takes local +Z to world +X, so (0, 0, 1) lands at 10 + 1 on X.
        Near(new Vector3(11, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));

        // Only the position changes; the turn stays, so the child is still one unit along X from
        // its parent.
        parent.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(1, 5, 0), child.Transform.Position);

        child.Transform.SetParent(null, keepWorld: true);
        Near(new Vector3(1, 5, 0), child.Transform.Position);
        var other = new SceneObject("O");
        // Without keepWorld the local numbers are carried over as they are, and detaching had made
        // them (1, 5, 0).
        child.Transform.SetParent(other.Transform, keepWorld: false);
        Near(new Vector3(1, 5, 0), child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 180)]
    [InlineData(0, 270, 90)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Mathx.FromEuler(x, y, z);
        // The rotations are compared, not the angles, since different triples can name one
        // rotation: 350 and -10 are the same turn.
        var back = Mathx.FromEuler(Mathx.ToEuler(q));
        Assert.True(Mathx.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void Math_helpers_match_their_usual_definitions()
    {
        // Halves go to the even neighbour, so 2.5 gives 2 where rounding up would give 3.
        Assert.Equal(2, Mathx.RoundToInt(2.5f));
        Assert.Equal(4, Mathx.RoundToInt(3.5f));
        Assert.Equal(0.5f, Mathx.InverseLerp(10, 20, 15));
        // Lerp holds the fraction 3 down to 1, and LerpUnclamped lets it run past the end.
        Assert.Equal(1f, Mathx.Lerp(0, 1, 3));
        Assert.Equal(3f, Mathx.LerpUnclamped(0, 1, 3));
        // The value climbs to 2 and turns back, so at 3 it is down to 1 again.
        Assert.Equal(1f, Mathx.PingPong(3f, 2f), 4);
        Assert.Equal(0.5f, Mathx.Repeat(2.5f, 1f), 4);
        Assert.Equal(1f, Mathx.Bell(0.5f), 4);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Mathx.LookRotation(Vector3.UnitX)));
        float v = 0, x = 0;
        // 600 steps of 1/60 make ten seconds, many times the 0.3 smoothing time; v carries the
        // speed from step to step.
        for (int i = 0; i < 600; i++) x = Mathx.SmoothDamp(x, 10, ref v, 0.3f, 1f / 60f);
        Assert.Equal(10f, x, 3);
    }

    /// <summary>
    /// JSON holds these as numbers, Coin 0, Key 1 and Gem 2, so their order matters.
    /// </summary>
    public enum Kind { Coin, Key, Gem }

    public sealed class Entry
    {
        public Kind itemType;
        public float weight;
        public int min, max;
    }

    public sealed class Pool
    {
        public string name = "";
        public List<Entry> entries = new();
        public int[] counts = Array.Empty<int>();
        public bool flag = true;
    }

    [Fact]
    public void Engine_json_writes_public_fields_compactly_and_overwrites_only_what_it_names()
    {
        var pool = new Pool { name = "a", entries = { new Entry { itemType = Kind.Gem, weight = 0.5f, min = 1, max = 3 } }, counts = new[] { 1, 2 } };
        var json = EngineJson.ToJson(pool);
        Assert.Equal("{\"name\":\"a\",\"entries\":[{\"itemType\":2,\"weight\":0.5,\"min\":1,\"max\":3}],\"counts\":[1,2],\"flag\":true}", json);

        // Both values differ from Pool's defaults, so a reader that reset unnamed fields would be
        // caught.
        var target = new Pool { name = "keep", flag = false };
        EngineJson.FromJsonOverwrite("{\"entries\":[{\"itemType\":1,\"max\":9}]}", target);
        Assert.Equal("keep", target.name);
        Assert.False(target.flag);
        Assert.Equal(Kind.Key, target.entries[0].itemType);
        Assert.Equal(9, target.entries[0].max);
        Assert.Throws<FormatException>(() => EngineJson.FromJsonOverwrite("{\"min\":\"x\"}", new Entry()));
        // An array at the top is refused, as an object's fields are needed there.
        Assert.Throws<FormatException>(() => EngineJson.FromJsonOverwrite("[1]", new Entry()));
    }

    /// <summary>
    /// 2.9 becomes 2, where rounding would give 3.
    /// </summary>
    [Theory]
    [InlineData("{\"itemType\":\"Gem\",\"min\":2.9}", Kind.Gem, 2)]
    [InlineData("{\"itemType\":1,\"min\":-7}", Kind.Key, -7)]
    public void Engine_json_reads_enum_names_and_cuts_fractions(string json, Kind kind, int min)
    {
        var e = EngineJson.FromJson<Entry>(json);
        Assert.Equal((kind, min), (e.itemType, e.min));
    }

    /// <summary>
    /// An int ends at 2147483647 and -2147483648. The last case is still one too low once its
    /// fraction is cut, at -2147483649. An empty enum name is an error too, not the first value.
    /// </summary>
    [Theory]
    [InlineData("{\"itemType\":\"Diamond\"}")]
    [InlineData("{\"itemType\":\"\"}")]
    [InlineData("{\"min\":3000000000}")]
    [InlineData("{\"min\":3e10}")]
    [InlineData("{\"min\":-2147483649.5}")]
    public void Engine_json_reports_unknown_enum_names_and_numbers_out_of_range_as_format_errors(string json)
    {
        Assert.Throws<FormatException>(() => EngineJson.FromJsonOverwrite(json, new Entry()));
    }
}
