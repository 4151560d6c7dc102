namespace LaneRunner.Play.View;

/// <summary>
/// The runner's own paint: its character's body and its theme's outfit, read from the materials of the body
/// set and skin the runner's model shows now (a new character or theme shows at once).
/// </summary>
public sealed class RunnerPaint
{
    private CharacterCustomization? _customization;
    private CustomizeControl? _shown;

    /// <summary>The body's and the outfit's colours, or null while the runner shows no body set.</summary>
    public (Color Body, Color Outfit)? Read()
    {
        if (_customization is not { IsDestroyed: false })
        {
            _shown = null;
            _customization = CharacterRendering.Instance?.CharacterModel?.GetComponent<CharacterCustomization>();
            if (_customization == null) return null;
        }
        if (_shown is not { IsDestroyed: false } set || !set.SceneObject.ActiveSelf)
        {
            _shown = null;
            foreach (var custom in _customization.Customs)
            {
                if (custom?.customSets is { } candidate && candidate.SceneObject.ActiveSelf) _shown = candidate;
            }
            if (_shown == null) return null;
            set = _shown;
        }
        if (set.body == null) return null;
        var body = MaterialColor.Of(set.body);
        var outfit = body;
        if (set.Skins != null)
        {
            foreach (var skin in set.Skins)
            {
                if (skin != null && skin.SceneObject.ActiveSelf) outfit = MaterialColor.Of(skin);
            }
        }
        return (body with { A = 1f }, outfit with { A = 1f });
    }
}
