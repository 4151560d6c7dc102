namespace LaneRunner;

/// <summary>The 3D scene of one bond: its characters' models, which play and show whether they are collected.</summary>
public sealed class BondSystem : Behaviour
{
    public const string GrayProperty = "_Gray";

    public BondAnimation[] BondAnimations = Array.Empty<BondAnimation>();
    public EntanglementAbility entanglementAbility;

    public void startEntanglementAnimations(CharactersEntanglement bond)
    {
        foreach (var type in bond.characterType) startAnimation(type);
    }

    public void startAnimation(Characters.CharacterType characterType)
    {
        bool complete = PlayerInfo.Instance.IsCollectionComplete(characterType);
        foreach (var model in BondAnimations)
        {
            if (model.characterType != characterType) continue;
            model.Animation?.Play();
            model.avatarEyeAnimation?.StartAnimatingEyes();
            model.Material?.SetFloat(GrayProperty, complete ? 1f : 0f);
        }
    }

    /// <summary>A tap on a model closes the bond popup and opens the character screen on that character.</summary>
    public void OnPointerClick(SceneObject clicked)
    {
        foreach (var model in BondAnimations)
        {
            if (model.ob != clicked) continue;
            var screens = UIScreenController.Instance;
            screens?.ClosePopup(BondSystemPopup.PopupName);
            CharacterScreen.forceCenterOnCurrentlyBondSystemCharacter = true;
            CharacterScreen.bondtype = model.characterType;
            screens?.PushScreen(CharacterScreen.ScreenName);
            return;
        }
    }
}
