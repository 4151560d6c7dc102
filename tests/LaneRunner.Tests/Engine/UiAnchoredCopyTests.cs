using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

/// <summary>A copy of a template lands where its anchors say under a parent of any size.</summary>
public sealed class UiAnchoredCopyTests
{
    [Theory]
    [InlineData(1f, 1f, 840f, 160f)]
    [InlineData(0f, 1f, -1160f, 160f)]
    [InlineData(0f, 0f, -1160f, -840f)]
    [InlineData(0.5f, 0.5f, -160f, -340f)]
    public void An_element_pinned_to_a_corner_of_a_template_keeps_its_anchored_position_in_the_copy(float ax, float ay, float x, float y)
    {
        using var t = TestWorld.Create();
        var parent = new SceneObject("Screen").AddComponent<RectTransform>();
        parent.SizeDelta = new Vector2(2000, 1000);
        // Built without a screen: the template's root has no size yet.
        var root = SceneObject.CreateTemplate("Template");
        root.AddComponent<RectTransform>().Stretch();
        var corner = new SceneObject("Corner", root.Transform).AddComponent<RectTransform>();
        corner.SizeDelta = new Vector2(10, 10);
        corner.AnchorMin = corner.AnchorMax = new Vector2(ax, ay);
        corner.AnchoredPosition = new Vector2(-160, -340);

        var copy = SceneObject.Instantiate(root, parent.Transform, keepLocalPlacement: false);
        var placed = copy.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(-160, -340), placed.AnchoredPosition);
        Assert.Equal(new Vector2(x, y), placed.WorldRect.Center);
    }

    // A screen copies a cell template under its grid and then places it by its transform: the cell stands where
    // it was placed, not where the template's old parent's anchors would have put it.
    [Fact]
    public void A_copy_given_a_new_parent_and_then_placed_by_its_transform_stands_where_it_was_placed()
    {
        using var t = TestWorld.Create();
        var screen = new SceneObject("Screen").AddComponent<RectTransform>();
        screen.SizeDelta = new Vector2(720, 1280);
        var grid = new SceneObject("Grid", screen.Transform).AddComponent<RectTransform>();
        grid.SizeDelta = new Vector2(600, 160);
        (grid.AnchorMin, grid.AnchorMax, grid.Pivot) = (new Vector2(0.1f, 0.5f), new Vector2(0.1f, 0.5f), new Vector2(0.1f, 0.5f));
        var template = new SceneObject("Cell", screen.Transform).AddComponent<RectTransform>();
        template.SizeDelta = new Vector2(100, 160);
        template.AnchoredPosition = new Vector2(0, 420);

        var copy = SceneObject.Instantiate(template.SceneObject, grid.Transform, keepLocalPlacement: true);
        copy.Transform.LocalPosition = new Vector3(240, 0, 0);
        var placed = copy.GetComponent<RectTransform>()!;
        _ = placed.AnchoredPosition;
        Assert.Equal(new Vector3(240, 0, 0), copy.Transform.LocalPosition);
        Assert.Equal(grid.WorldRect.Min.X + 60f + 240f, placed.WorldRect.Center.X, 0.01f);
    }
}
