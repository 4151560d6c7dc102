using LaneRunner.Play.StartUp;

namespace LaneRunner.Tests.Play.StartUp;

/// <summary>The compilation count keeps the game's methods compiled again on the frame thread apart from first ones.</summary>
public sealed class FrameRecompilationTests
{
    private const uint Tier1 = 4u << 7, OnStackReplacement = 5u << 7;

    [Fact]
    public void Recompilations_on_the_watched_thread_are_named_with_what_they_became_and_are_no_first_compilations()
    {
        using var compilations = new FirstCompilations();
        Assert.True(compilations.Watch());
        long frameThread = compilations.WatchedThread;
        string game = typeof(Game).FullName!;
        compilations.Take(0xF2000001, 0, game, "LongLoop", frameThread);
        // Caught in its loop while still in its first tier: replaced in mid-loop on the frame thread.
        compilations.Take(0xF2000001, OnStackReplacement, game, "LongLoop", frameThread);
        // First met at a later tier (its first compilation came before the count began).
        compilations.Take(0xF2000002, Tier1, game, "Hot", frameThread);
        // The tiered compiler's own thread, generic code and code that is not the game's are not counted.
        compilations.Take(0xF2000001, Tier1, game, "LongLoop", frameThread + 1);
        compilations.Take(0xF2000003, OnStackReplacement | 0x2, game, "Generic", frameThread);
        compilations.Take(0xF2000004, OnStackReplacement, "System.String", "Concat", frameThread);

        Assert.Equal([$"{game}.LongLoop"], compilations.Found);
        Assert.Equal([$"{game}.LongLoop (on-stack replacement)", $"{game}.Hot (tier 1)"], compilations.Recompiled);

        Assert.True(compilations.Watch());
        Assert.Empty(compilations.Recompiled);
    }
}
