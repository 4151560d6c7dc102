namespace LaneRunner.Content.Presentation;

/// <summary>The rival's driver: the runner's model, its name table as constructed, and the runner's plain clips.</summary>
public static class RivalLookContent
{
    public static void Dress(AICharacterRendering driver)
    {
        driver.characterModelTemplate = Resources.LoadTemplate(CharacterModelTemplate.Path);
        driver.animations = new AICharacterRendering.Animations();
        driver.defaultAnimations = RunnerClips.RivalDefaultSet();
    }
}
