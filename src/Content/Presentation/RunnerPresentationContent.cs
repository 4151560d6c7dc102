namespace LaneRunner.Content.Presentation;

/// <summary>Registers the character model, the runner's effects and the render-globals materials, and dresses the runner's driver.</summary>
public sealed class RunnerPresentationContent : IContentModule
{
    public void Register(World world)
    {
        world.Resources.RegisterTemplate(CharacterModelTemplate.Path, CharacterModelTemplate.Build);
        world.Resources.RegisterTemplate(RunnerEffectsTemplate.Path, RunnerEffectsTemplate.Build);
        RenderGlobalsContent.RegisterMaterials(world);
    }

    /// <summary>Gives the runner's driver its model and effects templates and its clip sets.</summary>
    public static void Dress(CharacterRendering driver)
    {
        driver.characterModelTemplate = Resources.LoadTemplate(CharacterModelTemplate.Path);
        driver.characterRenderingEffectsTemplate = Resources.LoadTemplate(RunnerEffectsTemplate.Path);
        RunnerClips.Dress(driver);
    }
}
