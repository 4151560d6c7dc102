/*
 * Checks what a status line paints into a screen row and that repainting it allocates nothing.
 * Both tests load the line through one helper, write it to row 1 of a two-row buffer and read that
 * row back.
 */
using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>The terminal's status line: keys first, the name in front where it fits, and a frame that builds no string.</summary>
public sealed class StatusLineTests
{
    private static void Fill(StatusLine line, float seconds)
    {
        line.Clear();
        line.Keys("arrows swipe  space board  Esc pause");
        line.Keys("  q quit");
        line.Time(seconds);
        line.Info("  screen ");
        line.Info("IngameUI");
    }

    /// <summary>
    /// The whole text takes 83 cells, 12 of them the name and its two blanks: 83 columns just hold
    /// it, at 82 the name goes, and at 30 the keys themselves are cut.
    /// </summary>
    [Theory]
    [InlineData(83, " LaneRunner arrows swipe  space board  Esc pause  q quit     12.3s  screen IngameUI")]
    [InlineData(82, " arrows swipe  space board  Esc pause  q quit     12.3s  screen IngameUI")]
    [InlineData(30, " arrows swipe  space board  Es")]
    public void The_keys_come_first_and_the_name_only_where_the_row_has_room(int columns, string shown)
    {
        var line = new StatusLine();
        Fill(line, 12.34f);
        var screen = new ScreenBuffer();
        screen.Resize(columns, 2);
        line.Write(screen, 1, 16, 250);
        Assert.Equal(shown.PadRight(columns), screen.RowText(1));
    }

    [Fact]
    public void A_frame_of_the_status_line_allocates_nothing_once_its_buffers_have_grown()
    {
        var line = new StatusLine();
        var screen = new ScreenBuffer();
        screen.Resize(100, 2);
        int frame = 0;
        Assert.Equal(0, FrameAllocations.Least(() =>
        {
            // The time climbs from 1.0 to 1 + 599/60 = 10.98 seconds and starts over every 600
            // calls, so one round includes the step from three digits to four.
            Fill(line, 1f + frame++ % 600 / 60f);
            line.Write(screen, 1, 16, 250);
        }, warmUp: 600));
        // The last frame counted showed 599 frames' time.
        Assert.Contains("   11.0s  screen IngameUI", screen.RowText(1));
    }
}
