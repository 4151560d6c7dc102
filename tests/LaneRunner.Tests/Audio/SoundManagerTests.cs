/*
 * Exercises the sound manager, its reusable entries for one-shot clips, and the loops that share
 * the in-game background source. The constructor builds the manager and its child loops under an
 * inactive root, gives them their clips and then activates everything together. From then on the
 * background loop plays at 0.3, and the other loops and jingles lower it, replace its clip or
 * muffle it. Most checks therefore read that one source after a known number of frames of 1/60 s.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Audio;

public sealed class SoundManagerTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    private readonly SoundManager _manager;
    private readonly IngameLoop _ingame;
    private readonly FlybackLoop _flyback;
    private readonly ReviveLoop _revive;
    private readonly TopMenuLoop _topmenu;
    private readonly AudioClip _bg = AudioClip.OfLength("ingame_bg", 40f);
    private readonly AudioClip _menuClip = AudioClip.OfLength("topmenu_bg", 40f);

    public SoundManagerTests()
    {
        var root = new SceneObject("SoundManager");
        // Activation makes the manager look up its loops and the background start playing, so the
        // children and their clips must be there first.
        root.SetActive(false);
        _manager = root.AddComponent<SoundManager>();
        _ingame = Child<IngameLoop>(root, "Ingame");
        _ingame.bgclip = _bg;
        _flyback = Child<FlybackLoop>(root, "Flyback");
        _flyback.flypackLoop = AudioClip.OfLength("fly_loop", 2f);
        _revive = Child<ReviveLoop>(root, "Revive");
        _revive.reviveSound = AudioClip.OfLength("revive_jingle", 1.5f);
        _topmenu = Child<TopMenuLoop>(root, "TopMenu");
        _topmenu.topmenuLoop = _menuClip;
        root.SetActive(true);
        _t.Frames(1);
    }

    private static T Child<T>(SceneObject root, string name) where T : Behaviour, new()
    {
        var o = new SceneObject(name, root.Transform);
        return o.AddComponent<T>();
    }

    public void Dispose() => _t.Dispose();

    private AudioSource Bg => _ingame.backgroundMusic!;

    [Fact]
    public void Creation_registers_the_first_manager_finds_its_loops_and_makes_spare_entries()
    {
        Assert.Same(_manager, SoundManager.Instance);
        Assert.Same(_ingame, _manager.ingame);
        Assert.Same(_revive, _manager.revive);
        Assert.Equal(5, _manager._soundList.Count);
        Assert.All(_manager._soundList, s => Assert.Equal("empty", s.name));
        Assert.True(Bg.IsPlaying);
        Assert.True(Bg.BypassEffects);
        Assert.Equal(0.3f, Bg.Volume);

        var other = new SceneObject("Second").AddComponent<SoundManager>();
        _t.Frames(1);
        Assert.Same(_manager, SoundManager.Instance);
        // A second manager does not replace the first: it is gone after one frame, while the first
        // stays registered.
        Assert.True(other.IsDestroyed);
    }

    [Fact]
    public void A_clip_busy_on_one_entry_plays_on_a_second()
    {
        var info = new AudioClipInfo { Clip = AudioClip.OfLength("ding", 0.5f) };
        var first = _manager.PlayAudioClip(info)!;
        var second = _manager.PlayAudioClip(info)!;
        Assert.NotSame(first, second);
        // A spare entry takes the name of the clip it plays, and that name is how the same entry
        // is found again once it is free.
        Assert.Equal("ding", first.name);
        Assert.Equal("ding", first.gameObject.Name);
        Assert.False(first.available);
        Assert.InRange(first.audioSource.Volume, 0.5f, 0.7f);

        // Busy until the clip's end plus 0.1 s; then the named entry is taken again.
        _t.Frames(34);
        Assert.False(first.available);
        _t.Frames(3);
        Assert.True(first.available);
        Assert.False(first.audioSource.IsPlaying);
        Assert.Same(first, _manager.PlayAudioClip(info));
        // An info without a clip yields no entry, so callers can get null here.
        Assert.Null(_manager.PlayAudioClip(new AudioClipInfo()));
    }

    [Fact]
    public void With_every_entry_busy_a_clip_still_plays()
    {
        var info = new AudioClipInfo { Clip = AudioClip.OfLength("ding", 3f) };
        // Seven overlapping plays need two entries more than the five made at creation. Each still
        // gets its own, so nothing is cut off or refused.
        var entries = Enumerable.Range(0, 7).Select(_ => _manager.PlayAudioClip(info)!).ToList();
        Assert.Equal(7, entries.Distinct().Count());
        Assert.All(entries, e => Assert.True(e.audioSource.IsPlaying));
    }

    [Fact]
    public void Stop_before_the_first_play_changes_nothing_and_then_muffles()
    {
        // Until Play has been called once, Stop leaves the volume, filter and bypass as they were
        // at creation.
        _ingame.Stop();
        Assert.True(Bg.BypassEffects);
        Assert.Equal(0.3f, Bg.Volume);
        Assert.Null(Bg.ActiveLowPass);

        _ingame.menuMusicVolume = 0.1f;
        _ingame.Play();
        _ingame.Stop();
        Assert.False(Bg.BypassEffects);
        Assert.Same(_ingame.LowPass, Bg.ActiveLowPass);
        Assert.Equal(0.1f, Bg.Volume);
        // Stop does not halt this loop: it goes on playing at the menu volume through the low-pass
        // filter.
        Assert.True(Bg.IsPlaying);
    }

    [Fact]
    public void A_clip_change_during_the_fade_down_waits_for_the_pause_and_one_during_the_pause_is_at_once()
    {
        var other = AudioClip.OfLength("other", 20f);
        _revive.Play();
        _t.Frames(10);
        Assert.True(_ingame.infading);
        _ingame.ChangeAudioClip(other);
        Assert.Same(_bg, Bg.Clip);
        // Fade-down 0.5 s, then the jingle's pause of 1 s.
        _t.Frames(70);
        // At frame 80 the music is silent but the pause runs until frame 90, so the new clip is
        // still waiting. By frame 92 it has been put in and started.
        Assert.Same(_bg, Bg.Clip);
        Assert.Equal(0f, Bg.Volume);
        _t.Frames(12);
        Assert.Same(other, Bg.Clip);
        Assert.True(Bg.IsPlaying);

        _revive.Play();
        // Frame 45 after the second jingle lies in its pause, between frames 30 and 90. No
        // fade-down is running then, so the change takes effect in the call.
        _t.Frames(45);
        Assert.False(_ingame.infading);
        _ingame.ChangeAudioClip(_bg);
        Assert.Same(_bg, Bg.Clip);
    }

    [Fact]
    public void Two_flyback_plays_without_a_stop_leave_the_music_at_a_quarter()
    {
        _flyback.Play();
        _flyback.Play();
        Assert.True(_flyback.flypackSource!.IsPlaying);
        _t.Frames(60 * 6);
        // Each Play halves the level the music is heading for: 0.3, then 0.15, then 0.075. The
        // long wait lets the volume settle.
        Assert.Equal(0.075f, Bg.Volume, 4);

        _flyback.Stop();
        _t.Frames(60 * 4);
        // One Stop doubles the level once, so it undoes only one of the two plays and the music
        // rests at 0.15, half its usual volume.
        Assert.Equal(0.15f, Bg.Volume, 4);
        Assert.False(_flyback.flypackSource.IsPlaying);
    }

    [Fact]
    public void Selected_loop_starts_and_stops_through_the_manager()
    {
        _manager.BackgroundSoundChange(false);
        Assert.Null(_manager.currentSound);
        _manager.SetLoopState(LoopType.topmenu);
        // Selecting none keeps the earlier choice, so the top menu loop remains the one the next
        // call will start.
        _manager.SetLoopState(LoopType.none);
        Assert.Same(_topmenu, _manager.currentSound);
        _manager.BackgroundSoundChange(false);
        Assert.Same(_menuClip, Bg.Clip);
        // Passing false started the selected loop on the background source; passing true stops it
        // and brings the in-game clip back.
        _manager.BackgroundSoundChange(true);
        Assert.Same(_bg, Bg.Clip);
    }

    [Fact]
    public void A_jingle_without_a_manager_plays_without_ducking()
    {
        var o = new SceneObject("Lone");
        o.SetActive(false);
        var start = o.AddComponent<StartSound>();
        start.startSound = AudioClip.OfLength("start_jingle", 1f);
        // The manager has to be gone before the jingle's object is activated, so the jingle never
        // sees one and Play has no background to lower.
        SceneObject.DestroyImmediate(_manager.SceneObject);
        o.SetActive(true);
        start.Play();
        Assert.True(start.startSource!.IsPlaying);
        Assert.Null(SoundManager.Instance);
    }
}
