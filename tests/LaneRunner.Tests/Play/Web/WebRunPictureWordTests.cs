using System.Text.Json.Nodes;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Web;

/// <summary>
/// The run's pictures carry their words on the page in the narrow phone windows: the start's offers ("Headstart",
/// "Booster") and, on the pause over the run, the missions' reward pictures ("XP"). The page writes a picture's
/// word only where it fits at its least readable size, so a picture too small for its word shows none.
/// </summary>
public sealed class WebRunPictureWordTests : IDisposable
{
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // Each picture in sight that has a word, and whether the page wrote the word on it (it does so right after the picture).
    private const string PictureWords = @"(() => {
        const drawn = window.laneRunner.state.drawnItems || [], view = window.laneRunner.viewRect();
        const out = [];
        for (let i = 0; i < drawn.length; i++) {
            const d = drawn[i];
            if (d.kind !== 'rect' || !d.label || d.alpha < 0.5) continue;
            const r = d.ink;
            if (r.x + r.w <= 0 || r.y + r.h <= 0 || r.x >= view.w || r.y >= view.h) continue;
            const next = drawn[i + 1];
            out.push({ word: d.label, written: !!next && next.kind === 'text' && next.text === d.label,
                       at: Math.round(r.x) + ',' + Math.round(r.y) + ' ' + Math.round(r.w) + 'x' + Math.round(r.h) });
        }
        return out;
    })()";

    private static readonly HashSet<string> s_named = ["Headstart", "Booster", "XP"];

    [ChromiumTheory]
    [InlineData(390, 844)]
    [InlineData(540, 960)]
    public void The_runs_offers_and_the_pauses_mission_rewards_show_their_words(int width, int height)
    {
        var page = PageGame.OpenToMenu(_folder, width, height);
        page.ToReturningMenu(() =>
        {
            var profile = ReturningPlayer.Make(runs: 12, coins: 9350, level: 4);
            (profile.hasHeadStartTutorial, profile.hasScoreboosterTutorial) = (false, false);
            profile.SetUpgradeAmount(PropType.headstart2000, 1);
            profile.SetUpgradeAmount(PropType.scorebooster, 1);
        });
        var game = Game.Instance!;
        game.StartGame();
        var rows = new List<SlideinPowerupHelper>();
        page.StepUntil(() => RunKit.IsUnderWay(game) && (rows = World.Current.FindObjectsOfType<SlideinPowerupHelper>()).Count == 2
            && rows.All(r => r.powerupButtons[0].IsShown) && !World.Current.FindObjectsOfType<SpringPosition>().Any(s => s.Enabled), 900, "both offers at rest in sight");
        var offers = Drawn(page);
        Assert.Contains(offers, p => p.Word == "Headstart");
        Assert.Contains(offers, p => p.Word == "Booster");

        page.Browser.Key("Escape");
        page.StepUntil(() => UIScreenController.Instance!.GetTopScreenName() == ScreenNames.PauseUI, 120, "the pause screen after Escape");
        page.Step(30);
        var pause = Drawn(page);
        Assert.Equal(3, pause.Count(p => p.Word == "XP"));

        // A coin beside a price is the game's coin wherever it stands; these pictures say what they are only by their word.
        var left = offers.Concat(pause).Where(p => !p.Written && s_named.Contains(p.Word)).Select(p => $"\"{p.Word}\" on the picture at ({p.At})").ToList();
        Assert.True(left.Count == 0, $"at {width}x{height} the page leaves out the words of:\n" + string.Join("\n", left));
    }

    // The pictures in sight that the page drew, once it has drawn a frame written after now.
    private static List<(string Word, bool Written, string At)> Drawn(PageGame page)
    {
        long now = World.Current.Time.FrameCount;
        page.StepUntil(() => page.Browser.Evaluate("[window.laneRunner.state.drawnFrame || 0, window.laneRunner.state.dirtyUi]")!.AsArray() is var s
            && !(bool)s[1]! && (long)s[0]! >= now, 120, "the page to draw a frame written after now");
        return page.Browser.Evaluate(PictureWords)!.AsArray().Select(p => ((string)p!["word"]!, (bool)p["written"]!, (string)p["at"]!)).ToList();
    }
}
