/*
 * Pins the text forms in which Globals stores dictionaries and arrays, together with a few helpers
 * of Globals and Utils. Two families of dictionary text occur: id lists such as "3-1,2;5-", and
 * flat pairs such as "a,1,b,2". Their readers mostly drop what they cannot use, while the array
 * readers throw. Tests that log or need the data folder create a TestWorld first.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Profile;

public class GlobalsCodecTests
{
    [Fact]
    public void Id_lists_write_key_dash_values_joined_by_semicolons()
    {
        var map = new Dictionary<int, int[]> { [3] = new[] { 1, 2 }, [5] = Array.Empty<int>() };
        // An empty array still writes its key and dash, so the entry is not lost on reading.
        Assert.Equal("3-1,2;5-", Globals.convertIntIntArrayDictionaryToString(map));
        Assert.Equal("", Globals.convertIntIntArrayDictionaryToString(new()));
    }

    /// <summary>
    /// A value that is no number reads as 0, as in "3-1,x". An entry with no dash or more than one
    /// is dropped, empty entries are passed over, and a repeated key keeps its last list.
    /// </summary>
    [Theory]
    [InlineData("3-1,2;5-", "3:1,2|5:")]
    [InlineData("3-1,x", "3:1,0")]
    [InlineData("3-1-2;4-9", "4:9")]
    [InlineData(";;7-1;;7-2;", "7:2")]
    [InlineData("", "")]
    [InlineData("nodash", "")]
    public void Id_lists_read_leniently_except_for_their_keys(string text, string expected)
    {
        var map = Globals.convertStringToIntIntArrayDictionary(text);
        Assert.Equal(expected, string.Join("|", map.Select(e => $"{e.Key}:{string.Join(",", e.Value)}")));
    }

    [Fact]
    public void An_id_list_key_that_is_no_number_fails()
    {
        // A bad key throws, unlike a bad value, which becomes 0.
        Assert.Throws<FormatException>(() => Globals.convertStringToIntIntArrayDictionary("x-1"));
    }

    [Fact]
    public void Text_and_name_lists_keep_text_keys_and_declared_names_only()
    {
        var texts = Globals.convertStringToStringIntArrayDictionary("5_2026-1,0;6_2026-");
        Assert.Equal(new[] { 1, 0 }, texts["5_2026"]);
        Assert.Empty(texts["6_2026"]);
        Assert.Equal("5_2026-1,0;6_2026-", Globals.convertStringIntArrayDictionaryToString(texts));

        // "Clown" differs in case, "7" is a number and "nobody" is undeclared, so these three are
        // dropped. The list of clown therefore stays 1,2.
        var names = Globals.convertStringToEnumIntArrayDictionary<Characters.CharacterType>("clown-1,2;Clown-3;7-4;nobody-1;lee-");
        Assert.Equal(new[] { Characters.CharacterType.clown, Characters.CharacterType.lee }, names.Keys);
        Assert.Equal("clown-1,2;lee-", Globals.convertEnumIntArrayDictionaryToString(names));
    }

    /// <summary>
    /// A last piece without a partner is dropped. Empty pieces keep their place: in "a,,b,x,a,3"
    /// the first value of a is empty and is then replaced by 3. If empty pieces were removed, the
    /// pairs would shift to a=b and x=a.
    /// </summary>
    [Theory]
    [InlineData("a,True,b", "a=True")]
    [InlineData("a,1,b,2", "a=1|b=2")]
    [InlineData("a,,b,x,a,3", "a=3|b=x")]
    [InlineData("", "")]
    public void Text_pairs_take_pieces_two_by_two(string text, string expected)
    {
        var map = Globals.convertStringToStringStringDictionary(text);
        Assert.Equal(expected, string.Join("|", map.Select(e => $"{e.Key}={e.Value}")));
    }

    [Fact]
    public void Typed_pairs_skip_pairs_that_do_not_parse()
    {
        Assert.Equal(new Dictionary<string, int> { ["Rome"] = 2 }, Globals.convertStringToStringIntDictionary("Rome,2,Paris,x"));
        // Enum names are matched with their case and never by number, whereas the boolean may have
        // any case. The pair "star,maybe" goes because its value does not parse.
        Assert.Equal(new Dictionary<Helmets.HelmType, bool> { [Helmets.HelmType.rocket] = true, [Helmets.HelmType.taxi] = false },
            Globals.convertStringToEnumBoolDictionary<Helmets.HelmType>("rocket,True,Rocket,True,1,True,taxi,false,star,maybe"));
        Assert.Equal(new Dictionary<Characters.CharacterType, int> { [Characters.CharacterType.witch] = 3 },
            Globals.convertStringToEnumIntDictionary<Characters.CharacterType>("witch,3,lee,x,nobody,1"));
    }

    [Fact]
    public void Pairs_write_key_comma_value_without_a_trailing_comma()
    {
        Assert.Equal("a,b,c,d", Globals.convertStringStringDictionaryToString(new() { ["a"] = "b", ["c"] = "d" }));
        Assert.Equal("Rome,2", Globals.convertStringIntDictionaryToString(new() { ["Rome"] = 2 }));
        Assert.Equal("rocket,True,taxi,False", Globals.convertEnumBoolDictionaryToString(new Dictionary<Helmets.HelmType, bool> { [Helmets.HelmType.rocket] = true, [Helmets.HelmType.taxi] = false }));
        Assert.Equal("witch,-3", Globals.convertEnumIntDictionaryToString(new Dictionary<Characters.CharacterType, int> { [Characters.CharacterType.witch] = -3 }));
    }

    [Fact]
    public void A_separator_inside_a_key_is_written_as_is_and_warned_about()
    {
        // The warnings go to the log of the current world, so one has to exist.
        using var t = TestWorld.Create();
        Assert.Equal("New York, NY,1", Globals.convertStringIntDictionaryToString(new() { ["New York, NY"] = 1 }));
        // The minus sign of -2 is also the separator between key and values. Reading "5-1,-2" back
        // finds two dashes and drops the whole entry, which the last check shows.
        Assert.Equal("5-1,-2", Globals.convertIntIntArrayDictionaryToString(new() { [5] = new[] { 1, -2 } }));
        Assert.Equal(2, t.World.Log.Count(LogLevel.Warning));
        Assert.Empty(Globals.convertStringToIntIntArrayDictionary("5-1,-2"));
    }

    [Fact]
    public void Array_codecs_are_strict()
    {
        // Surrounding blanks and, for booleans, any case are accepted, but one bad element throws
        // instead of being skipped. A boolean written as "1" counts as bad.
        Assert.Equal(new[] { "1", "-2" }, Globals.convertAllIntToString(new[] { 1, -2 }));
        Assert.Equal(new[] { "True", "False" }, Globals.convertAllBoolToString(new[] { true, false }));
        Assert.Equal(new[] { 4, -5 }, Globals.convertAllStringToInt(new[] { " 4", "-5" }));
        Assert.Equal(new[] { true, false }, Globals.convertAllStringToBool(new[] { "true", " FALSE " }));
        Assert.Throws<FormatException>(() => Globals.convertAllStringToInt(new[] { "1", "x" }));
        Assert.Throws<FormatException>(() => Globals.convertAllStringToBool(new[] { "1" }));
    }

    /// <summary>
    /// The month comes first, so "01/02/2025" is 2 January. The text carries no time zone, hence
    /// the unspecified kind.
    /// </summary>
    [Theory]
    [InlineData("12/31/2024 23:59:59", 2024, 12, 31, 23, 59, 59)]
    [InlineData("01/02/2025 03:04:05", 2025, 1, 2, 3, 4, 5)]
    public void Dates_parse_in_the_invariant_form(string text, int y, int mo, int d, int h, int mi, int s)
    {
        var value = Utils.StringToDateTime(text, DateTime.MinValue);
        Assert.Equal(new DateTime(y, mo, d, h, mi, s), value);
        Assert.Equal(DateTimeKind.Unspecified, value.Kind);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("soon")]
    public void Dates_that_do_not_parse_give_the_default(string? text)
    {
        var fallback = new DateTime(2000, 1, 1);
        Assert.Equal(fallback, Utils.StringToDateTime(text, fallback));
    }

    [Fact]
    public void Global_answers_and_small_utilities()
    {
        using var t = TestWorld.Create();
        Assert.Equal(t.Folder, Globals.GetUserDataPath());
        Assert.Equal(t.Folder + "/playerdata", PlayerInfo.GetSavePath());
        PlayerInfo.TryGetLoadPaths(out var path, out var external);
        Assert.Equal(PlayerInfo.GetSavePath(), path);
        Assert.Null(external);
        Assert.Equal(Globals.RewardVideoState.Hasvideo, Globals.GetVideoState());
        // The result is padded to all 32 bits.
        Assert.Equal("00000000000000000000000000000101", Utils.GetIntBinaryString(5));
        var child = new SceneObject("child", new SceneObject("root").Transform);
        Assert.Equal("root/child", Utils.GetLongName(child.Transform));
        Assert.Null(Utils.FindObject<Camera>());
    }

    /// <summary>
    /// An event counts as present when the clip already has one with the same time and function
    /// name. A time of 0.6 makes it a different event, and an unknown clip name such as "roll" adds
    /// nothing and returns false.
    /// </summary>
    [Fact]
    public void An_animation_event_is_added_once()
    {
        using var t = TestWorld.Create();
        var player = new SceneObject("runner").AddComponent<ClipPlayer>();
        var clip = new AnimationClip("jump", 1f);
        player.AddClip(clip);
        Assert.True(Globals.TryAddAnimationEvent(player, "jump", new ClipEvent { Time = 0.5f, FunctionName = "Land" }));
        Assert.False(Globals.TryAddAnimationEvent(player, "jump", new ClipEvent { Time = 0.5f, FunctionName = "Land" }));
        Assert.True(Globals.TryAddAnimationEvent(player, "jump", new ClipEvent { Time = 0.6f, FunctionName = "Land" }));
        Assert.False(Globals.TryAddAnimationEvent(player, "roll", new ClipEvent { Time = 0.5f, FunctionName = "Land" }));
        Assert.Equal(2, clip.Events.Count);
    }

    /// <summary>
    /// No scene object is ever given this component, so the search for it above has to return null.
    /// </summary>
    private sealed class Camera : Behaviour
    {
    }
}
