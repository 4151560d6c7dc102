namespace LaneRunner.Content.Boot;

/// <summary>The game scene: the run's controller, the track builder, the camera, the screen controller, the global players of sound and the red-dot predicates live here.</summary>
public sealed class MainGameScene : IContentModule
{
    public void Register(World world)
    {
        world.Scenes.Register(LoadGame.GameSceneName, _ =>
        {
            var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cameraObject.AddComponent<Camera>();
            cameraObject.Transform.Position = new Vector3(0, 30, -50);
            LaneRunner.Content.UI.ScreenRoot.Create();
            new SceneObject("TrackController").AddComponent<TrackController>();
            SceneObject.Instantiate(Resources.LoadTemplate(LaneRunner.Content.Audio.AudioContent.AudioPlayerPath)!);
            SceneObject.Instantiate(Resources.LoadTemplate(LaneRunner.Content.Audio.AudioContent.SoundManagerPath)!);
            new SceneObject("NotificationController").AddComponent<NotificationController>();
            // The boards' models and tuning, before the run's modifiers read them.
            LaneRunner.Content.Powerups.BoardContent.BuildFactory();

            // The run: runner, states, guard, menu sequence, camera parts and the game controller (last).
            LaneRunner.Content.Run.RunSceneObjects.Build(cameraObject);
        }, loadFrames: 90);
    }
}
