using LaneRunner.Play.View;

namespace LaneRunner.Play.Web;

/// <summary>
/// The words the page writes on pictures that carry meaning, as the terminal does: the taught move on the
/// tutorial's swipe hint, the whole seconds on the revive clock, the word of an icon beside a figure. What
/// each picture is gets looked up once.
/// </summary>
public sealed class PictureWords
{
    private enum Role { Plain, SwipeHint, ClockNumber }

    private readonly Dictionary<Image, (Role Role, Component? Owner)> _roles = new();

    public string For(Image image)
    {
        if (!_roles.TryGetValue(image, out var seen))
        {
            seen = (Role.Plain, null);
            var parent = image.Transform.Parent?.SceneObject;
            if (image.SceneObject.GetComponentInParent<SaveMeAnimateClock>() is { } clock && clock.timeNumimg == image) seen = (Role.ClockNumber, clock);
            else if (image.SceneObject.GetComponentInParent<IngameScreen>() is { Mesh: { } hint } screen && parent == hint.SceneObject) seen = (Role.SwipeHint, screen);
            _roles[image] = seen;
        }
        switch (seen.Role)
        {
            case Role.SwipeHint:
                var game = Game.Instance;
                var direction = game is { tutorialPause: true } ? game.tutorialEnableDir : SwipeDir.Up;
                var (arrow, words) = Figures.SwipeHint(direction);
                return $"{arrow} {words}";
            case Role.ClockNumber when seen.Owner is SaveMeAnimateClock clock:
                return $"{Figures.ClockSeconds(clock.clockSprite?.FillAmount ?? 0f, SaveMePopup.ANIMATION_DURATION)} s";
            default:
                return Figures.IconWord(image.Sprite) ?? "";
        }
    }

    /// <summary>Forgets pictures that are gone (a new world).</summary>
    public void Clear() => _roles.Clear();
}
