using LaneRunner.Content.Boards;
using LaneRunner.Content.Progression;

namespace LaneRunner.Content.Boot;

/// <summary>
/// The game scene: the main camera, the screen controller, the track builder with the coin pool, the global players
/// of sound, the red-dot predicates, the medal counter with its rows, the board preview factory and the run's
/// objects with the game controller, then the world look and the render globals, live here.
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
            var screens = LaneRunner.Content.UI.ScreenRoot.Create();
            new SceneObject("TrackController").AddComponent<TrackController>();
            LaneRunner.Content.TrackObjects.TrackObjectTemplates.BuildCoinPool();
            SceneObject.Instantiate(Resources.LoadTemplate(LaneRunner.Content.Audio.AudioContent.AudioPlayerPath)!);
            SceneObject.Instantiate(Resources.LoadTemplate(LaneRunner.Content.Audio.AudioContent.SoundManagerPath)!);
            new SceneObject("NotificationController").AddComponent<NotificationController>();
            var medals = new SceneObject("AchieveData");
            medals.SetActive(false);
            medals.AddComponent<AchieveData>().datas.AddRange(MedalRows.Create());
            medals.SetActive(true);
            BoardModels.AddPreviewFactory(world);
            LaneRunner.Content.Menu.MenuModels.Build(screens);
            ProgressionSceneObjects.Build();
            LaneRunner.Content.LiveOps.BattlePassContent.BuildTable();
            LaneRunner.Content.LiveOps.DatedBattlePassContent.BuildTable();
            LaneRunner.Content.LiveOps.CollectiblePoolContent.BuildPool();
            LaneRunner.Content.LiveOps.OnlineRewardsContent.BuildManager();
            new SceneObject("HighestScoreSystem").AddComponent<HighestScoreSystem>();
            LaneRunner.Content.LiveOps.RankCenterContent.Build();
            LaneRunner.Content.LiveOps.DailyChallengeContent.Build();
            new SceneObject("HornorScore").AddComponent<LaneRunner.Network.HornorScore>();
            LaneRunner.Content.LiveOps.EventLevelsContent.Build();

            // The run: runner, states, guard, menu sequence, camera parts and the game controller (last).
            LaneRunner.Content.Run.RunSceneObjects.Build(cameraObject);

            // After the run's camera rig, so that the look finds the camera and its culling awake.
            WorldLook.Add(world);

            // The render globals and the skylines below the run camera.
            LaneRunner.Content.Presentation.RenderGlobalsContent.Build(cameraObject);
            LaneRunner.Content.Presentation.RunEffectsContent.BuildStripes(cameraObject);
            LaneRunner.Content.Presentation.RunEffectsContent.BuildClouds(cameraObject);
        }, loadFrames: 90);
    }
}
