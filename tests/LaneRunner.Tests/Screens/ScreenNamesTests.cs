/*
 * Compares the string constants of ScreenNames, read by reflection, with the templates of a world
 * that holds all content. A name counts as made when the screen, popup or own-screen folder has a
 * template for it. The list of awaited names is checked in both directions: a missing template
 * fails unless listed, and a listed name fails once its template exists.
 */
using System.Reflection;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Screens;

public sealed class ScreenNamesTests
{
    // Names the game asks for whose screens it does not make (pack offers that only server data would open, a
    // friends list): a request for one is logged and ignored.
    private static readonly string[] s_awaitingTemplates =
    [
        ScreenNames.FriendsUI, ScreenNames.DailyRewardsPopup, ScreenNames.ValueRolePopup, ScreenNames.SuperGisellePeacockPopup,
        ScreenNames.SuperComboPopup, ScreenNames.LimitArabianPrinceGiftPopup, ScreenNames.MasterPackPopup,
    ];

    /// <summary>
    /// IsLiteral keeps const fields and drops static readonly ones. The cast expects strings, so a
    /// constant of another type would throw here.
    /// </summary>
    private static IEnumerable<string> AllNames() =>
        typeof(ScreenNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!);

    [Fact]
    public void Every_name_the_game_asks_for_has_a_template_unless_its_screen_is_not_made_yet()
    {
        using var world = TestWorld.Create(content: true);
        var missing = new List<string>();
        var madeSinceListed = new List<string>();
        foreach (string name in AllNames())
        {
            bool has = HasTemplate(UIScreenController.ScreenFolder + name)
                || HasTemplate(UIScreenController.PopupFolder + name)
                || HasTemplate(UIScreenController.OwnScreenFolder + name);
            bool awaiting = s_awaitingTemplates.Contains(name);
            // Names are collected instead of asserted one by one, so a failure lists them all.
            if (!has && !awaiting) missing.Add(name);
            if (has && awaiting) madeSinceListed.Add(name);
        }
        Assert.True(missing.Count == 0, "no template for: " + string.Join(", ", missing));
        Assert.True(madeSinceListed.Count == 0, "made now, so no longer awaited: " + string.Join(", ", madeSinceListed));
    }

    [Fact]
    public void Names_are_unique()
    {
        var names = AllNames().ToList();
        // Case is ignored, so two names that differ only in capitals count as duplicates.
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    private static bool HasTemplate(string path) => Resources.IsTemplate(Resources.Load(path));
}
