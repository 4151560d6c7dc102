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
            if (custom?.customSets is not { } set || !set.SceneObject.ActiveSelf) continue;
            foreach (var (type, record) in Characters.characterData)
            {
                if (record.modelName == custom.name) return type;
            }
            return null;
        }
        return null;
    }
}
