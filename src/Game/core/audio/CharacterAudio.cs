/*
 * Turns what happens to the runner into effects played by name on AudioPlayer.Instance. Start
 * looks up the runner, helmet and game and subscribes the private handlers, which choose a name
 * and mostly go through Play. The two jetpack methods are public and called directly, as a pair:
 * the stop ends the loop that the start began. While no player exists, nothing sounds.
 */
namespace LaneRunner;

/// <summary>The runner's sounds: turns the runner's and the game's events into effects by name.</summary>
public sealed class CharacterAudio : Behaviour
{
    public Character? character;
    public Game? game;
    public Helmet? helmet;
    public Dictionary<Character.StumbleType, string> stumbleClips = new();

    protected override void Start()
    {
        helmet = Helmet.Instance;
        character = GetComponent<Character>();
        if (character != null)
        {
            character.OnChangeTrack += OnChangeTrack;
            character.OnJump += OnJump;
            character.OnRoll += OnRoll;
            character.OnLanding += OnLanding;
            character.OnStumble += OnStumble;
        }
        stumbleClips = new Dictionary<Character.StumbleType, string>
        {
            [Character.StumbleType.Normal] = "Hr_stumble",
            [Character.StumbleType.Bush] = "Hr_stumble_bush",
            [Character.StumbleType.Side] = "Hr_stumble_side",
        };
        game = Game.Instance;
        if (game != null) game.OnTurboHeadstartInput += OnTurboHeadstartInput;
        SlideinPowerupHelper.OnScoreBoostActivated += OnScoreBoostActivated;
    }

    private static void Play(string name) => AudioPlayer.Instance?.PlaySound(name, true);

    /// <summary>
    /// Played at a position, so quick lane changes overlap on pooled copies instead of cutting each
    /// other off.
    /// </summary>
    private void OnChangeTrack(Character.OnChangeTrackDirection direction) =>
        AudioPlayer.Instance?.PlaySound("Hr_run_dodge", Transform.Position);

    /// <summary>
    /// A missing game fails the pattern and gives the ordinary jump sound.
    /// </summary>
    private void OnJump() => Play(game is { HasSuperShoes: true } ? "Hr_superSneakers_jump" : "Hr_run_jump");

    private void OnRoll() => Play("Hr_run_roll");

    private void OnLanding(Transform characterTransform)
    {
        if (character is { IsRolling: true }) return;
        // Both must hold for the board sound: an active helmet with the runner not above ground
        // still gives Hr_landing.
        bool boardInAir = helmet is { IsActive: true } && character is { IsAboveGround: true };
        Play(boardInAir ? "Hr_H_land" : "Hr_landing");
    }

    private void OnStumble(Character.StumbleType stumbleType, Character.StumbleHorizontalHit horizontalHit, Character.StumbleVerticalHit verticalHit, string colliderName)
    {
        // A stumble type missing from the table makes no sound.
        if (stumbleClips.TryGetValue(stumbleType, out var name)) Play(name);
    }

    private void OnTurboHeadstartInput() => Play("Hr_turboheadstart");

    private void OnScoreBoostActivated() => Play("Hr_powerUp");

    /// <summary>The jetpack starts: its loop plays with the music ducked under it.</summary>
    public void FlypackOnStart(bool isHeadStart)
    {
        var player = AudioPlayer.Instance;
        if (player == null) return;
        if (!isHeadStart) player.PlaySound("Hr_powerUp", true);
        // Music takes 0.5 s down, 0.5 s silent and 1 s up, so it is back after about 2 s even if
        // the loop still plays.
        player.PlaySound("Hr_flyPack_mainLOOP", 0.5f, 0.5f, 1f);
    }

    public void FlypackOnStop()
    {
        var player = AudioPlayer.Instance;
        if (player == null) return;
        // Stops only the loop; a ducking still under way runs on and raises the music itself.
        player.StopSound("Hr_flyPack_mainLOOP");
        player.PlaySound("Hr_powerDown", true);
    }
}
