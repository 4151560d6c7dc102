/*
 * Compares the sorted type names of the concrete IContentModule classes, found by reflection, with
 * those GameContent.CreateModules builds; a module left out or repeated makes the arrays differ.
 */
using LaneRunner.Content;

namespace LaneRunner.Tests.StartUp;

public sealed class ContentRegistrationTests
{
    [Fact]
    public void Every_content_module_of_the_assembly_is_listed_once()
    {
        var implemented = typeof(GameContent).Assembly.GetTypes()
            .Where(t => typeof(IContentModule).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
            .Select(t => t.FullName!).Order(StringComparer.Ordinal).ToArray();
        var listed = GameContent.CreateModules().Select(m => m.GetType().FullName!).Order(StringComparer.Ordinal).ToArray();

        // Two empty arrays would compare equal, so the scan must find something.
        Assert.NotEmpty(implemented);
        Assert.Equal(implemented, listed);
    }
}
