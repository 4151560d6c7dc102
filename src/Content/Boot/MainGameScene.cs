using LaneRunner.Content.Boards;
using LaneRunner.Content.Progression;

namespace LaneRunner.Content.Boot;

/// <summary>
/// The game scene: the main camera, the world look, the global players of sound, the medal counter with its
/// rows and the board preview factory live here; the run's controller joins them with its issue.
/// </summary>
public sealed class MainGameScene : IContentModule
{
    public void Register(World world)
    {
        world.Resources.RegisterAsset(WorldLook.GlowGoldMaterial, new Material("Glow", "GlowGold"));
        world.Scenes.Register(LoadGame.GameSceneName, _ =>
        {
            var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cameraObject.AddComponent<Camera>();
            cameraObject.Transform.Position = new Vector3(0, 30, -50);
            WorldLook.Add(world);
            SceneObject.Instantiate(Resources.LoadTemplate(LaneRunner.Content.Audio.AudioContent.AudioPlayerPath)!);
            SceneObject.Instantiate(Resources.LoadTemplate(LaneRunner.Content.Audio.AudioContent.SoundManagerPath)!);
            var medals = new SceneObject("AchieveData");
            medals.SetActive(false);
            medals.AddComponent<AchieveData>().datas.AddRange(MedalRows.Create());
            medals.SetActive(true);
            BoardModels.AddPreviewFactory(world);
        }, loadFrames: 90);
    }
}
