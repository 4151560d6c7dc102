using LaneRunner.Content.Presentation;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

/// <summary>What a copy of a template costs, and that the cheap copy still behaves as its own object.</summary>
public sealed class TemplateCopyCostTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);

    public void Dispose() => _t.Dispose();

    private static int Parts(SceneObject o)
    {
        int parts = 1 + o.ComponentCount;
        for (int i = 0; i < o.Transform.ChildCount; i++) parts += Parts(o.Transform.GetChild(i).SceneObject);
        return parts;
    }

    [Fact]
    public void A_copy_of_the_character_model_allocates_a_few_hundred_bytes_a_part()
    {
        // The game over makes one of these at every death and drops it when it hides.
        Characters.LoadFile();
        CharacterThemes.LoadFile();
        var template = Resources.LoadTemplate(CharacterModelTemplate.Path)!;
        int parts = Parts(template);
        Assert.True(parts > 300, $"the model has {parts} objects and components");
        // The first copy meets the copier's type tables for the first time.
        SceneObject.Destroy(SceneObject.Instantiate(template));
        _t.World.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        var copy = SceneObject.Instantiate(template);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotNull(copy.GetComponent<CharacterModel>());
        // Each object, transform and component has to be made anew (some 300 B a part); a copy that also
        // rebuilds its bookkeeping or copies what it could share costs twice that or more.
        Assert.True(bytes < 600L * parts, $"one copy allocated {bytes} B for {parts} parts");
    }

    [Fact]
    public void A_copy_starts_on_the_templates_materials_and_makes_its_own_only_when_asked()
    {
        var asset = new Material("Custom/Glow", "glow");
        var template = SceneObject.CreateTemplate("T");
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = [asset, asset];
        var templateOwn = renderer.Material!;

        var copy = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(templateOwn, copy.SharedMaterial);
        Assert.Same(asset, copy.GetSharedMaterial(1));

        var own = copy.Material!;
        Assert.NotSame(templateOwn, own);
        Assert.Equal("glow (Instance) (Instance)", own.Name);
        copy.SetSharedMaterial(1, own);
        Assert.Same(asset, renderer.GetSharedMaterial(1));
        Assert.Same(templateOwn, renderer.Material);
        Assert.Same(own, copy.Material);

        // A second copy shares none of the first copy's list.
        var second = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(asset, second.GetSharedMaterial(1));
    }
}
