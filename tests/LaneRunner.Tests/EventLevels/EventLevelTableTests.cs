/*
 * Tests the event level table twice: once as full content booted to the menu, where thirty levels
 * must be playable, and once as a two-row table with a broken row. The first test reads
 * CustomsPassData.Instance, so the boot has to come before it; the second registers its own text
 * under the table's path and calls Build directly.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.EventLevels;

/// <summary>The shipped event levels, as the game scene holds them after a boot.</summary>
public sealed class EventLevelTableTests
{
    [Fact]
    public void The_game_scene_holds_thirty_playable_levels_of_every_goal_kind()
    {
        using var t = TestWorld.Create(content: true);
        t.FailOnWarnings();
        RunKit.BootToMenu(t);
        var data = CustomsPassData.Instance;
        Assert.NotNull(data);
        var passes = data!.customsPasses;
        Assert.Equal(30, passes.Count);
        // Comparing sets lets a kind occur many times but fails if one is missing, or if a level
        // has None.
        Assert.Equal(Enum.GetValues<CustomsPass.CustomPassType>().Where(k => k != CustomsPass.CustomPassType.None).ToHashSet(),
            passes.Select(p => p.type).ToHashSet());

        var pieceNames = t.World.FindObjectsOfType<TrackPiece>(includeInactive: true).Select(p => p.SceneObject.Name).ToHashSet();
        foreach (var pass in passes)
        {
            Assert.True(Strings.Exists(pass.discription) && pass.discription.Length > 0, $"{pass.name}: goal text {pass.discription}");
            Assert.False(string.IsNullOrEmpty(Strings.Get(pass.discription)));
            var rewards = CustomsPassRewards.Parse(pass.rewards).ToList();
            // The raw comma count is the yardstick: an item that Parse dropped would make the
            // parsed list shorter.
            Assert.Equal(pass.rewards.Split(',').Length, rewards.Count);
            Assert.All(rewards, r => Assert.True(r.Amount > 0));
            var pieces = pass.trackpieces.Split(',');
            Assert.NotEmpty(pieces);
            Assert.All(pieces, piece => Assert.Contains(piece, pieceNames));
            // The goal number sits in a different field for each kind listed here, so a level is
            // checked on the field its own kind uses.
            switch (pass.type)
            {
                case CustomsPass.CustomPassType.TimeLevel: Assert.True(pass.startRemainingTime > 0f); break;
                case CustomsPass.CustomPassType.CollectLevel: Assert.True(pass.collectionNum > 0); break;
                case CustomsPass.CustomPassType.MotoBoatCoin or CustomsPass.CustomPassType.HelmetCoin: Assert.True(pass.MaxCoin > 0); break;
                case CustomsPass.CustomPassType.LiveWithAI: Assert.True(pass.AILiveDistance > 0f); break;
            }
        }
        Assert.Equal(2, data.DayOfWeekLevel[0]);
        Assert.Equal(11, data.DayOfWeekLevel[4]);
    }

    [Fact]
    public void A_damaged_level_entry_is_left_out_with_an_error()
    {
        using var t = TestWorld.Create(register: w => w.Resources.RegisterText(LaneRunner.Content.LiveOps.EventLevelsContent.TablePath,
            "[{\"name\": \"ok\", \"type\": \"TimeLevel\"}, {\"name\": \"bad\", \"type\": \"Sprint\"}]"));
        // The message counts rows from one: "bad" has index 1 and is reported as entry 2.
        t.ExpectError("entry 2 is left out");
        var data = LaneRunner.Content.LiveOps.EventLevelsContent.Build();
        Assert.Equal(new[] { "ok" }, data.customsPasses.Select(p => p.name));
    }
}
