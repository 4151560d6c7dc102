namespace LaneRunner;

/// <summary>
/// What the menus' screens show of their models, for whoever draws them: which character a character model
/// shows, which screen shows a model of the 3D menu layer and which board a board model the game placed stands for. The game uses <see cref="ScreenShownModels"/>; tests put their own in its place.
/// </summary>
public interface IShownModels
{
    /// <summary>
    /// The board a model stands for: a board of the board screen's carousel (its holder or the board in it) or the
    /// featured board of an activity day; null for any other object.
    /// </summary>
    Helmets.HelmType? BoardOf(SceneObject model);

    /// <summary>The character a character model shows now, by the body set it wears; null for any other object.</summary>
    Characters.CharacterType? CharacterOf(SceneObject model);

    /// <summary>
    /// The screen or popup a model of the 3D menu layer is shown with (by the anchor it stands under), drawn
    /// with that screen; null when it stands under no anchor or its screen is not shown.
    /// </summary>
    UIBaseScreen? ScreenShowing(SceneObject model);
}
