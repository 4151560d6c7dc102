/*
 * Works out, from the live scene and with nothing kept between calls, what a displayed model
 * stands for. Boards are matched by object identity against the carousel entries and the activity
 * days, characters by the name of the active body set, and screens by climbing the model's parents
 * to a menu anchor. Null means that no match was found.
 */
namespace LaneRunner;

/// <summary>The game's own answer of <see cref="IShownModels"/>: read from the screens that placed the models.</summary>
public sealed class ScreenShownModels : IShownModels
{
    public Helmets.HelmType? BoardOf(SceneObject model)
    {
        if (model.IsDestroyed) return null;
        var holder = model.Parent;
        foreach (var screen in World.Current.FindObjectsOfType<HelmScreen>(includeInactive: true))
        {
            foreach (var shown in screen.scrollHelms)
            {
                // The null test matters for a model without a parent: a null holder would
                // otherwise equal an empty helmRoot and return that entry's type.
                if (shown.helmRoot != null && (shown.helmRoot == model || shown.helmRoot == holder)) return shown.type;
            }
        }
        foreach (var day in World.Current.FindObjectsOfType<ActivityDay>(includeInactive: true))
        {
            if (day.helmet != null && (day.helmet == model || day.helmet == holder)) return ActivityDay.FeaturedBoard();
        }
        return null;
    }

    public Characters.CharacterType? CharacterOf(SceneObject model)
    {
        if (model.IsDestroyed) return null;
        var customs = model.GetComponent<CharacterCustomization>()?.Customs ?? model.GetComponent<CharacterModelSample>()?.Customs;
        if (customs == null) return null;
        foreach (var custom in customs)
        {
            // ActiveSelf ignores inactive parents, so a model hidden by its parent still reports
            // its character. The first active set decides: if no record has its name, the answer
            // is null and later sets are not tried.
            if (custom?.customSets is not { } set || !set.SceneObject.ActiveSelf) continue;
            foreach (var (type, record) in Characters.characterData)
            {
                if (record.modelName == custom.name) return type;
            }
            return null;
        }
        return null;
    }

    // The character screen's and the board screen's anchor (and the pause screen's) go with the screen on top,
    // the game over's with the game over, the popups' with the popup shown.
    public UIBaseScreen? ScreenShowing(SceneObject model)
    {
        if (UIModelController.Instance is not { } models || UIScreenController.Instance is not { } screens) return null;
        var anchor = model.Transform;
        while (anchor.Parent is { } up && !IsAnchor(models, anchor.SceneObject)) anchor = up;
        // The climb also stops at a root that is no anchor, so the object reached is tested again.
        if (!IsAnchor(models, anchor.SceneObject)) return null;
        var obj = anchor.SceneObject;
        UIBaseScreen? screen;
        if (obj == models.CharacterAnchor || obj == models.PauseScreenAnchor) screen = Top(screens);
        else if (obj == models.GameOverAnchor) screen = screens.GetScreenFromCache(GameOverScreen.ScreenName) ?? Top(screens);
        else screen = screens.GetCurrentPopupName() is { Length: > 0 } popup ? screens.GetScreenFromCache(popup) ?? Top(screens) : Top(screens);
        // Being in the cache does not mean being on view, so a destroyed or inactive screen gives
        // null.
        return screen is { IsDestroyed: false } shown && shown.SceneObject.ActiveInHierarchy ? shown : null;
    }

    private static UIBaseScreen? Top(UIScreenController screens) => screens.GetTopScreenName() is { } top ? screens.GetScreenFromCache(top) : null;

    private static bool IsAnchor(UIModelController m, SceneObject obj) =>
        obj == m.CharacterAnchor || obj == m.GameOverAnchor || obj == m.CelebrationPopupAnchor || obj == m.TutorialPopupAnchor
        || obj == m.PauseScreenAnchor || obj == m.LevelUpAnchor || obj == m.BoudSystemAnchor;
}
