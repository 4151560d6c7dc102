using System.Collections;

namespace LaneRunner;

/// <summary>
/// What the timed modifiers share: the contract's state, the collaborators they reach (looked up when used,
/// so a modifier made before the game scene still finds them), and the loop sound that follows the run's
/// pause, death and revive.
/// </summary>
public abstract class TimedModifier : ICharacterAttachment
{
    /// <summary>The timer registered with the run statistics at the first step; none before.</summary>
    public ActiveProp? Powerup;

    public IEnumerator? Current { get; set; }
    public bool Paused { get; set; }
    public StopFlag Stop { get; set; }
    public abstract bool ShouldPauseInFlypack { get; }

    public abstract IEnumerator Begain();
    public abstract void Pause();
    public abstract void Reset();
    public abstract void Resume();

    protected static Game? game => Game.Instance;
    protected static Character? character => Character.Instance;
    protected static CharacterModel? characterModel => Character.Instance?.characterModel;
    protected static CharacterRenderingEffects? Effects => CharacterRendering.Instance?.CharacterRenderingEffects;
    protected static GameStats Stats => GameStats.Instance;
    protected static float Now => Time.GameTime;

    /// <summary>
    /// The activation of a modifier that starts, does its frame's work while <see cref="Running"/> and ends, as
    /// one step list kept for the next activation: a run picks up power-ups all along. A restart hands out the
    /// same list from its start (the old activation is dropped without its ending, as before).
    /// </summary>
    protected IEnumerator ReusedActivation() => _activation.FromStart();

    /// <summary>The start of an activation, at its first step.</summary>
    protected virtual void ActivationStarts()
    {
    }

    /// <summary>One frame of an activation in force.</summary>
    protected virtual void ActivationFrame()
    {
    }

    /// <summary>The ending, once <see cref="Running"/> no longer holds.</summary>
    protected virtual void ActivationEnds()
    {
    }

    private readonly Activation _activation;

    protected TimedModifier() => _activation = new Activation(this);

    private sealed class Activation(TimedModifier owner) : IEnumerator
    {
        private enum Phase { Start, InForce, Done }

        private Phase _phase;

        public object? Current => null;

        public Activation FromStart()
        {
            _phase = Phase.Start;
            return this;
        }

        public bool MoveNext()
        {
            if (_phase == Phase.Done) return false;
            if (_phase == Phase.Start)
            {
                _phase = Phase.InForce;
                owner.ActivationStarts();
            }
            if (owner.Running)
            {
                owner.ActivationFrame();
                return true;
            }
            _phase = Phase.Done;
            owner.ActivationEnds();
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>The timer has time left and no stop is pending: the routine goes on.</summary>
    protected bool Running => Powerup != null && Powerup.timeLeft > 0f && Stop == StopFlag.DONT_STOP;

    /// <summary>The timer ran out (rather than a stop request): the ending's expiry sound plays.</summary>
    protected bool TimedOut => Powerup == null || !(Powerup.timeLeft > 0f);

    protected static void PlaySound(string name) => AudioPlayer.Instance?.PlaySound(name, true);

    protected static void StopSound(string name) => AudioPlayer.Instance?.StopSound(name);

    protected static void ReportTask(TaskTarget target, int amount) => Seams.Missions.PlayerDidThis(target, amount, -1);

    /// <summary>A restarted ride: the runner is immune again, with its movement controller and collider on.</summary>
    protected static void ProtectRunner()
    {
        var runner = character;
        if (runner == null) return;
        runner.immuneToCriticalHit = true;
        var controller = Game.Charactercontroller;
        if (controller != null) controller.Enabled = true;
        if (runner.characterCollider != null) runner.characterCollider.Enabled = true;
    }

    protected static void ShowShoeMesh(bool on)
    {
        var shoes = characterModel?.meshSuperShoes;
        if (shoes != null) shoes.Enabled = on;
    }

    private string _loopSound = "";
    private string _reviveSound = "";
    private Game? _heardGame;
    private Die? _heardDie;
    private Revive? _heardRevive;

    /// <summary>Whether the loop sound belongs on now (the modifier is in force).</summary>
    protected virtual bool LoopSoundInForce => false;

    /// <summary>
    /// The loop sound stops while the game is paused and when the runner dies, and comes back on unpausing;
    /// a revive plays <paramref name="reviveSound"/>. Both only while the modifier is in force.
    /// </summary>
    protected void FollowRunWithLoopSound(string loopSound, string reviveSound)
    {
        _loopSound = loopSound;
        _reviveSound = reviveSound;
        HearRun();
    }

    /// <summary>
    /// Listens to the run's controller, dying state and revive, once each; a modifier made before them listens
    /// from its next activation on.
    /// </summary>
    protected void HearRun()
    {
        if (_loopSound.Length == 0) return;
        var g = Game.Instance;
        if (g != null && g != _heardGame)
        {
            if (_heardGame != null) _heardGame.OnPauseChange -= OnPauseChange;
            g.OnPauseChange += OnPauseChange;
            _heardGame = g;
        }
        var die = Die.Instance;
        if (die != null && die != _heardDie)
        {
            if (_heardDie != null) _heardDie.OnPlayerDieDelegate -= OnPlayerDie;
            die.OnPlayerDieDelegate += OnPlayerDie;
            _heardDie = die;
        }
        var revive = Revive.Instance;
        if (revive != null && revive != _heardRevive)
        {
            if (_heardRevive != null) _heardRevive.OnRevive -= OnRevive;
            revive.OnRevive += OnRevive;
            _heardRevive = revive;
        }
    }

    private void OnPauseChange(bool paused)
    {
        if (paused) StopSound(_loopSound);
        else if (LoopSoundInForce) PlaySound(_loopSound);
    }

    private void OnPlayerDie() => StopSound(_loopSound);

    private void OnRevive()
    {
        if (LoopSoundInForce) PlaySound(_reviveSound);
    }
}
