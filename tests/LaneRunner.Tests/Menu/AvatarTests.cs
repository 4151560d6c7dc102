/*
 * Checks the menu avatar by watching which clips run on a real ClipPlayer, frame by frame. The
 * constructor dresses a body under a model that carries the player, so the avatar and eye
 * components find what they need, and then runs one frame. Starts turns the player's states into a
 * list of clip starts, and Kind reduces each name to a letter, so that a whole sequence can be
 * matched as a string such as SBI. The eye tests read the closed-eyes renderer directly. Sixty
 * frames make one second throughout.
 */
using LaneRunner.Content.Presentation;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Menu;

/// <summary>Menu avatars: the clip order of each mode, breaths between idles, the unscaled idle, and blinking eyes.</summary>
public sealed class AvatarTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(register: TestWorld.Shipped("Characters/data"));
    private readonly ClipPlayer _player;
    private readonly AvatarAnimations _avatar;
    private readonly AvatarEyeAnimation _eyes;

    public AvatarTests()
    {
        Characters.LoadFile();
        var model = new SceneObject("Model");
        _player = model.AddComponent<ClipPlayer>();
        // Otherwise the player could start a clip by itself and add a start that the avatar did
        // not ask for.
        _player.PlayAutomatically = false;
        var body = new SceneObject("Body", model.Transform);
        AvatarContent.Dress(body, new Material("LaneRunner/Character", "eyes"));
        _avatar = body.GetComponent<AvatarAnimations>()!;
        _eyes = body.GetComponent<AvatarEyeAnimation>()!;
        _t.Frames(1);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>The clips that start over the frames, in order (a rewind counts as a start).</summary>
    private List<string> Starts(int frames)
    {
        var starts = new List<string>();
        // Holds the last seen time of each clip that was enabled in the frame before. A clip is
        // dropped once disabled, so enabling it again counts as a new start.
        var last = new Dictionary<string, float>();
        for (int i = 0; i < frames; i++)
        {
            _t.Frames(1);
            foreach (var state in _player.States)
            {
                bool was = last.TryGetValue(state.Name, out var before);
                // A time that falls means a rewind: 0.90, 0.95, 0.02 is one further start. A clip
                // already running at the first observed frame also counts, as nothing is
                // remembered yet.
                if (state.Enabled && (!was || state.Time < before)) starts.Add(state.Name);
                if (state.Enabled) last[state.Name] = state.Time;
                else last.Remove(state.Name);
            }
        }
        return starts;
    }

    /// <summary>
    /// Numbered idles and high-score clips share one letter each. An unknown name gives a question
    /// mark, which makes the patterns fail instead of passing unnoticed.
    /// </summary>
    private static string Kind(string name) => name switch
    {
        "avatar_breath" => "B",
        "avatar_start" => "S",
        "avatar_celebrate" => "C",
        _ when name.StartsWith("avatar_idle", StringComparison.Ordinal) => "I",
        _ when name.StartsWith("avatar_highscore", StringComparison.Ordinal) => "H",
        _ => "?",
    };

    [Fact]
    public void Idle_mode_opens_with_its_start_clip_then_two_to_four_breaths_separate_the_random_idles()
    {
        _avatar.StartIdleAnimations();
        var kinds = string.Concat(Starts(60 * 90).Select(Kind));

        Assert.StartsWith("SBI", kinds);
        // Cuts off the opening SBI and splits the rest at the idles. The last piece is dropped
        // because the watch may end in the middle of it: SBIBBIBBBIB leaves BB and BBB and drops
        // the final B.
        var between = kinds[3..].Split('I', StringSplitOptions.None).SkipLast(1).ToList();
        Assert.True(between.Count >= 5);
        Assert.All(between, b => Assert.Matches("^B{2,4}$", b));
        // At least one run differs in length from the first, so the number of breaths is not
        // fixed.
        Assert.Contains(between, b => b.Length != between[0].Length);
    }

    [Fact]
    public void Without_a_start_clip_idle_opens_with_breathing_and_a_high_score_has_no_celebration()
    {
        // Must be cleared before the idle starts, as the opening depends on it. The same missing
        // clip later removes the celebration from the high-score mode.
        _avatar.startClip = null;
        _avatar.StartIdleAnimations();
        Assert.StartsWith("BI", string.Concat(Starts(60 * 8).Select(Kind)));
        _avatar.StopIdleAnimations();

        _avatar.StartHighscoreAnimations();
        var kinds = string.Concat(Starts(60 * 12).Select(Kind));

        Assert.Matches("^H+$", kinds);
        // The celebration clip was not even added to the player, so looking it up gives null.
        Assert.Null(_player["avatar_celebrate"]);
    }

    [Fact]
    public void A_high_score_with_a_start_clip_celebrates_first_and_stopping_takes_its_clips_away()
    {
        _avatar.StartHighscoreAnimations();
        Assert.Matches("^CH+$", string.Concat(Starts(60 * 10).Select(Kind)));

        _avatar.StopIdleAnimations();

        // Stopping removes the clips of the mode from the player and does not merely disable them,
        // and it stops the eyes as well. A second of further frames then starts nothing.
        Assert.DoesNotContain(_player.States, s => s.Name.StartsWith("avatar_highscore", StringComparison.Ordinal) || s.Name == "avatar_breath");
        Assert.False(_eyes.IsAnimating());
        Assert.Empty(Starts(60));
    }

    [Fact]
    public void With_the_time_scale_at_zero_the_unscaled_idle_moves_and_the_regular_idle_does_not()
    {
        Time.TimeScale = 0f;
        _avatar.StartIdleAnimations();
        var startClip = _player["avatar_start"]!;
        _t.Frames(60);
        // The clip is enabled but stays at time 0, so it was started and is held back only by the
        // time scale.
        Assert.Equal(0f, startClip.Time);
        Assert.True(startClip.Enabled);

        _avatar.StartIdleAnimationsUnscale(false);
        var breath = _player["avatar_breath"]!;
        _t.Frames(30);
        // Thirty frames are 0.5 s of unscaled time, and dividing by the clip length gives the
        // expected share of one round.
        Assert.Equal(0.5f / AvatarContent.BreathLength, breath.NormalizedTime, 2);
        _t.Frames(60 * 3);
        // Round and round: it has started over within its length.
        Assert.InRange(breath.NormalizedTime, 0f, 1f);
        Assert.True(breath.Enabled);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void The_unscaled_idle_keeps_the_start_clip_under_its_own_name_for_later_idles()
    {
        // Runs the unscaled mode with its start clip for six seconds, then stops it and goes to
        // the regular idle. Both modes use the same player and clip names, so a clip left under
        // the wrong name would show up in the lookups below.
        _avatar.StartIdleAnimationsUnscale(true);
        _t.Frames(60 * 6);
        _avatar.StopIdleAnimations();

        _avatar.StartIdleAnimations();

        Assert.Equal("avatar_start", _avatar.startClipName);
        Assert.Same(_avatar.startClip, _player["avatar_start"]!.Clip);
        Assert.Same(_avatar.Breath, _player["avatar_breath"]!.Clip);
    }

    [Fact]
    public void An_empty_celebration_list_holds_the_avatar_without_holding_the_frame()
    {
        _avatar.UnlockPopup.Clear();
        _avatar.StartUnlockAnimations();

        // Merely getting through these frames is part of the test: a routine that looped over the
        // empty list without yielding would never return. Afterwards the mode is still on and its
        // routine is kept.
        _t.Frames(120);

        Assert.True(_avatar.PlayIdleAnimations);
        Assert.NotNull(_avatar.routine);
    }

    [Fact]
    public void Eyes_blink_for_the_blink_time_after_a_wait_between_the_limits()
    {
        var closed = _eyes.closedEyes!;
        _eyes.StartAnimatingEyes();
        float started = Time.GameTime;

        var shown = new List<float>();
        for (int i = 0; i < 60 * 30; i++)
        {
            _t.Frames(1);
            if (closed.Enabled) shown.Add(Time.GameTime - started);
        }

        Assert.NotEmpty(shown);
        // The upper limit has one frame added, because the state is only seen after a frame has
        // ended.
        Assert.InRange(shown[0], 0.6f, 5.7f + 1f / 60f);
        // Each blink shows for 0.1 s: about six frames in a row.
        var runs = new List<int> { 1 };
        // Neighbouring frames are 1/60 s apart, about 0.017, and a gap of one frame is 0.033. The
        // limit of 0.025 lies between them, so any open frame begins a new run.
        for (int i = 1; i < shown.Count; i++)
        {
            if (shown[i] - shown[i - 1] < 1.5f / 60f) runs[^1]++;
            else runs.Add(1);
        }
        // With waits of at most 5.7 s and 0.1 s closed, five blinks take about 29 s and fit into
        // the 30 watched.
        Assert.True(runs.Count >= 5);
        Assert.All(runs, r => Assert.InRange(r, 5, 7));

        _eyes.StopAnimatingEyes();
        _t.Frames(60 * 6);
        Assert.False(closed.Enabled);
    }

    [Fact]
    public void A_forced_blink_closes_the_eyes_now()
    {
        _eyes.StartAnimatingEyes();
        _eyes.ForceBlink();
        // One frame is far less than the shortest wait of 0.6 s, so only the forced blink can have
        // closed the eyes. Eight frames in all are 0.13 s, past the 0.1 s of a blink.
        _t.Frames(1);
        Assert.True(_eyes.closedEyes!.Enabled);
        _t.Frames(7);
        Assert.False(_eyes.closedEyes.Enabled);
    }
}
