using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>
/// The character and board screens and the side menu as a player meets them in the terminal: Tab and Enter from
/// the main menu, what the screen then reads, and what a press buys, chooses or slides.
/// </summary>
public sealed class FrontEndMenuScreensTests : IDisposable
{
    private readonly string _folder = TestWorld.NewFolder();

    public void Dispose()
    {
        if (World.Exists) World.Current.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private static PlayerInfo Profile => PlayerInfo.Instance;
    private static UIScreenController Screens => UIScreenController.Instance!;

    /// <summary>A returning player's menu at <paramref name="columns"/> × <paramref name="rows"/>, with <paramref name="coins"/> and <paramref name="level"/>.</summary>
    private (TerminalFrontEnd FrontEnd, ScriptedTerminal Terminal) BootToMenu(int coins, int level, int columns = 100, int rows = 30)
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: columns, rows: rows);
        var frontEnd = TerminalKit.Boot(_folder, terminal, () => LoadGame.finished && Game.Instance is { firstStart: false } g && g.IsInTopMenu.Value, maxFrames: 900);
        (Profile.tutorialStep, Profile.amountOfCoins, Profile.amountOfLevel) = (Tutorial.CompletedStep, coins, level);
        // The menu shows its groups to a returning player when it shows again.
        Screens.SwitchScreen(ScreenNames.FrontUI);
        Type(frontEnd, terminal, "", frames: 3);
        return (frontEnd, terminal);
    }

    private static void Type(TerminalFrontEnd frontEnd, ScriptedTerminal terminal, string keys, int frames = 3) => TerminalKit.Type(frontEnd, terminal, keys, frames);

    /// <summary>Tabs to the control whose object is named, or whose label reads, <paramref name="name"/>.</summary>
    private static void TabTo(TerminalFrontEnd frontEnd, ScriptedTerminal terminal, string name) =>
        TerminalKit.TabTo(frontEnd, terminal, FocusKit.Called(name), $"a control called \"{name}\"");

    private static IEnumerable<string> Rows(TerminalFrontEnd frontEnd) =>
        Enumerable.Range(0, frontEnd.Screen.Rows).Select(r => frontEnd.Screen.RowText(r).Trim());

    /// <summary>Some row of the screen reads <paramref name="text"/> and nothing else (however wide its blanks).</summary>
    private static void AssertRow(TerminalFrontEnd frontEnd, string text) =>
        Assert.True(Rows(frontEnd).Any(r => Squeezed(r) == Squeezed(text)), $"no row reads \"{text}\":\n{frontEnd.Screen.Text()}");

    private static string Squeezed(string row) => string.Join(' ', row.Split(' ', StringSplitOptions.RemoveEmptyEntries));

    /// <summary>
    /// The mark beside a cell's name ("*" chosen, "+" owned): the first glyph after the name on its row where a
    /// mark follows it (the name may also stand elsewhere, under its model); a blank when none does.
    /// </summary>
    private static char MarkAfter(string text, string name)
    {
        foreach (var row in text.Split('\n'))
        {
            for (int at = row.IndexOf(name + " ", StringComparison.Ordinal); at >= 0; at = row.IndexOf(name + " ", at + 1, StringComparison.Ordinal))
            {
                var after = row[(at + name.Length)..].TrimStart();
                if (after.Length > 0 && after[0] is '*' or '+') return after[0];
            }
        }
        return ' ';
    }

    private static void Press(TerminalFrontEnd frontEnd, ScriptedTerminal terminal, string name, int frames = 10) =>
        TerminalKit.Press(frontEnd, terminal, FocusKit.Called(name), $"a control called \"{name}\"", frames);

    [Fact]
    public void The_character_screen_focuses_a_cell_buys_it_with_coins_chooses_it_and_names_what_a_locked_one_needs()
    {
        var (frontEnd, terminal) = BootToMenu(coins: 2500, level: 2);
        Press(frontEnd, terminal, "Characters");
        Assert.Equal(CharacterScreen.ScreenName, Screens.GetTopScreenName());
        string text = frontEnd.Screen.Text();
        Assert.Contains("Coins 2500", text);
        Assert.Contains("Selected", text);
        Assert.Contains("Slick", text);

        // A level lock: the level over the price and its currency, and a press names it in a notice that
        // reads whole over the title.
        Press(frontEnd, terminal, "Role_astro");
        Assert.Contains("Unlocks at level 11", frontEnd.Screen.Text());
        AssertRow(frontEnd, "Keys 25");
        Press(frontEnd, terminal, "SelectButton", frames: 40);
        Assert.Equal("Unlocks at level 11", UISliderInController.Instance!.errorMessageSlide!.messageLabel!.Text);
        // The button's marks stand beside its text, which is wider than the button.
        Assert.Contains(Rows(frontEnd), r => Squeezed(r).Replace("> ", ">").Replace(" <", "<") == ">Unlocks at level 11<");
        AssertRow(frontEnd, "Unlocks at level 11");
        // A character of symbols counts them; one with a free revive names the skill.
        Press(frontEnd, terminal, "Role_lee");
        text = frontEnd.Screen.Text();
        Assert.Contains(Rows(frontEnd), r => Squeezed(r).Contains("Symbols 0/60", StringComparison.Ordinal));
        Assert.Contains("1 free revives", text);

        Press(frontEnd, terminal, "Role_clown");
        Assert.Contains(Rows(frontEnd), r => Squeezed(r).Contains("Coins 2000", StringComparison.Ordinal));
        Press(frontEnd, terminal, "SelectButton");
        Assert.Contains("Coins 500", frontEnd.Screen.Text());
        Assert.Equal((true, (int)Characters.CharacterType.clown), (Profile.IsCollectionComplete(Characters.CharacterType.clown), Profile.currentCharacter));
        Assert.Equal(CharacterScreenSelectButton.ButtonStates.select, ((CharacterScreen)Screens.GetScreenFromCache(CharacterScreen.ScreenName)!)._characterSelectButton!.ActiveState);

        // The unlock is celebrated over the screen; its button leads back to it.
        Assert.Equal(ScreenNames.CelebrationPopup, Screens.GetCurrentPopupName());
        Press(frontEnd, terminal, "OK", frames: 60);
        Assert.Equal("", Screens.GetCurrentPopupName());
        Press(frontEnd, terminal, "Back");
        Assert.Equal(ScreenNames.FrontUI, Screens.GetTopScreenName());
    }

    [Theory]
    [InlineData(2, "Bonds LV8")]
    [InlineData(8, "Bonds")]
    public void The_bond_button_names_the_level_it_opens_at_and_opens_the_bonds_from_it(int level, string label)
    {
        var (frontEnd, terminal) = BootToMenu(coins: 0, level: level, columns: 80, rows: 24);
        Press(frontEnd, terminal, "Characters");
        var bond = TerminalKit.Press(frontEnd, terminal, s => s.GetComponent<unlockBondSystemButton>() != null, "the bond button", frames: 40);
        Assert.StartsWith(label, FocusKit.LabelOf(bond), StringComparison.Ordinal);
        if (level < CharactersEntanglementController.unlocklevel)
        {
            Assert.Equal("", Screens.GetCurrentPopupName());
            Assert.Contains("Bonds open at level 8", frontEnd.Screen.Text());
        }
        else Assert.Equal(BondSystemPopup.PopupName, Screens.GetCurrentPopupName());
    }

    [Fact]
    public void The_board_screen_focuses_a_board_buys_it_and_the_equipped_mark_moves_with_each_choice()
    {
        var (frontEnd, terminal) = BootToMenu(coins: 5000, level: 1);
        Press(frontEnd, terminal, "Boards");
        Assert.Equal(HelmScreen.ScreenName, Screens.GetTopScreenName());
        Assert.Equal('*', MarkAfter(frontEnd.Screen.Text(), "Hoverboard"));

        Press(frontEnd, terminal, "Board_bouncer");
        Assert.Contains("bouncer", frontEnd.Screen.Text());
        // The board's icon is too small for its name: it prints no stray letter beside the price.
        AssertRow(frontEnd, "Coins 5000");
        Press(frontEnd, terminal, "selectHelmetbtn");
        string text = frontEnd.Screen.Text();
        Assert.Contains("Coins 0", text);
        Assert.Equal(('+', '*'), (MarkAfter(text, "Hoverboard"), MarkAfter(text, "Bouncer")));

        Press(frontEnd, terminal, "Board_normal");
        Press(frontEnd, terminal, "selectHelmetbtn");
        text = frontEnd.Screen.Text();
        Assert.Equal(('*', '+'), (MarkAfter(text, "Hoverboard"), MarkAfter(text, "Bouncer")));
        Assert.Equal(Helmets.HelmType.normal, Profile.currentHelmet);
    }

    [Fact]
    public void The_side_menus_arrow_slides_it_out_and_back_and_keeps_the_focus_while_it_moves()
    {
        var (frontEnd, terminal) = BootToMenu(coins: 0, level: 1);
        var menu = (MainScreen)Screens.GetScreenFromCache(MainScreen.ScreenName)!;
        var group = menu.right!.Transform;
        var shown = group.Position;
        var ui = UiSystem.Of(World.Current);
        TabTo(frontEnd, terminal, "MenuSlider");
        var toggle = ui.Selected;
        Type(frontEnd, terminal, "\r", frames: 30);
        Assert.False(Profile.menuSliderShow);
        // Pressed again and tabbed while it moves: the press waits and the focus stays on the arrow.
        Type(frontEnd, terminal, "\r", frames: 2);
        Type(frontEnd, terminal, "\t", frames: 2);
        Assert.Same(toggle, ui.Selected);
        Type(frontEnd, terminal, "", frames: 100);
        Assert.False(Profile.menuSliderShow);
        Assert.True(group.Position.X > shown.X);

        Type(frontEnd, terminal, "\r", frames: 125);
        Assert.Same(toggle, ui.Selected);
        Assert.Equal((true, shown), (Profile.menuSliderShow, group.Position));
    }

    [Fact]
    public void The_side_menu_slid_out_is_out_of_sight_and_out_of_reach_on_a_terminal_wider_than_the_design()
    {
        // At 100 × 30 the canvas is far wider than the 720 of the design, so the holder's place is on the screen.
        var (frontEnd, terminal) = BootToMenu(coins: 0, level: 1);
        var menu = (MainScreen)Screens.GetScreenFromCache(MainScreen.ScreenName)!;
        var settings = menu.right!.Transform.Find("Settings")!.SceneObject.GetComponent<Selectable>()!;
        Assert.Contains("Settings", frontEnd.Screen.Text());
        Press(frontEnd, terminal, "MenuSlider", frames: 130);
        Assert.False(Profile.menuSliderShow);
        Assert.True(settings.IsActiveAndEnabled);
        string text = frontEnd.Screen.Text();
        Assert.DoesNotContain("Settings", text);
        Assert.DoesNotContain("Daily gift", text);
        // Tab passes over what is out of sight.
        for (int i = 0; i < 40; i++)
        {
            Type(frontEnd, terminal, "\t", frames: 1);
            Assert.NotSame(settings, UiSystem.Of(World.Current).Selected);
        }
    }
}
