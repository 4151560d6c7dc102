namespace LaneRunner;

/// <summary>The board charges screen: the player's character in its default look in the menu slot, with the coin box.</summary>
public sealed class SkateboardScreen : UIBaseScreen
{
    public const string ScreenName = ScreenNames.SkateboardScreen;

    public override void Init()
    {
        base.Init();
        InitializeCoinbox(true, true, true, true, true, null);
    }

    public override void Show()
    {
        base.Show();
        UIModelController.Instance?.ShowMenuCharacterModel((Characters.CharacterType)PlayerInfo.Instance.currentCharacter, 0);
    }

    public override void Hide()
    {
        UIModelController.Instance?.ClearModels();
        base.Hide();
    }
}
