/*
 * Drives a CharacterAttachmentCollection by hand and checks which calls reach its modifiers, and
 * in which order. Tests add Recorders, call Update once for each simulated frame, then read the
 * Calls log, the step counts and the collection's own list. A Recorder's routine moves only when
 * it is advanced, so its log and counts tell in which Update something happened. The mine cart
 * test adds the collection's real modifiers as well and looks only at their stop flags.
 */
using System.Collections;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Powerups;

/// <summary>The run's modifier collection with recording modifiers: start, restart, pause, stop and the step order.</summary>
public sealed class ModifierCollectionTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    private readonly CharacterAttachmentCollection _modifiers = new();

    public void Dispose() => _t.Dispose();

    /// <summary>A modifier that writes down what it is asked and runs for a set number of steps, or until stopped.</summary>
    private sealed class Recorder : ICharacterAttachment
    {
        public readonly List<string> Calls = new();
        public int Steps;
        /// <summary>
        /// Numbers the routines begun on this modifier, so a restart shows up in the log as "begin
        /// 2".
        /// </summary>
        public int Activations;
        public int Length = int.MaxValue;
        public Action? OnStep;

        /// <summary>
        /// An iterator's body does not run when the method is called but at the first MoveNext, so
        /// "begin" is logged by the first step, not by Add.
        /// </summary>
        public IEnumerator Begain()
        {
            int activation = ++Activations;
            Calls.Add("begin " + activation);
            int steps = 0;
            // The flag is read only when the routine is advanced, so a stop takes effect at the
            // next step; that closing step logs "end" without raising Steps.
            while (Stop == StopFlag.DONT_STOP && steps < Length)
            {
                Steps++;
                steps++;
                OnStep?.Invoke();
                yield return null;
            }
            Calls.Add("end " + activation + " " + Stop);
        }

        public void Pause()
        {
            Paused = true;
            Calls.Add("pause");
        }

        public void Reset() => Calls.Add("reset");

        public void Resume()
        {
            Paused = false;
            Calls.Add("resume");
        }

        public IEnumerator? Current { get; set; }
        public bool Paused { get; set; }
        public bool ShouldPauseInFlypack { get; set; }
        public StopFlag Stop { get; set; }
    }

    [Fact]
    public void Adding_an_active_modifier_resets_it_and_starts_a_fresh_routine_and_it_is_listed_once()
    {
        var m = new Recorder();
        _modifiers.Add(m);
        _modifiers.Update();
        _modifiers.Update();
        // The second Add drops the first routine where it stands, which is why no "end 1" is
        // logged. Of the three steps counted below, two belong to the first routine and one to the
        // second.
        _modifiers.Add(m);
        _modifiers.Update();

        Assert.Equal(["begin 1", "reset", "begin 2"], m.Calls);
        Assert.Single(_modifiers.Modifiers);
        Assert.True(_modifiers.IsActive(m));
        Assert.Equal(3, m.Steps);
    }

    [Fact]
    public void A_paused_modifier_is_not_stepped_and_a_stop_sent_while_paused_ends_it_only_after_the_resume()
    {
        var m = new Recorder();
        _modifiers.Add(m);
        _modifiers.Update();
        _modifiers.Pause();
        _modifiers.Stop();
        // The stop flag is already set, but the recorder can only notice it when stepped, so five
        // updates leave it listed with its single step.
        for (int i = 0; i < 5; i++) _modifiers.Update();
        Assert.Equal(1, m.Steps);
        Assert.True(_modifiers.IsActive(m));

        _modifiers.Resume();
        _modifiers.Update();
        Assert.False(_modifiers.IsActive(m));
        Assert.Equal(["begin 1", "pause", "resume", "end 1 STOP"], m.Calls);

        // Once gone it is no longer stepped.
        _modifiers.Update();
        Assert.Equal(1, m.Steps);
    }

    [Fact]
    public void A_routine_that_finishes_leaves_the_list_in_that_step()
    {
        var m = new Recorder { Length = 2 };
        _modifiers.Add(m);
        _modifiers.Update();
        _modifiers.Update();
        Assert.True(_modifiers.IsActive(m));
        // With Length 2 the first two updates each end at the yield; the third finds steps 2 < 2
        // false, runs off the end, and the entry must be gone within that same Update.
        _modifiers.Update();
        Assert.False(_modifiers.IsActive(m));
        Assert.Empty(_modifiers.Modifiers);
    }

    [Fact]
    public void A_modifier_added_during_a_step_is_first_stepped_in_the_next_frame()
    {
        var late = new Recorder();
        var first = new Recorder();
        first.OnStep = () =>
        {
            // This runs inside Update, while the list is being stepped. Without the check, the
            // second frame would add the late modifier again and restart it.
            if (!_modifiers.IsActive(late)) _modifiers.Add(late);
        };
        _modifiers.Add(first);
        _modifiers.Update();
        Assert.True(_modifiers.IsActive(late));
        Assert.Equal(0, late.Steps);
        _modifiers.Update();
        Assert.Equal(1, late.Steps);
    }

    [Fact]
    public void The_ride_pause_pauses_only_the_modifiers_that_pause_in_a_ride()
    {
        var magnetLike = new Recorder { ShouldPauseInFlypack = false };
        var shieldLike = new Recorder { ShouldPauseInFlypack = true };
        _modifiers.Add(magnetLike);
        _modifiers.Add(shieldLike);
        _modifiers.PauseInFlypackMode();
        _modifiers.Update();
        Assert.Equal(1, magnetLike.Steps);
        Assert.Equal(0, shieldLike.Steps);
    }

    [Fact]
    public void The_mine_cart_stops_quietly_only_the_sneakers_the_raft_and_the_board()
    {
        var other = new Recorder();
        ICharacterAttachment[] ridden = [_modifiers.SuperShoes, Raft.Instance, _modifiers.Helmet];
        ICharacterAttachment[] kept = [_modifiers.CoinMagnet, _modifiers.DoubleScoreMultiplier, _modifiers.Shield, other];
        foreach (var m in ridden.Concat(kept))
        {
            // Listed without being stepped, so only the requests are seen.
            _modifiers.Add(m);
            // Gives each modifier a known starting flag, so a STOP_NO_ENDING seen later can only
            // come from the calls under test.
            m.Stop = StopFlag.DONT_STOP;
        }
        _modifiers.StopWithNoEndinginMineCar();
        Assert.All(ridden, m => Assert.Equal(StopFlag.STOP_NO_ENDING, m.Stop));
        Assert.All(kept, m => Assert.Equal(StopFlag.DONT_STOP, m.Stop));

        // The general stop must reach those the mine cart spared; the ridden ones already carry
        // the flag and would prove nothing here.
        _modifiers.StopWithNoEnding();
        Assert.All(kept, m => Assert.Equal(StopFlag.STOP_NO_ENDING, m.Stop));
    }

    [Fact]
    public void Reset_readies_every_modifier_and_empties_the_list()
    {
        var a = new Recorder();
        var b = new Recorder();
        _modifiers.Add(a);
        _modifiers.Add(b);
        _modifiers.Reset();
        Assert.Empty(_modifiers.Modifiers);
        Assert.Contains("reset", a.Calls);
        Assert.Contains("reset", b.Calls);
        // An update after the reset shows that no routine is still held: neither recorder was
        // stepped before, so the sum stays 0 only if both were let go.
        _modifiers.Update();
        Assert.Equal(0, a.Steps + b.Steps);
    }
}
