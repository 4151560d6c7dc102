using System.Collections;

namespace LaneRunner;

/// <summary>
/// The super sneakers: higher jumps along the super-sneaker curve, the shoe mesh and the long magnet, unless a
/// board's super-shoe ability already gives them. The seconds run with them are reported to the missions at
/// each pause, restart and end.
/// </summary>
public sealed class SuperShoes : TimedModifier
{
    private static readonly WorldStatic<SuperShoes?> s_instance = new();

    public static SuperShoes Instance => s_instance.Value ??= new SuperShoes();

    public float timeActiveInARow;
    public bool IsActive { get; set; }

    public event Action? OnSwitchToSuperShoes;
    public event Action? SuperShoesOnStop;

    public override bool ShouldPauseInFlypack => true;

    private static LongMagnet? longMagnet => Character.Instance?.LongMagnet;

    private static bool BoardShoesInForce => Helmet.Instance.IsActive && Helmet.Instance.useSuperShoes;

    public override IEnumerator Begain() => ReusedActivation();

    protected override void ActivationStarts()
    {
        Stats.pickedUpPowerups += 1;
        Powerup = Stats.RegisterPowerup(PropType.supershoes);
        Paused = false;
        Stats.superSneakerTime = Now;
        if (!BoardShoesInForce) SwitchAbility(true);
        IsActive = true;
        OnSwitchToSuperShoes?.Invoke();
        Stop = StopFlag.DONT_STOP;
    }

    protected override void ActivationFrame() => timeActiveInARow += Time.DeltaTime;

    protected override void ActivationEnds()
    {
        timeActiveInARow = 0f;
        IsActive = false;
        if (!BoardShoesInForce) SwitchAbility(false);
        if (TimedOut) PlaySound("Hr_powerDown");
        ReportRunSeconds();
        SuperShoesOnStop?.Invoke();
    }

    private static void SwitchAbility(bool on)
    {
        var runner = character;
        if (runner != null) runner.isJumpingHigher = on;
        ShowShoeMesh(on);
        if (on) longMagnet?.Activate();
        else longMagnet?.Deactivate();
    }

    private static void ReportRunSeconds() => ReportTask(TaskTarget.RunWithSuperSneakers, (int)(Now - Stats.superSneakerTime));

    public override void Pause()
    {
        ReportRunSeconds();
        Paused = true;
    }

    public override void Resume()
    {
        Stats.superSneakerTime = Now;
        Paused = false;
    }

    /// <summary>A second pair restarts the run: the seconds of the first are reported before they start again.</summary>
    public override void Reset()
    {
        if (IsActive && !Paused) ReportRunSeconds();
        Paused = false;
        var runner = character;
        if (runner != null) runner.isJumpingHigher = false;
    }

    /// <summary>Off at once without ending the routine (the menu's choreography starts).</summary>
    public void StopUse()
    {
        IsActive = false;
        ShowShoeMesh(false);
    }
}
