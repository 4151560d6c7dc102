/*
 * Finds the concrete IContentModule classes by reflection and checks that GameContent.NewModules
 * returns each exactly once, so a new module class fails here until it is added to that list.
 */
using LaneRunner.Content;

namespace LaneRunner.Tests.StartUp;

public sealed class ContentModuleListTests
{
    [Fact]
    public void Every_content_module_of_the_assembly_is_listed_once()
    {
        var inAssembly = typeof(GameContent).Assembly.GetTypes()
            .Where(t => typeof(IContentModule).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
            .Select(t => t.FullName!)
            .Order(StringComparer.Ordinal);
        var listed = GameContent.NewModules().Select(m => m.GetType().FullName!).ToList();
        Assert.Equal(listed.Count, listed.Distinct().Count());
        var missing = inAssembly.Except(listed).ToList();
        Assert.True(missing.Count == 0, "Add to GameContent.NewModules: " + string.Join(", ", missing));
        // With repeats and omissions ruled out above, this fails only on a listed type outside the
        // scanned set.
        Assert.Equal(inAssembly, listed.Order(StringComparer.Ordinal));
    }
}
