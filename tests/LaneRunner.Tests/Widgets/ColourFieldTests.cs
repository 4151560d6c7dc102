/*
 * Checks by reflection that string fields named after a colour hold six hex digits, with no
 * leading mark and no alpha pair. One test makes two passes: over the values that the concrete
 * behaviours of the game assembly are built with, then over the components in the active scene
 * once the menu has booted and the character screen is open. Both passes add to one list of wrong
 * fields and one count, so a failure names the offenders together.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Widgets;

public sealed partial class ColourFieldTests
{
    [GeneratedRegex("^[0-9A-Fa-f]{6}$")]
    private static partial Regex SixHexDigits();

    private static bool NamesAColour(string name) =>
        name.Contains("color", StringComparison.OrdinalIgnoreCase) || name.Contains("colour", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// DeclaredOnly lists a field under the type that declares it, so a derived behaviour does not
    /// report its base's fields again.
    /// </summary>
    private static IEnumerable<FieldInfo> ColourFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .Where(f => f.FieldType == typeof(string) && NamesAColour(f.Name));

    // A name of a material property ("_MainColor") is a name, not a colour.
    private static bool IsColourValue(FieldInfo field, string? value) => !(field.IsLiteral && value != null && value.StartsWith('_'));

    [Fact]
    public void Every_colour_field_of_the_games_behaviours_holds_six_hex_digits_as_built_and_as_shipped()
    {
        using var t = TestWorld.Create(content: true);
        var behaviours = typeof(Game).Assembly.GetTypes()
            .Where(type => typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters)
            .ToList();
        var wrong = new List<string>();
        int checkedFields = 0;

        // Each field's own value: the initialiser of a fresh behaviour, or the constant.
        foreach (var type in behaviours)
        {
            var fields = ColourFields(type).ToList();
            if (fields.Count == 0) continue;
            // An instance is made only if some field needs one; nonPublic also accepts a private
            // parameterless constructor.
            object? fresh = fields.Any(f => !f.IsStatic) ? Activator.CreateInstance(type, nonPublic: true) : null;
            foreach (var field in fields)
            {
                var value = (string?)field.GetValue(field.IsStatic ? null : fresh);
                if (!IsColourValue(field, value)) continue;
                checkedFields++;
                if (value == null || !SixHexDigits().IsMatch(value)) wrong.Add($"{type.Name}.{field.Name} = \"{value}\"");
            }
        }

        // What the shipped screens set: every behaviour of the booted menu and of the screens it opens.
        RunKit.BootToMenu(t);
        var screens = UIScreenController.Instance!;
        screens.SwitchScreen(CharacterScreen.ScreenName);
        t.Frames(3);
        foreach (var root in t.World.Scenes.ActiveScene.Roots.ToList())
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
                foreach (var field in ColourFields(component.GetType()).Where(f => !f.IsStatic))
                {
                    var value = (string?)field.GetValue(component);
                    checkedFields++;
                    if (value == null || !SixHexDigits().IsMatch(value)) wrong.Add($"{component.SceneObject.Name}: {component.GetType().Name}.{field.Name} = \"{value}\"");
                }

        // Without this floor a name search that matched nothing would pass, because the list of
        // wrong fields would be empty too.
        Assert.True(checkedFields >= 6, $"only {checkedFields} colour fields found");
        Assert.Empty(wrong.Distinct());
    }
}
