/*
 * Checks what a world owns: its scene objects, static values held in WorldStatic, the seeded
 * random source and the game clock. Creating a TestWorld makes it the current one, and static
 * calls such as RandomSource.Range then work against it. For that reason the order in which worlds
 * are created and values are read matters in these tests.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

public sealed class WorldTests
{
    private static readonly WorldStatic<List<string>> s_cache = new(() => new List<string>());

    private sealed class Service : Behaviour
    {
        private static readonly WorldStatic<Service?> s_instance = new();
        /// <summary>
        /// A failed lookup leaves null in the slot, so the next read searches again; a found
        /// service is kept for as long as the world's value lasts.
        /// </summary>
        public static Service? Instance => s_instance.Value ??= World.Current.FindObjectOfType<Service>();
    }

    [Fact]
    public void A_new_world_destroys_the_old_objects_and_resets_static_state()
    {
        using (var first = TestWorld.Create())
        {
            s_cache.Value.Add("kept only in the first world");
            new SceneObject("S").AddComponent<Service>();
            Assert.NotNull(Service.Instance);
            first.Frames(1);
        }
        using var second = TestWorld.Create();
        Assert.Empty(s_cache.Value);
        Assert.Null(Service.Instance);
        Assert.Equal(0, second.World.ObjectCount);
    }

    [Fact]
    public void Find_by_type_skips_inactive_objects_unless_asked()
    {
        using var t = TestWorld.Create();
        var o = new SceneObject("Hidden");
        o.AddComponent<Service>();
        o.SetActive(false);
        Assert.Null(t.World.FindObjectOfType<Service>());
        Assert.NotNull(t.World.FindObjectOfType<Service>(includeInactive: true));
    }

    [Fact]
    public void Seeded_random_sources_repeat_and_respect_their_bounds()
    {
        using var a = TestWorld.Create(seed: 7);
        // ToArray draws the numbers now. Left lazy, the query would run after the second world had
        // reseeded the source.
        var first = Enumerable.Range(0, 50).Select(_ => RandomSource.Range(0, 3)).ToArray();
        using var b = TestWorld.Create(seed: 7);
        var second = Enumerable.Range(0, 50).Select(_ => RandomSource.Range(0, 3)).ToArray();
        Assert.Equal(first, second);
        // The upper bound is exclusive for whole numbers, so Range(0, 3) gives 0 to 2, while an
        // empty range such as (5, 5) returns its lower bound.
        Assert.All(first, v => Assert.InRange(v, 0, 2));
        Assert.Equal(5, RandomSource.Range(5, 5));
        Assert.All(Enumerable.Range(0, 200).Select(_ => RandomSource.Range(-1f, 1f)), v => Assert.InRange(v, -1f, 1f));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Game_time_held_until_a_frame_stands_still_in_the_frames_before_it_and_moves_in_that_frame(int frames)
    {
        using var t = TestWorld.Create();
        var time = t.World.Time;
        t.Frames(1);
        // With frames = 3 and a count of F, the hold ends at F + 3: frames F + 1 and F + 2 stand
        // still and F + 3 moves. With frames = 1 no frame is held.
        long until = time.FrameCount + frames;
        time.HoldGameTimeUntil(until);
        var held = new List<long>();
        for (int i = 0; i < frames + 2; i++)
        {
            t.Frames(1);
            if (time.DeltaTime == 0f) held.Add(time.FrameCount);
            Assert.Equal(time.FrameCount < until, time.GameTimeHeld);
        }
        // A video that ends at a frame covers those before it; the game moves again as it closes.
        Assert.Equal(Enumerable.Range(1, frames - 1).Select(n => until - frames + n), held);
        Assert.True(time.UnscaledDeltaTime > 0f);
    }
}
