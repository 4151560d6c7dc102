/*
 * Checks how EnumNames<T> turns names into values and back, against four small enums declared
 * here. They differ in underlying type, and one gives a single value two names, so the tests cover
 * byte, short and ulong storage, negative numbers and shared values.
 */
namespace LaneRunner.Tests.Profile;

public sealed class EnumNamesTests
{
    public enum Small : byte { None = 0, Top = 255 }

    public enum Signed : short { Minus = -2, Zero = 0 }

    /// <summary>
    /// Both values need more than 32 bits: 2^40 and 2^63 - 1.
    /// </summary>
    public enum Wide : ulong { Big = 1UL << 40, Huge = ulong.MaxValue >> 1 }

    public enum Twice { First = 1, Second = 1, Other = 2 }

    [Fact]
    public void Names_and_values_round_trip_at_every_width_and_sign()
    {
        Assert.True(EnumNames<Small>.TryExact("Top", out var top));
        Assert.Equal(Small.Top, top);
        Assert.Equal("Top", EnumNames<Small>.NameOf(Small.Top));
        Assert.True(EnumNames<Signed>.TryIgnoreCase("minus", out var minus));
        Assert.Equal(Signed.Minus, minus);
        Assert.Equal("Minus", EnumNames<Signed>.NameOrNumber(Signed.Minus));
        // An undeclared value falls back to its number here, whereas NameOf throws for one.
        Assert.Equal("-5", EnumNames<Signed>.NameOrNumber((Signed)(-5)));
        Assert.True(EnumNames<Wide>.TryExact("Huge", out var huge));
        Assert.Equal(Wide.Huge, huge);
        Assert.Equal("Big", EnumNames<Wide>.NameOf(Wide.Big));
        Assert.False(EnumNames<Wide>.IsDeclared((Wide)3));
        Assert.Throws<IOException>(() => EnumNames<Small>.NameOf((Small)7));
    }

    [Fact]
    public void Only_declared_names_count_and_a_value_named_twice_keeps_one_name()
    {
        Assert.False(EnumNames<Twice>.TryExact("first", out _));
        Assert.False(EnumNames<Twice>.TryExact("1", out _));
        Assert.False(EnumNames<Twice>.TryExact("First, Other", out _));
        Assert.True(EnumNames<Twice>.TryExact("Second", out var second));
        Assert.Equal(Twice.First, second);
        // Either name passes, because the runtime does not promise which of two equal constants it
        // reports.
        Assert.Contains(EnumNames<Twice>.NameOf(Twice.First), new[] { "First", "Second" });
        Assert.True(EnumNames<Twice>.TryNameOrNumber(" 2 ", out var two));
        Assert.Equal(Twice.Other, two);
    }
}
