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
}
