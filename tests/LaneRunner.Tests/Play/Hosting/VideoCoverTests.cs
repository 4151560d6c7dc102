using System.Net.WebSockets;
using System.Text;
using LaneRunner.Play.Hosting;
using LaneRunner.Play.Terminal;
using LaneRunner.Play.Web;
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Play.Terminal;
using LaneRunner.Tests.Play.Web;

namespace LaneRunner.Tests.Play.Hosting;

/// <summary>
/// Each host's own rewarded video, taken at the revive offer with three seconds left: it plays for the host's
/// length with the offer's clock standing still, and while it plays the keys and taps that would give the
/// revive up (Tab to Close, Enter, a tap on Close) reach nothing; the video then revives. The program's own
/// keys and a resize still act under it.
/// </summary>
public sealed class VideoCoverTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(seed: 5, content: true);

    public void Dispose() => _t.Dispose();

    private World World => _t.World;

    private static UIScreenController Screens => UIScreenController.Instance!;

    private LocalAdvertProvider Adverts => LocalAdvertProvider.Of(World);

    // The world as the hosts start it, the front end made before the start scene opens; then a returning
    // player with no keys is in the menu.
    private void ToMenu(Action step)
    {
        LaneRunner.Play.Boot.Start(World);
        Steps.Until(step, () => LoadGame.finished && Game.Instance is { firstStart: false } game && game.IsInTopMenu.Value, 900, "the menu after loading");
        var profile = PlayerInfo.Instance;
        profile.tutorialStep = Tutorial.CompletedStep;
        profile.numberOfRuns = 3;
        profile.amountOfKeys = 0;
    }

    // The run is started as a replay starts it and played until the runner meets what stands in its lane.
    private SaveMePopup RunToOffer(InputBridge bridge, Action step)
    {
        bridge.Feed(Gesture.Play);
        Steps.Until(step, () => Screens.GetCurrentPopupName() == ScreenNames.SaveMePopup, 60 * 120, "the revive offer");
        return (SaveMePopup)Screens.GetScreenFromCache(ScreenNames.SaveMePopup)!;
    }

    private bool Selected(string name) =>
        UiSystem.Of(World).Selected is { } selected && selected.SceneObject.Name == name && selected.IsActiveAndEnabled;

    // Tab to Watch, wait for three seconds left, Enter: the video begins.
    private void TakeVideo(SaveMePopup popup, Action<string> key, Action step)
    {
        FocusWatch(popup, key, step);
        key("Enter");
        Steps.Until(step, () => Adverts.IsShowingVideo, 10, "the video");
    }

    // Tab to Watch and wait for three seconds left.
    private void FocusWatch(SaveMePopup popup, Action<string> key, Action step)
    {
        Steps.Until(() =>
        {
            key("Tab");
            step();
        }, () => Selected("WatchVideo"), 12, "the focus on Watch");
        Steps.Until(step, () => popup.timeLeft <= 3f, 600, "the offer's clock at three seconds");
    }

    // Nothing of the player's reached the game in the frame just stepped.
    private void AssertGameGotNothing()
    {
        Assert.Equal(0, World.Input.TouchCount);
        foreach (var key in new[] { Key.Enter, Key.Tab, Key.Escape }) Assert.False(World.Input.GetKeyDown(key), $"{key} reached the game");
    }

    // Under the video the player does what would give the revive up; each frame the offer stays as it was.
    // Returns the frames the video lasted.
    private int UnderTheVideo(SaveMePopup popup, Action<int> giveUp, Action step, Action? check = null)
    {
        float clock = popup.timeLeft;
        int frames = 0;
        while (Adverts.IsShowingVideo && frames < 2 * HostSession.VideoFrames)
        {
            giveUp(frames);
            step();
            frames++;
            // The frame the video ends in is the game's again: the revive it paid closes the offer.
            if (!Adverts.IsShowingVideo) break;
            Assert.Equal(ScreenNames.SaveMePopup, Screens.GetCurrentPopupName());
            Assert.Equal(clock, popup.timeLeft);
            check?.Invoke();
        }
        return frames;
    }

    // The page's cover hides the whole game: an opaque picture over the screen, after every item of a screen.
    private void AssertPageCovered()
    {
        var page = new WebFrameItems();
        page.Read(World);
        var size = new Rect(0, 0, World.Application.Device.ScreenWidth, World.Application.Device.ScreenHeight);
        int cover = page.Items.FindLastIndex(it => it.Kind == FrameItemKind.Picture);
        Assert.True(cover >= 0, "the page shows no picture under the video");
        var item = page.Items[cover];
        Assert.Equal(size, item.Rect);
        Assert.Equal(1f, item.Color.A);
        Assert.True(page.Items.FindLastIndex(it => it.Screen != 0) < cover, "an item of a screen is drawn over the video's cover");
        Assert.Contains(page.Items.Skip(cover), it => it.Kind == FrameItemKind.Text && it.Text.StartsWith("Video playing", StringComparison.Ordinal));
    }

    private void AssertRevived(Action step)
    {
        for (int i = 0; i < 60; i++) step();
        Assert.False(Game.Instance!.isDead);
        Assert.Equal("", Screens.GetCurrentPopupName());
        Assert.Equal(1, GameStats.Instance.adsavemeUseInGame);
    }

    [Fact]
    public void The_terminals_video_takes_the_keys_and_q_and_a_resize_still_act()
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: 100, rows: 40);
        var frontEnd = new TerminalFrontEnd(World, terminal);
        void Step() => frontEnd.StepFrame();
        void Type(string bytes)
        {
            terminal.Send(bytes);
            frontEnd.PollInput(0);
        }
        void Key(string name) => Type(name == "Tab" ? "\t" : "\r");
        ToMenu(Step);
        var popup = RunToOffer(frontEnd.Bridge, Step);
        TakeVideo(popup, Key, Step);
        Assert.Contains("Video  3", frontEnd.Screen.Text());

        var close = popup.CloseBtn!.SceneObject.GetComponent<RectTransform>()!.WorldRect.Center;
        int closeColumn = (int)(close.X / TerminalFrontEnd.CellWidth), closeRow = (int)(((frontEnd.Screen.Rows - 1) * TerminalFrontEnd.CellHeight - close.Y) / TerminalFrontEnd.CellHeight) - frontEnd.Top;
        int frames = UnderTheVideo(popup, frame =>
        {
            switch (frame % 6)
            {
                case 0: Type("\t"); break;
                case 1: Type("\r"); break;
                case 2: Type("\x1b[D"); break;
                case 3: Type($"\x1b[<0;{closeColumn + 1};{closeRow + 1}M"); break;
                case 4: Type($"\x1b[<0;{closeColumn + 1};{closeRow + 1}m"); break;
            }
            if (frame == 60) terminal.Size = (90, 30);
            if (frame == 120) Type("q");
        }, Step);
        Assert.Equal(HostSession.VideoFrames, frames);
        Assert.Equal((90, 30), (frontEnd.View.Columns, frontEnd.View.Rows));
        Assert.Equal("q", frontEnd.QuitReason);
        AssertRevived(Step);
    }

    [Fact]
    public void The_pages_video_takes_the_keys_and_taps_and_a_resize_still_acts()
    {
        var link = new PageLink();
        var page = new PageConnection(WebSocket.CreateFromStream(new MemoryStream(), isServer: true, null, Timeout.InfiniteTimeSpan));
        link.Attach(page);
        var frontEnd = new WebFrontEnd(World, link);
        void Step() => frontEnd.StepFrame();
        void Send(string message)
        {
            Assert.True(PageInput.TryParse(Encoding.UTF8.GetBytes(message), out var input), message);
            link.Receive(page, input);
        }
        ToMenu(Step);
        var popup = RunToOffer(frontEnd.Bridge, Step);
        TakeVideo(popup, name => Send($"key {name}"), Step);

        int height = World.Application.Device.ScreenHeight;
        var close = popup.CloseBtn!.SceneObject.GetComponent<RectTransform>()!.WorldRect.Center;
        int frames = UnderTheVideo(popup, frame =>
        {
            switch (frame % 6)
            {
                case 0: Send("key Tab"); break;
                case 1: Send("key Enter"); break;
                case 2: Send("key Escape"); break;
                case 3: Send($"down {close.X:0} {height - close.Y:0} 1"); break;
                case 4: Send($"up {close.X:0} {height - close.Y:0}"); break;
            }
            if (frame == 60) Send("size 960 640");
            if (frame == 90) AssertPageCovered();
        }, Step, () =>
        {
            // What the page sent under the video went to it in that frame: nothing is kept for the game.
            Assert.Equal(0, link.Inputs.KeyCount + link.Inputs.TouchCount);
            AssertGameGotNothing();
        });
        Assert.Equal(HostSession.VideoFrames, frames);
        Assert.Equal((960, 640), (World.Application.Device.ScreenWidth, World.Application.Device.ScreenHeight));
        Assert.Equal(0, link.Inputs.KeyCount + link.Inputs.TouchCount);
        AssertRevived(Step);
    }

    [Fact]
    public void Keys_that_come_in_one_read_with_the_press_that_starts_the_video_and_gestures_fed_under_it_reach_nothing()
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: 100, rows: 40);
        var frontEnd = new TerminalFrontEnd(World, terminal);
        void Step() => frontEnd.StepFrame();
        void Type(string bytes)
        {
            terminal.Send(bytes);
            frontEnd.PollInput(0);
        }
        ToMenu(Step);
        var popup = RunToOffer(frontEnd.Bridge, Step);
        FocusWatch(popup, name => Type(name == "Tab" ? "\t" : "\r"), Step);
        var fed = new List<Gesture>();
        frontEnd.Bridge.Fed += (_, gesture) => fed.Add(gesture);

        // A stroke, Enter on Watch, then Tab to Close and Enter, all in one read (a slow link, a paste).
        Type("\x1b[D\r\t\r");
        Step();
        Assert.True(Adverts.IsShowingVideo, "the video began");
        Assert.Equal(ScreenNames.SaveMePopup, Screens.GetCurrentPopupName());
        fed.Clear();

        // Under it the autoplay or a replay feeds what would give the revive up: dropped, and not recorded.
        var giveUps = new[] { Gesture.Back, Gesture.Tab, Gesture.Enter, Gesture.Left, Gesture.DoubleTap };
        int frames = UnderTheVideo(popup, frame => frontEnd.Bridge.Feed(giveUps[frame % giveUps.Length]), Step, AssertGameGotNothing);
        Assert.True(frames >= HostSession.VideoFrames - 1, $"the video lasted {frames} frames");
        Assert.Empty(fed);
        // The rest of the stroke went with the video: nothing touches the game after it either.
        for (int i = 0; i < 6; i++)
        {
            Step();
            Assert.Equal(0, World.Input.TouchCount);
        }
        AssertRevived(Step);
    }
}
