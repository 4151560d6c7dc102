/*
 * Runs the content checker over four city scenes and watches the gate sparks in one of them. The
 * theory loads a city into a fresh test world, takes the track found there and hands the checker
 * that track, a set of music names and a longest flight in seconds. The two internal helpers work
 * out the last two, one from the audio player template and one from the upgrade table. The gate
 * test drives the track objects by hand instead of laying pieces.
 */
using LaneRunner.Content.Audio;
using LaneRunner.Content.Cities;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Track;

/// <summary>The shipped cities pass the content checker.</summary>
public sealed class ShippedCityTests
{
    internal static IReadOnlyCollection<string> MusicNames()
    {
        var template = Resources.LoadTemplate(AudioContent.AudioPlayerPath)!;
        return template.GetComponent<AudioPlayer>()!.musics.Select(m => m.Clip!.Name).ToHashSet();
    }

    internal static float LongestFlypackSeconds()
    {
        Upgrades.Load();
        // Without a flypack row, or with an empty list of durations, the jetpack counts as 15
        // seconds; otherwise its longest duration counts.
        float jetpack = Upgrades.upgrades.TryGetValue(PropType.flypack, out var u) && u.durations is { Count: > 0 } d ? d.Max() : 15f;
        // A headstart's whole flight is its duration at its own speed, told here as a jetpack's seconds at top speed.
        float headstart = Upgrades.upgrades.TryGetValue(PropType.headstart2000, out var h) && h.durations is { Count: > 0 } hd
            ? hd.Max() * h.speed / CityContentChecker.TopFlightSpeed - CityContentChecker.FlyAheadSeconds
            : 0f;
        // A missing headstart counts 0, so the result never falls below the jetpack's figure.
        return MathF.Max(jetpack, headstart);
    }

    [Theory]
    [InlineData(RailyardCity.Name)]
    [InlineData(HarborCity.Name)]
    [InlineData(MotoboatCity.Name)]
    [InlineData(MineCity.Name)]
    public void Each_city_has_everything_endless_play_needs_and_every_piece_is_passable(string city)
    {
        using var t = TestWorld.Create(content: true);
        t.World.Scenes.LoadScene(city);
        var track = t.World.FindObjectOfType<LaneRunner.Track>()!;
        var faults = CityContentChecker.Check(track, MusicNames(), LongestFlypackSeconds());
        // The joined faults are the failure message, so one run lists them all.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Equal(0, t.World.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_city_gate_sparks_only_while_its_piece_is_laid()
    {
        using var t = TestWorld.Create(content: true);
        t.World.Scenes.LoadScene(RailyardCity.Name);
        t.Frames(1);
        var sparks = t.World.FindObjectsOfType<RendererActivator>(includeInactive: true).Where(a => a.Transform.Parent?.SceneObject.Name == "City gate").ToList();
        Assert.NotEmpty(sparks);
        foreach (var activator in sparks)
        {
            // The particle system must be still before the first activation too, not only after a
            // deactivation.
            var ps = Assert.Single(activator.psList);
            Assert.False(ps.IsPlaying, "sparks fly on a parked piece");
            activator.GetComponent<TrackObject>()!.Activate();
            Assert.True(ps.IsPlaying);
            activator.GetComponent<TrackObject>()!.Deactivate();
            Assert.False(ps.IsPlaying);
        }
    }
}
