using LaneRunner.Play.Hosting;
using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>
/// The menu and every screen and popup its controls open, for a new player and for a returning one (level 6, so
/// that the side menu, the calendar, the ranking and the chests show), from the terminal: every control a tap
/// could meet is reached by Tab, and Enter on it does what a click at its visible middle does.
/// </summary>
public sealed class ControlReachTourTests : IDisposable
{
    private const int Columns = 100, Rows = 32;
    private readonly List<string> _folders = new() { TestWorld.NewFolder() };
    private readonly List<string> _faults = new();
    private bool _returning;
    private TerminalFrontEnd _frontEnd = null!;
    private ScriptedTerminal _terminal = null!;

    public void Dispose()
    {
        if (World.Exists) World.Current.Dispose();
        foreach (var folder in _folders) Directory.Delete(folder, recursive: true);
    }

    private static UIScreenController Screens => UIScreenController.Instance!;
    private static UiSystem Ui => UiSystem.Of(World.Current);
    private static string Shown() => $"{Screens.GetTopScreenName()}/{Screens.GetCurrentPopupName()}";
    private static bool AtMenu => Screens.GetTopScreenName() == ScreenNames.FrontUI && Screens.GetCurrentPopupName().Length == 0 && Game.Instance is { IsInGame.Value: false };

    /// <summary>Boots to the menu on the tour's profile, or on a new copy of the starting one.</summary>
    private void Boot(bool fresh = false)
    {
        if (World.Exists) World.Current.Dispose();
        if (fresh) _folders.Add(TestWorld.NewFolder());
        _terminal = new ScriptedTerminal(isTerminal: true, columns: Columns, rows: Rows);
        _frontEnd = TerminalKit.Boot(_folders[^1], _terminal, () => LoadGame.finished && Game.Instance is { firstStart: false } g && g.IsInTopMenu.Value, maxFrames: 900,
            beforeStart: world => LaneRunner.Play.Boot.ConfigureAdverts(world, null, HostSession.VideoFrames));
        var profile = PlayerInfo.Instance;
        if (_returning)
            (profile.tutorialStep, profile.tutorialCompleted, profile.numberOfRuns, profile.amountOfCoins, profile.amountOfLevel) = (Tutorial.CompletedStep, true, 6, 5044, 6);
        Screens.CloseAllPopups();
        Screens.SwitchScreen(ScreenNames.FrontUI);
        Step(30);
        // Gifts that open by themselves with the menu are taken away, as a player would.
        Screens.CloseAllPopups();
        Step(30);
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++) _frontEnd.StepFrame();
    }

    private void Type(string keys, int frames) => TerminalKit.Type(_frontEnd, _terminal, keys, frames);

    private static string PathOf(Transform? t) => t == null ? "" : PathOf(t.Parent) + "/" + t.SceneObject.Name;

    private static Selectable? Find(string path) =>
        World.Current.FindObjectsOfType<Selectable>().FirstOrDefault(s => s.IsActiveAndEnabled && PathOf(s.Transform) == path);

    /// <summary>The control once it is there and stands still (a screen's parts come in and its lists scroll as it opens).</summary>
    private Selectable? Await(string path)
    {
        Selectable? control = null;
        Rect last = default;
        for (int i = 0, still = 0; i < 180 && still < 10; i++)
        {
            control = Find(path);
            var now = control?.GetComponent<RectTransform>()?.WorldRect ?? default;
            still = control != null && now.Equals(last) ? still + 1 : 0;
            last = now;
            Step(1);
        }
        return control;
    }

    /// <summary>The part of the control on the screen and inside its clipping, or null when none is.</summary>
    private static Rect? Visible(Selectable control)
    {
        if (control.GetComponent<RectTransform>() is not { } place) return null;
        var size = Ui.ScreenSize;
        var r = place.WorldRect.Intersect(new Rect(0, 0, size.X, size.Y));
        if ((control.TargetGraphic ?? control.GetComponentInChildren<Graphic>())?.ClipRect is { } clip) r = r.Intersect(clip);
        return r.Width > 1f && r.Height > 1f ? r : null;
    }

    // The cell a click at the control's visible middle goes to, and the screen point the terminal makes of it.
    private static (int Column, int Row, Vector2 At) Cell(Rect visible)
    {
        float screenH = Ui.ScreenSize.Y;
        int column = (int)MathF.Floor(visible.Center.X / TerminalFrontEnd.CellWidth), row = (int)MathF.Floor((screenH - visible.Center.Y) / TerminalFrontEnd.CellHeight);
        return (column, row, new Vector2((column + 0.5f) * TerminalFrontEnd.CellWidth, screenH - (row + 0.5f) * TerminalFrontEnd.CellHeight));
    }

    // The nearest interactable control at or above a graphic, the one that would own a tap on it.
    private static Selectable? OwnerOf(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            foreach (var s in t.SceneObject.GetComponents<Selectable>())
                if (s.IsActiveAndEnabled && s.IsInteractable()) return s;
        }
        return null;
    }

    /// <summary>
    /// The controls a player sees and could tap: live and interactable, their middle in sight, and what a tap at
    /// the middle of their visible part meets is their own drawing (a picture or a bar inside them, not a
    /// control of its own nor anything over them).
    /// </summary>
    private static List<Selectable> Tappable()
    {
        var found = new List<Selectable>();
        foreach (var s in World.Current.FindObjectsOfType<Selectable>())
        {
            if (!s.IsActiveAndEnabled || !s.IsInteractable() || Visible(s) is not { } visible) continue;
            // A row scrolled half out of its list is taken by its middle, once that is in sight.
            if (s.GetComponent<RectTransform>()!.WorldRect.Center is var middle && !visible.ContainsClosed(middle)) continue;
            if (s.GetComponentInParent<Canvas>()?.RootCanvas is not { RenderMode: CanvasRenderMode.ScreenSpaceOverlay }) continue;
            var at = Cell(visible).At;
            if (Ui.Raycast(at) is not { } hit || !hit.Graphic.Transform.IsChildOf(s.Transform)) continue;
            // A control of its own inside this one (a button on a panel that is a button too) owns the tap there.
            bool own = true;
            for (var t = hit.Graphic.Transform; t != s.Transform && t != null; t = t.Parent)
            {
                if (t.SceneObject.GetComponents<Selectable>().Any(o => o.IsActiveAndEnabled && o.Interactable && o is not Slider)) own = false;
            }
            if (own) found.Add(s);
        }
        return found;
    }

    /// <summary>The controls Tab reaches from here, once round the ring.</summary>
    private List<Selectable> Ring()
    {
        var ring = new List<Selectable>();
        for (int i = 0; i < 120; i++)
        {
            Type("\t", frames: 1);
            var selected = Ui.Selected;
            if (selected == null || ring.Contains(selected)) break;
            ring.Add(selected);
        }
        return ring;
    }

    // Whether Tab reaches the control is what the tour notes, so reaching it is asked, not demanded.
    private bool TabTo(Selectable control) => FocusKit.TryTabTo(() => Type("\t", frames: 1), control);

    private record struct Outcome(string Shown, bool InGame, bool Flipped, string Message, int Controls);

    private static bool? ToggleState(Selectable control) => control is Toggle toggle ? toggle.IsOn : control.GetComponentInChildren<Toggle>()?.IsOn;

    private static Outcome Read(Selectable control, bool? before)
    {
        var message = Screens.messageHelper?.Label is { } label && label.IsActiveAndEnabled && label.DrawnAlpha > 0.05f ? label.Text : "";
        return new Outcome(Shown(), Game.Instance!.IsInGame.Value, !control.IsDestroyed && ToggleState(control) != before, message, Tappable().Count);
    }

    private void BackToMenu()
    {
        for (int i = 0; i < 6 && !AtMenu && Game.Instance is { IsInGame.Value: false }; i++) Type("\x1b", frames: 24);
        if (Game.Instance is { IsInGame.Value: true })
        {
            Boot();
            return;
        }
        if (!AtMenu)
        {
            Screens.CloseAllPopups();
            Screens.SwitchScreen(ScreenNames.FrontUI);
            Step(30);
        }
    }

    /// <summary>Back on the menu, then on the screen the opener's press opens; false when it does not open.</summary>
    private bool Go(string? opener, string shown)
    {
        BackToMenu();
        if (opener == null) return AtMenu;
        if (Await(opener) is not { } control) return false;
        // The side menu may have been slid in by a press before.
        if (!Ui.CanReach(control) && World.Current.FindObjectsOfType<MenuSlider>().FirstOrDefault()?.GetComponent<Selectable>() is { } slider)
        {
            TabTo(slider);
            Type("\r", frames: Settle);
        }
        TabTo(control);
        if (Ui.Selected != control) return false;
        Type("\r", frames: Settle);
        return Shown() == shown;
    }

    // Frames a press is given to show what it does (a screen's or popup's opening, a slide).
    private const int Settle = 36;

    private (Outcome Outcome, string Met) PressByKey(Selectable control)
    {
        var before = ToggleState(control);
        TabTo(control);
        if (Ui.Selected != control) return (default, "Tab does not reach it");
        Type("\r", frames: Settle);
        return (Read(control, before), "");
    }

    private (Outcome Outcome, string Met) Click(Selectable control)
    {
        var before = ToggleState(control);
        if (Visible(control) is not { } visible) return (default, "no part of it is in sight");
        var (column, row, at) = Cell(visible);
        // A control out of the terminal's window is brought into it first, as a player would: it follows the focus.
        bool InWindow() => row >= _frontEnd.Top && row < _frontEnd.Top + _frontEnd.View.Rows - 1;
        if (!InWindow()) TabTo(control);
        if (!InWindow()) return (default, $"row {row} never comes into the window");
        var met = Ui.Raycast(at) is { } hit ? OwnerOf(hit.Graphic.Transform) : null;
        TerminalKit.Click(_frontEnd, _terminal, column, row - _frontEnd.Top, frames: Settle);
        return (Read(control, before), met == control ? "" : $"a click at its middle meets {(met == null ? "nothing" : PathOf(met.Transform))}");
    }

    /// <summary>Checks the controls of the screen the opener opens (the menu for none); returns what each opened.</summary>
    private List<(string Path, Outcome Outcome)> CheckScreen(string? opener, string shown)
    {
        var opened = new List<(string, Outcome)>();
        if (!Go(opener, shown))
        {
            _faults.Add($"{opener ?? "the menu"} does not open {shown} again (it shows {Shown()})");
            return opened;
        }
        var where = $"{(_returning ? "returning" : "new")} player, {shown}";
        var tappable = Tappable().Select(c => PathOf(c.Transform)).ToList();
        var ring = Ring().Select(c => PathOf(c.Transform)).ToHashSet();
        foreach (var missing in tappable.Where(p => !ring.Contains(p))) _faults.Add($"{where}: Tab does not reach {missing}");
        Assert.True(tappable.Count > 0, $"{where}: no control to tap");
        foreach (var path in tappable)
        {
            if (!ring.Contains(path)) continue;
            var (key, click, fault) = KeyAndClick(opener, shown, path);
            if (fault.Length > 0 || key != click)
            {
                // A press may change what the same control does next, whether it shows or what stands over it (a
                // reward taken, a tab or a character in view, a video watched, a tip left open): both are asked
                // again, each on a new copy of the starting profile.
                Boot(fresh: true);
                (key, _, fault) = KeyAndClick(opener, shown, path, clickToo: false);
                Boot(fresh: true);
                if (fault.Length == 0) (_, click, fault) = KeyAndClick(opener, shown, path, keyToo: false);
                Boot();
            }
            if (fault.Length > 0) _faults.Add($"{where}: {path}: {fault}");
            else if (key != click) _faults.Add($"{where}: {path}: Enter gives {key}, a click at its middle {click}");
            opened.Add((path, key));
        }
        return opened;
    }

    private const string Gone = "it is gone when the screen opens";

    // Enter on the control, then a click at its middle, each on the screen opened afresh; a control gone when the
    // screen opens again leaves the click to be asked on a new profile.
    private (Outcome Key, Outcome Click, string Fault) KeyAndClick(string? opener, string shown, string path, bool keyToo = true, bool clickToo = true)
    {
        Outcome key = default, click = default;
        if (keyToo)
        {
            if (!Go(opener, shown) || Await(path) is not { } control) return (key, click, Gone);
            string fault;
            (key, fault) = PressByKey(control);
            if (fault.Length > 0) return (key, click, fault);
        }
        if (clickToo)
        {
            if (!Go(opener, shown) || Await(path) is not { } again) return (key, default, keyToo ? "" : Gone);
            string fault;
            (click, fault) = Click(again);
            if (fault.Length > 0) return (key, click, fault);
        }
        return (key, click, "");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_control_of_each_screen_is_reached_by_Tab_and_Enter_on_it_does_what_a_click_at_its_middle_does(bool returning)
    {
        _returning = returning;
        Boot();
        string menu = Shown();
        var opened = CheckScreen(null, menu);
        // One level down: each screen or popup a control of the menu opens, once.
        var screens = opened.Where(o => !o.Outcome.InGame && o.Outcome.Shown != menu).GroupBy(o => o.Outcome.Shown).Select(g => g.First()).ToList();
        if (returning) Assert.True(screens.Count >= 8, $"the menu opens only {string.Join(", ", screens.Select(s => s.Outcome.Shown))}");
        foreach (var (path, outcome) in screens) CheckScreen(path, outcome.Shown);
        Assert.True(_faults.Count == 0, string.Join("\n", _faults));
    }

    [Fact]
    public void The_calendar_panel_is_reached_by_Tab_and_opens_the_calendar_by_Enter_and_by_a_click_at_its_middle()
    {
        _returning = true;
        Boot();
        var panel = World.Current.FindObjectsOfType<CalendarController>().Single().GetComponent<Selectable>()!;
        Assert.Contains(panel, Ring());
        var (key, _) = PressByKey(panel);
        Assert.Equal("FrontUI/CalendarPopup", key.Shown);
        BackToMenu();
        var (click, met) = Click(panel);
        Assert.Equal("", met);
        Assert.Equal(key, click);
    }

}
