namespace LaneRunner;

/// <summary>A play button: starts a new run and shows the in-run screen (the game-over screen without a game controller).</summary>
public class UIButtonGame : UIBasicButton
{
    public enum GameMessage
    {
        _notSet = 0,
        StartNewRun = 1,
        RestartFromPause = 2,
    }

    public GameMessage messageType = GameMessage.StartNewRun;

    public override void Send()
    {
        if (messageType == GameMessage.StartNewRun) StartRun(fromGameOver: false);
    }

    /// <summary>The game-over screen's play button resets the revive offers before the run and marks the game's end; the others reset after.</summary>
    protected static void StartRun(bool fromGameOver)
    {
        var screens = UIScreenController.Instance;
        var game = Game.Instance;
        if (game == null)
        {
            screens?.PushScreen(ScreenNames.GameoverUI);
            return;
        }
        if (fromGameOver)
        {
            SaveMeManager.ResetSaveMeForNewRun();
            Game.IsEnd = true;
        }
        game.StartNewRun(false, false);
        screens?.PushScreen(ScreenNames.IngameUI);
        if (!fromGameOver) SaveMeManager.ResetSaveMeForNewRun();
    }
}

/// <summary>The game-over screen's play button.</summary>
public sealed class UIGameOverScreenButton : UIButtonGame
{
    public override void Send()
    {
        if (messageType == GameMessage.StartNewRun) StartRun(fromGameOver: true);
    }
}
