namespace LaneRunner.Content.Boot;

/// <summary>The game scene: the run's controller, the track builder, the camera and the global players of sound live here.</summary>
public sealed class MainGameScene : IContentModule
{
    public void Register(World world)
    {
        world.Scenes.Register(LoadGame.GameSceneName, _ =>
        {
            var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cameraObject.AddComponent<Camera>();
            cameraObject.Transform.Position = new Vector3(0, 30, -50);
            new SceneObject("TrackController").AddComponent<TrackController>();
            SceneObject.Instantiate(Resources.LoadTemplate(LaneRunner.Content.Audio.AudioContent.AudioPlayerPath)!);
            SceneObject.Instantiate(Resources.LoadTemplate(LaneRunner.Content.Audio.AudioContent.SoundManagerPath)!);
        }, loadFrames: 90);
    }
}
