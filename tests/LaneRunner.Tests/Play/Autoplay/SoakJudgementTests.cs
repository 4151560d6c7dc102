using LaneRunner.Play.Autoplay;

namespace LaneRunner.Tests.Play.Autoplay;

/// <summary>
/// The soak's judgement on fed minutes: a session shorter than twenty minutes only prints, the first four
/// minutes are warm-up, and a live figure that keeps growing after them is still a leak.
/// </summary>
public sealed class SoakJudgementTests
{
    // One sample a minute; minute counts from 1 as the printed lines do.
    private static SoakWatch Session(int minutes, Func<int, SoakWatch.Figures> at)
    {
        var soak = new SoakWatch("");
        for (int minute = 1; minute <= minutes; minute++) soak.Add(at(minute));
        return soak;
    }

    private static SoakWatch.Figures Flat(long objects = 4700, long profile = 20_000) =>
        new(objects, 300, 40, 6_000_000, profile, 100);

    public static TheoryData<string, int, string[]> Sessions => new()
    {
        // Seven minutes with a revive at each death: every revive loads a model and the slot copies fill in.
        { "revives", 7, [] },
        // Twenty minutes whose objects and profile grow only in the first five.
        { "warm-up", 20, [] },
        { "warm-up", 60, [] },
        // Objects that keep growing after the fifth minute: a leak, however long the session.
        { "leak after warm-up", 20, ["objects"] },
        { "leak after warm-up", 60, ["objects"] },
        // The start's peak stands above all that follows: the leak after it is judged against what came later.
        { "leak after a start-up peak", 20, ["objects"] },
        // The fifth minute is judged, the fourth is not: a peak in the fifth stands above the rise at the end,
        // while the same peak in the fourth is warm-up and the rise is a leak.
        { "peak in the fifth minute", 20, [] },
        { "peak in the fourth minute", 20, ["objects"] },
        // Flat, then a step that stays flat: no leak.
        { "step", 30, [] },
        // Everything growing from the start, in a session long enough to be judged.
        { "leak throughout", 20, ["objects", "coins", "profile"] },
        { "leak throughout", 19, [] },
    };

    // Flat at 5000, rising over the last three minutes to 5400 (minute numbers as the lines print them).
    private static long RiseAtTheEnd(int minute) => minute switch { 18 => 5300, 19 => 5350, 20 => 5400, _ => 5000 };

    [Theory]
    [MemberData(nameof(Sessions))]
    public void Growth_is_judged_from_the_fifth_minute_on_in_sessions_of_twenty_minutes_or_more(string shape, int minutes, string[] growing)
    {
        var soak = Session(minutes, minute => shape switch
        {
            "revives" => Flat(4705 + 62 * minute, 8000 + 1900 * minute),
            "warm-up" => Flat(4705 + 74 * Math.Min(minute, SoakWatch.FirstJudgedMinute), 8000 + 2300 * Math.Min(minute, SoakWatch.FirstJudgedMinute)),
            "leak after warm-up" => Flat(5075 + 40 * Math.Max(0, minute - SoakWatch.FirstJudgedMinute) + minute % 2),
            "leak after a start-up peak" => Flat(minute == 2 ? 6400 : 5075 + 40 * Math.Max(0, minute - SoakWatch.FirstJudgedMinute)),
            "peak in the fifth minute" => Flat(minute == 5 ? 5400 : RiseAtTheEnd(minute)),
            "peak in the fourth minute" => Flat(minute == 4 ? 5400 : RiseAtTheEnd(minute)),
            "step" => Flat(4700, minute < 12 ? 8372 : 19_918 + minute),
            "leak throughout" => new SoakWatch.Figures(1200 + 40 * minute, 300, 40 + 30 * minute, 6_000_000, 540 + 600 * minute, 100 + 40 * minute),
            _ => throw new ArgumentException(shape),
        });
        Assert.Equal(growing, soak.Growing());
    }
}
