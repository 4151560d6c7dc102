using LaneRunner.Play.View;

namespace LaneRunner.Play.Web;

/// <summary>
/// The words the page writes on pictures that carry meaning, as the terminal does: the whole seconds on the
/// revive clock, the word of an icon beside a figure, a theme card's title; the tutorial's swipe hint is not a picture at all in
/// the page but the taught move in words. What each picture is gets looked up once.
/// </summary>
public sealed class PictureWords
{
    private enum Role { Plain, SwipeHint, ClockNumber, TrailHead, Title }

    private readonly Dictionary<Image, (Role Role, Component? Owner)> _roles = new();
    private readonly Dictionary<SwipeDir, (string Move, string Key)> _hints = new();
    private readonly List<Image> _forget = new();

    private (Role Role, Component? Owner) RoleOf(Image image)
    {
        if (_roles.TryGetValue(image, out var seen)) return seen;
        seen = (Role.Plain, null);
        var parent = image.Transform.Parent?.SceneObject;
        if (image.SceneObject.GetComponentInParent<SaveMeAnimateClock>() is { } clock && clock.timeNumimg == image) seen = (Role.ClockNumber, clock);
        else if (image.SceneObject.GetComponentInParent<IngameScreen>() is { Mesh: { } hint } screen && parent == hint.SceneObject) seen = (Role.SwipeHint, screen);
        else if (image.GetComponent<TrailRenderer>() is { } trail) seen = (Role.TrailHead, trail);
        else if (image.SceneObject.GetComponentInParent<CharacterThemeNewButton>() is { } card && card.characterThemePic == image) seen = (Role.Title, card);
        _roles[image] = seen;
        return seen;
    }

    /// <summary>Whether the picture is the tutorial's hand, which the page writes as <see cref="SwipeHint"/>.</summary>
    public bool IsSwipeHint(Image image) => RoleOf(image).Role == Role.SwipeHint;

    /// <summary>
    /// Whether the picture shows at all: the head of a trail is hidden with its trail, which the game hides by
    /// switching the trail off, not its picture.
    /// </summary>
    public bool IsShown(Image image) => RoleOf(image) is not (Role.TrailHead, TrailRenderer { Enabled: false });

    /// <summary>
    /// Whether the picture's word is the only name of what it stands for (a theme card's title, which the card
    /// shows nowhere else), so the page must write it however small the picture is drawn.
    /// </summary>
    public bool IsTitle(Image image) => RoleOf(image).Role == Role.Title;

    /// <summary>The move the tutorial waits for in words, with its arrows, and the key that makes it.</summary>
    public (string Move, string Key) SwipeHint()
    {
        var game = Game.Instance;
        var direction = game is { tutorialPause: true } ? game.tutorialEnableDir : SwipeDir.Up;
        if (!_hints.TryGetValue(direction, out var hint))
        {
            var (arrow, words) = Figures.SwipeHint(direction);
            hint = ($"{arrow}  {words}  {arrow}", $"or press {Figures.SwipeKey(direction)}");
            _hints[direction] = hint;
        }
        return hint;
    }

    public string For(Image image)
    {
        var seen = RoleOf(image);
        return seen.Role == Role.ClockNumber && seen.Owner is SaveMeAnimateClock clock
            ? $"{Figures.ClockSeconds(clock.clockSprite?.FillAmount ?? 0f, SaveMePopup.ANIMATION_DURATION)} s"
            : Figures.IconWord(image.Sprite) ?? "";
    }

    /// <summary>Forgets pictures that are gone (closed screens, a new world).</summary>
    public void ForgetDestroyed() => DestroyedKeys.Forget(_roles, _forget);
}
