/*
 * Checks that 3D models in the menus and popups land on the places the canvas keeps for them, in
 * the right colours and order, in the terminal and in the page's frame. All cases share one menu
 * fixture, so each begins by bringing the menu to a known profile and character, and a case that
 * alters the canvas puts it back. From there a screen or popup is opened, frames are stepped until
 * it has settled, and the figures' rectangles are compared with those of slots, cells and panels.
 * Figures, their parts and their layers belong together by index, which the colour helpers and the
 * order checks rely on.
 */
using LaneRunner.Content.Menu;
using LaneRunner.Content.UI;
using LaneRunner.Play.Terminal;
using LaneRunner.Play.View;
using LaneRunner.Play.Web;
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Play.Terminal;
using LaneRunner.Tests.Play.Web;

namespace LaneRunner.Tests.Play.View;

/// <summary>
/// The menus' models as both views draw them: the menu camera sees the 3D menu layer and lines it up with the
/// canvas, so the character screen's large model and the board screen's character stand on their screens'
/// model places; the carousels' models stand in their cells and the shop's chests in their buttons; each in
/// its materials' colours, which tell characters, themes, boards and chests apart; and the terminal draws a
/// model as a block of those colours with its name beneath.
/// </summary>
public sealed class MenuModelViewTests(MenuWorld menu) : IClassFixture<MenuWorld>
{
    /// <summary>
    /// Both are fetched from the singletons at each use, so no case holds on to an instance from
    /// another.
    /// </summary>
    private static PlayerInfo Profile => PlayerInfo.Instance;
    private static UIScreenController Screens => UIScreenController.Instance!;

    // A returning player's menu in a terminal of this size, playing Slick in the classic look.
    private TerminalFrontEnd BootToMenu(int columns, int rows)
    {
        // The callback fills in the profile: tutorial done, coins to spend and level 5, so neither
        // the tutorial nor a first level shapes the menu.
        var frontEnd = menu.At(columns, rows, () => (Profile.tutorialStep, Profile.amountOfCoins, Profile.amountOfLevel) = (Tutorial.CompletedStep, 5000, 5));
        // The world is shared and other cases select another character or theme, so the choice is
        // made again at each start.
        UIModelController.SelectCharacterForPlay(Characters.CharacterType.slick, 0);
        Step(frontEnd, 5);
        return frontEnd;
    }

    /// <summary>
    /// Switches to the screen, turns it back to Slick's first look and lets it settle for 30
    /// frames. What it returns is the front end's own collection, which cases read again after
    /// later steps to see the new state.
    /// </summary>
    private static MenuFigures Open(TerminalFrontEnd frontEnd, string screen)
    {
        Screens.SwitchScreen(screen);
        // The character screen keeps showing what a case before turned it to.
        World.Current.FindObjectOfType<CharacterScreen>()?.ChangeCurrentCharacterShow(Characters.CharacterType.slick, 0);
        Step(frontEnd, 30);
        return frontEnd.Models.Figures;
    }

    /// <summary>
    /// Starts with the camera itself, since every place checked afterwards depends on it: then the
    /// large model, the carousel's cells, and the clipping at the carousel's edge.
    /// </summary>
    [Fact]
    public void The_menu_camera_puts_the_large_model_on_the_character_screens_slot_and_each_carousel_model_in_its_cell()
    {
        var frontEnd = BootToMenu(100, 32);
        var camera = MenuFigures.MenuCamera;
        Assert.NotNull(camera);
        // An orthographic camera draws a model at the same size whatever its depth, so a model can
        // be fitted to a rectangle of the canvas.
        Assert.True(camera.Orthographic);
        // The mask is that one layer and nothing else, so the menu camera does not draw the rest
        // of the scene.
        Assert.Equal(LayerMask.FromLayer(Layers.Instance._3DGUI), camera.CullingMask);
        Assert.Equal(MenuModels.ElementsName, camera.SceneObject.Parent!.Name);
        var figures = Open(frontEnd, ScreenNames.CharacterScreen);
        var screen = World.Current.FindObjectOfType<CharacterScreen>()!;

        // The large model stands on the place the screen keeps for it, well inside it.
        var slot = screen.characterAnchor!.GetComponent<RectTransform>()!.WorldRect;
        // Exactly one figure may hang on the anchor; a model left over from an earlier selection
        // would fail here.
        var large = Assert.Single(figures.Figures, f => f.Root.Parent == UIModelController.Instance!.CharacterAnchor);
        Assert.Equal("Slick", large.Name);
        // Being centred in the slot is not enough, so the height is checked next: in a slot 300
        // pixels high the model must be taller than 240 and may pass the edges by one pixel.
        Assert.True(slot.Contains(large.Screen.Center), $"the large model stands at {large.Screen}, its slot is {slot}");
        Assert.True(large.Screen.Height > slot.Height * 0.8f && large.Screen.YMin >= slot.YMin - 1f && large.Screen.YMax <= slot.YMax + 1f,
            $"the large model ({large.Screen}) does not fill its slot ({slot}) upright");

        // Every carousel model stands in its cell, and each character wears its own colours.
        Assert.True(screen.characterModels.Count >= 10);
        // A set keeps each colour once, so its size is the number of different outfits seen.
        var outfits = new HashSet<Color>();
        foreach (var model in screen.characterModels)
        {
            // The carousel parents each model to its cell, which is how the expected place is
            // found.
            var cell = model.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.WorldRect;
            var seen = figures.Figures.Where(f => f.Root == model).ToList();
            // A cell scrolled off the screen draws nothing.
            if (cell.Center.X < 0 || cell.Center.X > World.Current.Application.Device.ScreenWidth) continue;
            // One figure exactly: none means that the model is missing, two that it is drawn
            // twice.
            Assert.True(seen.Count == 1, $"{model.Name} in view is not drawn");
            Assert.True(cell.Contains(seen[0].Screen.Center), $"{model.Name} is drawn at {seen[0].Screen}, its cell is {cell}");
            outfits.Add(OutfitOf(figures, seen[0]));
        }
        // Only cells in view add a colour, which is why five are asked for and not one for each
        // model.
        Assert.True(outfits.Count >= 5, "the characters in view do not wear colours of their own");

        // The carousel's viewport holds its models: each is cut by it, in both views.
        var viewport = screen.characterModels[0].GetComponentInParent<ScrollRect>()!.GetComponent<RectTransform>()!.WorldRect;
        // Layers run parallel to the figures, so index i means the same model in both lists.
        var layers = frontEnd.Models.Layers;
        for (int i = 0; i < figures.Figures.Count; i++)
        {
            // The large model stands outside the carousel and is not cut by its viewport, so it is
            // left out.
            if (!screen.characterModels.Any(m => m == figures.Figures[i].Root)) continue;
            // The pattern fails on a missing clip too. A clip narrower than the viewport is
            // accepted, but not one reaching more than a pixel past it on either side.
            Assert.True(layers[i].Clip is { } clip && clip.XMin >= viewport.XMin - 1 && clip.XMax <= viewport.XMax + 1, $"{figures.Figures[i].Root.Name} is clipped to {layers[i].Clip}, its viewport is {viewport}");
        }
        var page = new WebFrameItems();
        page.Read(World.Current);
        // Items with a clip are the ones held by a mask; on this screen they are expected to be
        // the carousel's models.
        var carousel = page.Items.Where(it => it.Kind == FrameItemKind.Model && it.Clip != null).ToList();
        Assert.True(carousel.Count >= 5, $"the page is sent {carousel.Count} models held by a mask");
        Assert.All(carousel, it => Assert.True(it.Clip!.Value.XMin >= viewport.XMin - 1 && it.Clip.Value.XMax <= viewport.XMax + 1));
    }

    // The menu camera sees as much of the 3D menu layer as the canvas spans: matched by its height, the canvas
    // spans 1,280 units; matched by its width on this wide terminal, fewer, and the camera follows.
    [Fact]
    public void The_menu_camera_follows_the_screen_canvas_as_its_scale_changes()
    {
        // Changes how the canvas is matched while the menu is open and checks that the camera's
        // size follows it there and back.
        var frontEnd = BootToMenu(100, 32);
        var canvas = Screens.screenCanvas!;
        var camera = MenuFigures.MenuCamera!;
        Assert.Same(canvas, camera.GetComponent<CanvasCamera>()!.Canvas);
        // An orthographic size is half of the height seen, so 1,280 units give 640.
        Assert.Equal(640f, camera.OrthographicSize, 0.01f);
        try
        {
            canvas.MatchWidthOrHeight = 0f;
            Step(frontEnd, 2);
            float height = World.Current.Application.Device.ScreenHeight;
            // Makes sure the scale really moved by more than a tenth. At a height of 720 it starts
            // at 720 / 1280 = 0.5625 and must pass 0.61875; otherwise the next check would only
            // repeat the first.
            Assert.True(canvas.ScaleFactor > height / 1280f * 1.1f, $"the canvas's scale {canvas.ScaleFactor} did not change");
            // The canvas spans height / scale units and the camera needs half of that: 720 pixels
            // at a scale of 0.75 are 960 units, so 480.
            Assert.Equal(height / canvas.ScaleFactor / 2f, camera.OrthographicSize, 0.01f);
        }
        finally
        {
            // The class's other cases share this world.
            canvas.MatchWidthOrHeight = 1f;
            Step(frontEnd, 2);
        }
        // Runs after the canvas was put back, so it also shows that the camera returns and the
        // next case starts from the usual size.
        Assert.Equal(640f, camera.OrthographicSize, 0.01f);
    }

    /// <summary>
    /// Takes Slick's body and outfit colours first and compares against them after a change of
    /// theme and then of character. A theme may change only the outfit; another character changes
    /// both.
    /// </summary>
    [Fact]
    public void Two_themes_of_one_character_and_two_characters_are_drawn_in_different_colours()
    {
        var frontEnd = BootToMenu(100, 32);
        var figures = Open(frontEnd, ScreenNames.CharacterScreen);
        var screen = World.Current.FindObjectOfType<CharacterScreen>()!;
        // Looked up at each call, because a new theme or character may stand on the anchor as
        // another figure.
        Figure Large() => figures.Figures.Single(f => f.Root.Parent == UIModelController.Instance!.CharacterAnchor);
        var (slickBody, slickOutfit) = (BodyOf(figures, Large()), OutfitOf(figures, Large()));

        // The theme picker shows each look's own picture.
        var pictures = screen.characterThemeNewShifter!._customButtons.Where(b => b.SceneObject.ActiveInHierarchy).Select(b => b.characterThemePic!).ToList();
        // Buttons without a look for this character are inactive and are not counted; Slick has
        // three looks.
        Assert.Equal(3, pictures.Count);
        Assert.Equal(["char_icon_slick", "theme_slick_street", "theme_slick_gold"], pictures.Select(p => p.Sprite?.Name));
        // One pixel from the middle of each sprite's own rectangle is compared, which tells
        // pictures apart even where their names differ but their images do not.
        Assert.Equal(3, pictures.Select(p => p.Sprite!.Texture.GetPixel((int)p.Sprite.Rect.Center.X, (int)p.Sprite.Rect.Center.Y)).Distinct().Count());
        Assert.Equal(["Classic", "Street Style", "Gold Edition"], pictures.Select(p => Figures.IconWord(p.Sprite)));

        // The looks count from zero, so 2 is the third one, the gold edition.
        screen.ThemeButtonClicked(2);
        Step(frontEnd, 3);
        Assert.Equal(slickBody, BodyOf(figures, Large()));
        Assert.NotEqual(slickOutfit, OutfitOf(figures, Large()));

        screen.ChangeCurrentCharacterShow(Characters.CharacterType.clown, 0);
        Step(frontEnd, 3);
        // The name shown for the clown type is "Bingo": the figure carries the character's display
        // name, not the type's.
        Assert.Equal("Bingo", Large().Name);
        Assert.NotEqual(slickBody, BodyOf(figures, Large()));
        Assert.NotEqual(slickOutfit, OutfitOf(figures, Large()));
    }

    /// <summary>
    /// The board screen uses the same anchor for its large model as the character screen does, but
    /// the character there also holds a board. Its colour must be visible in the terminal's cells,
    /// and every carousel board must match its cell and its name.
    /// </summary>
    [Fact]
    public void The_board_screens_character_holds_its_board_on_the_slot_and_each_board_is_drawn_in_its_cell_in_its_colour()
    {
        var frontEnd = BootToMenu(100, 32);
        var figures = Open(frontEnd, ScreenNames.HelmScreen);
        var screen = World.Current.FindObjectOfType<HelmScreen>()!;
        var slot = screen.SceneObject.FindChild(HelmScreenTemplate.ModelPlaceName)!.GetComponent<RectTransform>()!.WorldRect;
        var large = Assert.Single(figures.Figures, f => f.Root.Parent == UIModelController.Instance!.CharacterAnchor);
        Assert.True(slot.Contains(large.Screen.Center), $"the board screen's model stands at {large.Screen}, its slot is {slot}");
        // The board may be built of several deck parts as long as they share one colour; no deck
        // at all or two colours fail.
        var deckPart = Assert.Single(figures.Parts.Where(p => p.Figure == figures.Figures.ToList().IndexOf(large) && p.Source.SceneObject.Name == "deck").Select(p => p.Color).Distinct());

        // The board shows around the character's feet, not under its outfit: the terminal paints its colour
        // in the cells of the large model.
        short deckColour = ScreenBuffer.ColorIndex(deckPart);
        // The last terminal row is not part of the canvas, so rows are measured down from one cell
        // less.
        float screenH = (frontEnd.Screen.Rows - 1) * TerminalFrontEnd.CellHeight;
        // The columns are rounded outwards, so cells the model only partly covers are searched
        // too: with cells 10 wide, 25 to 61 gives columns 2 to 7.
        int c0 = (int)(large.Screen.XMin / TerminalFrontEnd.CellWidth), c1 = (int)MathF.Ceiling(large.Screen.XMax / TerminalFrontEnd.CellWidth);
        // The rows are rounded outwards in the same way, with YMax giving the upper one because y
        // grows upwards.
        int r0 = (int)((screenH - large.Screen.YMax) / TerminalFrontEnd.CellHeight), r1 = (int)MathF.Ceiling((screenH - large.Screen.YMin) / TerminalFrontEnd.CellHeight);
        int boardCells = 0;
        for (int r = r0; r <= r1; r++)
        {
            for (int c = c0; c <= c1; c++)
            {
                // A cell counts only if the model painter's block glyph is in it, so another
                // background that happens to share the colour is not taken for the board.
                if (frontEnd.Screen[c, r] is { Glyph: ModelPainter.Block } cell && cell.Background == deckColour) boardCells++;
            }
        }
        Assert.True(boardCells >= 2, $"the board screen's character shows {boardCells} cells of its board:\n{frontEnd.Screen.Text()}");

        var decks = new HashSet<Color>();
        // Boards and cells are two lists in the same order, so index i pairs a board with its
        // cell.
        for (int i = 0; i < screen.scrollHelms.Count; i++)
        {
            var cell = screen.helmIndices[i].GetComponent<RectTransform>()!.WorldRect;
            // A deck belongs to this entry when its figure hangs directly on the entry's root; the
            // large model's deck has the same name but another parent.
            var part = figures.Parts.Where(p => p.Source.SceneObject.Name == "deck" && figures.Figures[p.Figure].Root.Parent == screen.scrollHelms[i].helmRoot).ToList();
            // Cells wholly past the right edge are skipped, since their boards need not be drawn.
            if (cell.XMin > World.Current.Application.Device.ScreenWidth) continue;
            var deck = Assert.Single(part);
            Assert.True(cell.Contains(new Vector2(deck.Centre.X, deck.Centre.Y)), $"board {i} is drawn at {deck.Centre}, its cell is {cell}");
            // Named as the catalogue names the board the screen placed there.
            Assert.Equal(Strings.Get(Helmets.helmData[screen.scrollHelms[i].type].name), figures.Figures[deck.Figure].Name);
            decks.Add(deck.Color);
        }
        // At least five different colours must be in view, so one fallback colour for all boards
        // would fail.
        Assert.True(decks.Count >= 5, "the boards in view share their colours");
    }

    // The views draw a carousel's models where the game stands them; as the carousel glides to another cell,
    // every model in view stays in the middle of its own cell.
    [Theory]
    [InlineData(ScreenNames.CharacterScreen)]
    [InlineData(ScreenNames.HelmScreen)]
    public void A_carousels_models_stand_in_the_middle_of_their_cells_wherever_it_is_scrolled(string screenName)
    {
        // Runs the same check over two screens whose carousels keep their models differently, so
        // each step first picks the lists of the screen under test.
        var frontEnd = BootToMenu(100, 32);
        var figures = Open(frontEnd, screenName);
        var characters = World.Current.FindObjectOfType<CharacterScreen>();
        var boards = World.Current.FindObjectOfType<HelmScreen>();
        // The screen's name decides, not which object was found, because finding a screen's
        // component does not mean that it is the one on show.
        var centre = screenName == ScreenNames.CharacterScreen ? characters!.uGUICenterOnChild! : boards!.uGUICenterOnChild!;
        float width = World.Current.Application.Device.ScreenWidth;
        // The order goes forward and then back, so the models are checked after glides in both
        // directions.
        foreach (int index in new[] { 0, 3, 1 })
        {
            centre.ReCenter(index);
            Step(frontEnd, 90);
            // The glide must be over after 90 frames; measured while moving, model and cell could
            // be a frame apart.
            Assert.False(centre.Centering);
            // The cell centred on stands in the middle of the carousel's view.
            var view = centre.GetComponent<RectTransform>()!.WorldRect;
            var centred = (characters != null && screenName == ScreenNames.CharacterScreen ? characters.characterIndices[index] : boards!.helmIndices[index]).GetComponent<RectTransform>()!.WorldRect;
            // The cell centred on must be within a pixel of the view's middle. This ties the index
            // to the scroll position before any model is judged.
            Assert.True(MathF.Abs(centred.Center.X - view.Center.X) < 1f, $"centred on {index}: the cell stands at {centred}, the view at {view}");
            int checkedModels = 0;
            // The loop has no condition of its own; each branch breaks at the end of its own list.
            for (int i = 0; ; i++)
            {
                RectTransform cell;
                List<Figure> drawn;
                if (characters != null && screenName == ScreenNames.CharacterScreen)
                {
                    if (i >= characters.characterModels.Count) break;
                    var model = characters.characterModels[i];
                    cell = characters.characterIndices[i].GetComponent<RectTransform>()!;
                    drawn = figures.Figures.Where(f => f.Root == model).ToList();
                }
                else
                {
                    if (i >= boards!.scrollHelms.Count) break;
                    cell = boards.helmIndices[i].GetComponent<RectTransform>()!;
                    var holder = boards.scrollHelms[i].helmRoot;
                    // The figure may be the holder itself or a model directly below it, so both
                    // are accepted.
                    drawn = figures.Figures.Where(f => f.Root == holder || f.Root.Parent == holder).ToList();
                }
                var rect = cell.WorldRect;
                // A cell half scrolled off the screen may draw nothing.
                if (rect.Center.X < 0 || rect.Center.X > width) continue;
                Assert.True(drawn.Count == 1, $"centred on {index}: the model of cell {i} at {rect} is drawn {drawn.Count} times");
                var figure = drawn[0];
                // The model's middle may stray less than a quarter of the cell's width: in a cell
                // 200 pixels wide, less than 50 to either side.
                Assert.True(MathF.Abs(figure.Screen.Center.X - rect.Center.X) < rect.Width / 4f && rect.Contains(figure.Screen.Center),
                    $"centred on {index}: {figure.Name} is drawn at {figure.Screen}, its cell is {rect}");
                checkedModels++;
            }
            // Skipped cells are not counted, so a round in which every cell was off the screen
            // fails here and does not pass unseen.
            Assert.True(checkedModels >= 3, $"centred on {index}: only {checkedModels} models in view");
        }
    }

    // A carousel cell's bonus ("+1") stands where its model's legs do; both views draw it over the model, as a
    // mark of the cell, so it reads on its own cell and not only where a copy past the view's edge would show.
    [Fact]
    public void A_carousel_cells_bonus_reads_over_the_model_standing_in_it_in_both_views()
    {
        // Finds a character with a bonus, scrolls its cell to the middle and checks that the bonus
        // comes out on top in the terminal's cells and in the page's order.
        var frontEnd = BootToMenu(100, 32);
        Open(frontEnd, ScreenNames.CharacterScreen);
        var screen = World.Current.FindObjectOfType<CharacterScreen>()!;
        // A cell has a bonus only if the score object is active, has a label and the label has
        // text; anything else gives null.
        static TextLabel? BonusOf(OverlayIndex cell) => cell.score is { ActiveInHierarchy: true } && cell.scoreLbl is { } label && label.PlainText.Length > 0 ? label : null;
        int index = screen.characterIndices.FindIndex(c => BonusOf(c) != null);
        Assert.True(index >= 0 && index < screen.characterModels.Count, "no character of the carousel shows a bonus");
        // Centring the cell keeps the view's edge from cutting the model or the bonus.
        screen.uGUICenterOnChild!.ReCenter(index);
        Step(frontEnd, 90);
        var bonus = BonusOf(screen.characterIndices[index])!;
        var at = bonus.RectTransform.WorldRect;
        var figure = Assert.Single(frontEnd.Models.Figures.Figures, f => f.Root == screen.characterModels[index]);
        // The two must really overlap; if they stood apart, their order would not matter and the
        // checks below would pass for nothing.
        Assert.True(figure.Screen.Overlaps(at), $"{figure.Name} at {figure.Screen} does not stand across its bonus at {at}");

        // The terminal: the bonus reads whole on the cells it asked for, over the model's blocks.
        var layout = frontEnd.Labels;
        var line = Assert.Single(layout.Lines, l => l.Source == bonus.Transform);
        string row = frontEnd.Screen.RowText(line.Row);
        // Four things must hold: the line is not covered, it was not pushed sideways, it was not
        // shortened, and the finished row holds its characters. A "+1" asked for at column 40 must
        // be read from columns 40 and 41.
        Assert.True(!line.Covered && line.DrawnStart == line.Start && layout.Drawn(line) == bonus.PlainText && row.Substring(line.Start, line.Count) == bonus.PlainText,
            $"the bonus \"{bonus.PlainText}\" of {figure.Name} reads \"{layout.Drawn(line)}\" at {line.DrawnStart} (asked {line.Start}), covered {line.Covered}:\n{row}");

        // The page: the bonus is sent after the model, so it is painted over it.
        var page = new WebFrameItems();
        page.Read(World.Current);
        // Several cells may show the same "+1", so the item must also lie where this bonus stands.
        int text = page.Items.FindIndex(it => it.Kind == FrameItemKind.Text && it.Text == bonus.PlainText && it.Rect.Overlaps(at));
        // The model is found by the extent of its parts on the page, since it has no text to
        // search for.
        int model = page.Items.FindIndex(it => it.Kind == FrameItemKind.Model && it.Ids.Count > 0 && page.Extent(it).Overlaps(at));
        Assert.True(text >= 0 && model >= 0, $"the page is sent the bonus at {text}, its model at {model}");
        // The page paints its items in order, so the higher index ends up on top.
        Assert.True(text > model, $"the page paints {figure.Name} (item {model}) over its bonus (item {text})");
    }

    /// <summary>
    /// Each chest is matched to its button through the object the button holds, not through its
    /// position, so chests that swapped places would be noticed.
    /// </summary>
    [Fact]
    public void The_shops_three_chests_are_drawn_in_their_buttons_each_in_its_own_colour()
    {
        var frontEnd = BootToMenu(100, 32);
        var figures = Open(frontEnd, ScreenNames.CoinsUI_shop);
        var buttons = World.Current.FindObjectsOfType<UIChestButton>().Where(b => b.SceneObject.ActiveInHierarchy).ToList();
        Assert.Equal(3, buttons.Count);
        var colours = new HashSet<Color>();
        foreach (var button in buttons)
        {
            var slot = button.chestModelParent!.GetComponent<RectTransform>()!.WorldRect;
            var chest = Assert.Single(figures.Figures, f => f.Root == button.chestGo);
            // The middle must be in the slot and the width more than half of it: over 60 pixels in
            // a slot of 120. A tiny chest in the right place fails.
            Assert.True(slot.Contains(chest.Screen.Center) && chest.Screen.Width > slot.Width * 0.5f, $"a chest is drawn at {chest.Screen}, its place is {slot}");
            // The first part's colour stands for the whole chest.
            colours.Add(figures.Parts.First(p => figures.Figures[p.Figure].Root == button.chestGo).Color);
        }
        // The set keeps equal colours once, so three entries mean that no two chests look alike.
        Assert.Equal(3, colours.Count);
    }

    /// <summary>
    /// Reads the finished cells along the column through the slot's middle: body colour at the top,
    /// outfit colour further down, and the name just below the block. The smallest size is where
    /// rounding to cells costs most.
    /// </summary>
    [Theory]
    [InlineData(60, 20)]
    [InlineData(80, 24)]
    [InlineData(100, 32)]
    [InlineData(160, 48)]
    public void The_terminal_draws_the_character_screens_model_as_a_block_of_its_colours_on_its_slot_with_its_name_beneath(int columns, int rows)
    {
        var frontEnd = BootToMenu(columns, rows);
        var figures = Open(frontEnd, ScreenNames.CharacterScreen);
        var screen = World.Current.FindObjectOfType<CharacterScreen>()!;
        var large = figures.Figures.Single(f => f.Root.Parent == UIModelController.Instance!.CharacterAnchor);
        // Cells hold colour indices, so the model's colours are converted before they are
        // compared.
        short body = ScreenBuffer.ColorIndex(BodyOf(figures, large)), outfit = ScreenBuffer.ColorIndex(OutfitOf(figures, large));

        // Every row of the slot that the model spans is coloured, the body above the outfit.
        var slot = screen.characterAnchor!.GetComponent<RectTransform>()!.WorldRect;
        float screenH = (frontEnd.Screen.Rows - 1) * TerminalFrontEnd.CellHeight;
        // The rows are rounded inwards, so only rows wholly inside the slot count. With cells 20
        // high and a slot from 30 to 130 below the top, top is 2 and bottom is 6, which gives rows
        // 2 to 5.
        int top = (int)MathF.Ceiling((screenH - slot.YMax) / TerminalFrontEnd.CellHeight), bottom = (int)MathF.Floor((screenH - slot.YMin) / TerminalFrontEnd.CellHeight);
        int middle = (int)(slot.Center.X / TerminalFrontEnd.CellWidth);
        var coloured = Enumerable.Range(top, bottom - top).Where(r => frontEnd.Screen[middle, r] is { Glyph: ModelPainter.Block } c && (c.Background == body || c.Background == outfit)).ToList();
        // Not every row has to be coloured, as the model need not fill its slot: of 4 rows, 0.7
        // asks for 2.8, so 3.
        Assert.True(coloured.Count >= (bottom - top) * 0.7, $"only rows {string.Join(",", coloured)} of {top}..{bottom} are coloured:\n{frontEnd.Screen.Text()}");
        // First throws when no row shows the outfit, so a model painted in its body colour alone
        // also fails.
        int firstOutfit = coloured.First(r => frontEnd.Screen[middle, r].Background == outfit);
        Assert.Equal(body, frontEnd.Screen[middle, coloured[0]].Background);
        Assert.True(firstOutfit > coloured[0]);

        // The theme cards say which look each puts on.
        if (rows >= 32) Assert.True(Enumerable.Range(0, frontEnd.Screen.Rows).Any(r => frontEnd.Screen.RowText(r).Contains("Classic")), frontEnd.Screen.Text());
        // The name stands beneath the block (and the shadow at its feet).
        int below = coloured[^1] + 1;
        // Looks at nine columns around the middle, for example 26 to 34 around 30. The five
        // letters of the name fit with up to two columns of shift to either side.
        Assert.True(new[] { below, below + 1 }.Any(r => frontEnd.Screen.RowText(r).Substring(middle - 4, 9).Contains("Slick")), $"no name below row {below}:\n{frontEnd.Screen.Text()}\n{string.Join("\n", frontEnd.Labels.Lines.Select(l => $"{l.Row} {frontEnd.Labels.Wanted(l)} -> {frontEnd.Labels.Drawn(l)}"))}");
    }

    /// <summary>
    /// Here the model is the runner in the main camera's scene, not a menu model, so it is read
    /// from the page's scene boxes and compared with the colour table directly.
    /// </summary>
    [Fact]
    public void The_page_draws_the_runner_in_its_characters_body_and_its_themes_outfit()
    {
        BootToMenu(100, 32);
        var body = World.Current.FindWithTag("Player")!.GetComponent<CharacterController>()!;
        // One scene serves all three readings; Collect is called again before each to bring its
        // boxes up to date.
        var scene = new LaneRunner.Play.Web.ViewScene();
        (Color Outfit, Color Head) Drawn()
        {
            scene.Collect(World.Current, Camera.Main!);
            // The runner is found by its character controller and must have exactly one box.
            var box = Assert.Single(scene.Boxes, b => b.Source == body).Box;
            Assert.Equal(LaneRunner.Play.Web.ViewShape.Figure, box.Shape);
            // The box carries the outfit as its own colour and the body's colour as its head.
            return (box.Color, box.Head);
        }
        var slick = Drawn();
        Assert.Equal(LaneRunner.Content.Presentation.ModelColours.OutfitOf("slick", 0, null), slick.Outfit);
        Assert.Equal(LaneRunner.Content.Presentation.ModelColours.BodyOf("slick"), slick.Head);

        UIModelController.SelectCharacterForPlay(Characters.CharacterType.slick, 2);
        // No frame is stepped between the selection and the reading, so the new look must be in
        // place as soon as the call returns.
        var gold = Drawn();
        // The same character keeps its body colour; only the theme's outfit differs.
        Assert.Equal(slick.Head, gold.Head);
        Assert.NotEqual(slick.Outfit, gold.Outfit);

        UIModelController.SelectCharacterForPlay(Characters.CharacterType.clown, 0);
        var clown = Drawn();
        Assert.NotEqual(slick.Head, clown.Head);
        Assert.NotEqual(slick.Outfit, clown.Outfit);
    }

    /// <summary>
    /// Names the ways of getting a model into a popup. The three unlocks end in the same popup but
    /// place different models there.
    /// </summary>
    public enum ModelPopup { LevelUp, DailyTip, CharacterUnlock, BoardUnlock, CharacterAndBoardUnlock, OpenBox }

    // Opens a popup that shows a model and gives it time to make and place it.
    private static string OpenPopup(TerminalFrontEnd frontEnd, ModelPopup popup)
    {
        // Returns the name of the popup that opened, which callers use to fetch it from the cache.
        // What the popup is to show is set before it is pushed.
        switch (popup)
        {
            case ModelPopup.LevelUp:
                Profile.amountOfLevel = 2;
                Screens.PushPopup(LevelUpPopUp.PopupName);
                Step(frontEnd, 90);
                return LevelUpPopUp.PopupName;
            case ModelPopup.DailyTip:
                DailyLandingTipPopup.characterType = Characters.CharacterType.punk;
                Screens.PushPopup(DailyLandingTipPopup.PopupName);
                Step(frontEnd, 60);
                return DailyLandingTipPopup.PopupName;
            case ModelPopup.OpenBox:
                ShopManager.Instance.chestType = ChestType.Normal;
                Screens.PushPopup(OpenBoxPopup.PopupName);
                Step(frontEnd, 90);
                return OpenBoxPopup.PopupName;
            default:
                // All three unlock calls lead to the celebration popup, so they share the wait and
                // the name returned below.
                if (popup == ModelPopup.CharacterUnlock) UIScreenController.ShowUnlockAnimationForCharacter(Characters.CharacterType.punk, 0, popup: true, queueChest: false);
                else if (popup == ModelPopup.BoardUnlock) UIScreenController.ShowUnlockAnimationForHelmet(Helmets.HelmType.bouncer);
                else UIScreenController.ShowUnlockAnimationForCharacterAndHelmet(Characters.CharacterType.punk, 0, Helmets.HelmType.bouncer, popup: true, queueChest: false);
                // The celebration is not pushed here directly, so its arrival is awaited first and
                // the 90 frames for its model are counted from then on.
                TerminalKit.Until(frontEnd, () => Screens.GetCurrentPopupName() == CelebrationPopup.PopupName, 600, "the unlock's celebration");
                Step(frontEnd, 90);
                return CelebrationPopup.PopupName;
        }
    }

    /// <summary>The popup's panel: its largest solid picture that does not fill the screen (its dim does).</summary>
    public static Image PanelOf(UIBaseScreen popup)
    {
        var device = World.Current.Application.Device;
        // The limit is 0.9 of this area: on a screen of 1000 by 800 a picture must stay under
        // 720,000 square pixels, which leaves out a dim over the full 800,000.
        float screen = device.ScreenWidth * device.ScreenHeight;
        return popup.SceneObject.GetComponentsInChildren<Image>()
            .Where(i => i.IsActiveAndEnabled && i.DrawnAlpha >= 0.9f && i.RectTransform.WorldRect.Width * i.RectTransform.WorldRect.Height < 0.9f * screen)
            .OrderByDescending(i => i.RectTransform.WorldRect.Width * i.RectTransform.WorldRect.Height).First();
    }

    /// <summary>
    /// The slack allows for rounding on every side: against an outer edge at 500, an inner edge at
    /// 502 passes and one at 503 does not.
    /// </summary>
    private static bool Within(Rect inner, Rect outer, float slack = 2f) =>
        inner.XMin >= outer.XMin - slack && inner.YMin >= outer.YMin - slack && inner.XMax <= outer.XMax + slack && inner.YMax <= outer.YMax + slack;

    /// <summary>
    /// Each popup is tried on its own. Both views must put its model after the panel, or the panel
    /// would hide it, and inside the panel, or it would seem to float beside the popup.
    /// </summary>
    [Theory]
    [InlineData(ModelPopup.LevelUp)]
    [InlineData(ModelPopup.DailyTip)]
    [InlineData(ModelPopup.CharacterUnlock)]
    [InlineData(ModelPopup.BoardUnlock)]
    [InlineData(ModelPopup.CharacterAndBoardUnlock)]
    [InlineData(ModelPopup.OpenBox)]
    public void A_popups_model_is_drawn_inside_its_panel_over_it_in_both_views(ModelPopup which)
    {
        var frontEnd = BootToMenu(100, 32);
        var page = new WebFrameItems();
        string name = OpenPopup(frontEnd, which);
        // Another popup may have come up in front; measuring would then compare with the wrong
        // panel.
        Assert.Equal(name, Screens.GetCurrentPopupName());
        var popup = Screens.GetScreenFromCache(name)!;
        var panel = PanelOf(popup);
        var panelRect = panel.RectTransform.WorldRect;

        // The terminal: a model of the popup stands inside the panel and is painted after it.
        var graphics = new List<Graphic>();
        // Gives the graphics in painting order, so the panel's index can be compared with the
        // models' layers.
        CanvasOrder.Collect(UiSystem.Of(World.Current), graphics);
        int panelAt = graphics.IndexOf(panel);
        var figures = frontEnd.Models.Figures.Figures;
        var layers = frontEnd.Models.Layers;
        // A model belongs to the popup when its host is the popup's transform or lies below it.
        // Models of the screen beneath have other hosts and are left out, as are those without a
        // host.
        var mine = Enumerable.Range(0, figures.Count).Where(i => layers[i].Host is { } host && (host.IsChildOf(popup.Transform) || popup.Transform.IsChildOf(host) && host == popup.Transform)).ToList();
        Assert.True(mine.Count > 0, $"{which}: no model is drawn with the popup (models: {string.Join(", ", figures.Select((f, i) => $"{f.Root.Name} at {f.Screen} after {layers[i].Host?.SceneObject.Name}"))})");
        foreach (int i in mine)
        {
            Assert.True(Within(figures[i].Screen, panelRect), $"{which}: the model {figures[i].Root.Name} stands at {figures[i].Screen}, the panel is {panelRect}");
            // The comparison is strict because a model is painted before the graphic of its
            // layer's number: with the panel at 12, layer 13 is the first one over it.
            Assert.True(layers[i].Layer > panelAt, $"{which}: the model is drawn at {layers[i].Layer}, before its panel ({panelAt})");
        }

        // The page: the frame names the model after the panel's picture, and its parts lie inside the panel.
        page.Read(World.Current);
        var items = page.Items;
        // The panel is found by its left edge, width and lower edge, each within the pixel that
        // rounding may cost.
        int panelItem = items.FindIndex(it => it.Kind == FrameItemKind.Picture && MathF.Abs(it.Rect.X - panelRect.X) <= 1 && MathF.Abs(it.Rect.Width - panelRect.Width) <= 1 && MathF.Abs(it.Rect.Y - panelRect.Y) <= 1);
        Assert.True(panelItem >= 0, $"{which}: the page is sent no panel at {panelRect}");
        // Only items after the panel are searched, so a model sent before it is not found and the
        // order is checked along with the place.
        var models = items.Skip(panelItem + 1).Where(it => it.Kind == FrameItemKind.Model && it.Ids.Count > 0 && Within(page.Extent(it), panelRect)).ToList();
        Assert.True(models.Count > 0, $"{which}: the page draws no model inside the panel {panelRect} after it: {string.Join(", ", items.Where(it => it.Kind == FrameItemKind.Model).Select(it => page.Extent(it)))}");
    }

    /// <summary>
    /// Measures the chest shut and again after the press, in both views, and compares each view
    /// only with itself.
    /// </summary>
    [Fact]
    public void The_opened_chests_lid_stands_open_on_its_stand_in_both_views()
    {
        var frontEnd = BootToMenu(100, 32);
        var page = new WebFrameItems();
        string name = OpenPopup(frontEnd, ModelPopup.OpenBox);
        var popup = (OpenBoxPopup)Screens.GetScreenFromCache(name)!;
        var panelRect = PanelOf(popup).RectTransform.WorldRect;
        // The chest's extent as the terminal's models and the page's frame give it.
        (Rect Terminal, Rect Page) Drawn()
        {
            var figures = frontEnd.Models.Figures.Figures;
            var chest = Assert.Single(figures, f => f.Root == popup.currentChestBox);
            page.Read(World.Current);
            // Single demands exactly one model inside the panel; a second one would leave it open
            // which is the chest.
            var model = page.Items.Where(it => it.Kind == FrameItemKind.Model && it.Ids.Count > 0 && Within(page.Extent(it), panelRect)).Select(page.Extent).Single();
            return (chest.Screen, model);
        }
        var shut = Drawn();
        popup.OnPressed();
        // The lid needs time to swing, so the second measurement waits 90 frames after the press.
        Step(frontEnd, 90);
        var open = Drawn();
        // The opened chest must rise by more than a tenth of its shut height: one 100 pixels tall
        // must gain more than 10, so a small wobble does not pass for an open lid.
        foreach (var (view, before, after) in new[] { ("terminal", shut.Terminal, open.Terminal), ("page", shut.Page, open.Page) })
        {
            // Swung up on its back edge, the lid raises the chest's top; the chest still stands in its panel.
            Assert.True(after.YMax > before.YMax + before.Height * 0.1f, $"{view}: the opened chest reaches {after}, shut it reached {before}");
            Assert.True(Within(after, panelRect), $"{view}: the opened chest stands at {after}, out of its panel {panelRect}");
        }
    }

    /// <summary>
    /// Goes through the catalogues themselves and asks the colour table, without opening a screen,
    /// so a new entry without a colour or with a repeated one fails here by name.
    /// </summary>
    [Fact]
    public void Every_character_and_every_board_of_the_catalogues_is_drawn_in_colours_of_its_own()
    {
        BootToMenu(100, 32);
        // Characters are compared in their first look, theme 0, as that is the one each of them
        // has here.
        var characters = Characters.characterData.Values.Select(c => (c.modelName, Body: LaneRunner.Content.Presentation.ModelColours.BodyOf(c.modelName), Outfit: LaneRunner.Content.Presentation.ModelColours.OutfitOf(c.modelName, 0, null))).ToList();
        // The colour for unknown names is ruled out first, so a missing entry is reported as
        // missing and not as two characters drawn alike.
        foreach (var c in characters) Assert.True(c.Outfit != LaneRunner.Content.Presentation.ModelColours.Unknown, $"{c.modelName} has no outfit colour");
        // Body and outfit are compared as a pair: two characters may share one of the colours, but
        // not both.
        var sameCharacters = characters.GroupBy(c => (c.Body, c.Outfit)).Where(g => g.Count() > 1).Select(g => string.Join(" and ", g.Select(c => c.modelName))).ToList();
        Assert.True(sameCharacters.Count == 0, "characters drawn alike: " + string.Join("; ", sameCharacters));
        var boards = Helmets.helmData.Values.Select(h => (h.helmModelName, Deck: LaneRunner.Content.Presentation.ModelColours.BoardOf(h.helmModelName))).ToList();
        foreach (var b in boards) Assert.True(b.Deck != LaneRunner.Content.Presentation.ModelColours.Unknown, $"{b.helmModelName} has no colour");
        // A board has only its deck's colour, so here that single colour must differ.
        var sameBoards = boards.GroupBy(b => b.Deck).Where(g => g.Count() > 1).Select(g => string.Join(" and ", g.Select(b => b.helmModelName))).ToList();
        Assert.True(sameBoards.Count == 0, "boards drawn alike: " + string.Join("; ", sameBoards));
    }

    // A character's body is its tallest part; its outfit the other.
    private static Color BodyOf(MenuFigures figures, Figure figure) => PartsOf(figures, figure).First(p => p.Source.SceneObject.Name == "Body").Color;

    /// <summary>
    /// Outfit parts are matched by the start of their name, since the rest of it varies; First
    /// throws if the model has none.
    /// </summary>
    private static Color OutfitOf(MenuFigures figures, Figure figure) => PartsOf(figures, figure).First(p => p.Source.SceneObject.Name.StartsWith("Skin", StringComparison.Ordinal)).Color;

    /// <summary>
    /// Parts name their figure by index, so the index is searched in the present list. A figure
    /// that is no longer in it gives -1, and so no parts.
    /// </summary>
    private static IEnumerable<FigurePart> PartsOf(MenuFigures figures, Figure figure)
    {
        int index = figures.Figures.ToList().IndexOf(figure);
        return figures.Parts.Where(p => p.Figure == index);
    }

    /// <summary>
    /// Frames are stepped one at a time through the front end, so the game and the terminal's
    /// drawing advance together.
    /// </summary>
    private static void Step(TerminalFrontEnd frontEnd, int frames)
    {
        for (int i = 0; i < frames; i++) frontEnd.StepFrame();
    }
}
