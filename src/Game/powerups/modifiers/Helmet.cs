using System.Collections;

namespace LaneRunner;

/// <summary>
/// The hoverboard: the timed modifier ridden after a board pickup, a double tap or the in-run board button.
/// While it rides the runner carries the equipped board, cannot be killed by one fatal hit, and has the
/// board's abilities (coin magnet, super-sneaker jumps with the long magnet, a score bonus, the low sleep
/// posture, a speed ramp). A fatal hit ends the ride in a crash: the track ahead is cleared and the runner
/// stays protected over a run-out distance.
/// </summary>
public sealed class Helmet : TimedModifier
{
    private static readonly WorldStatic<Helmet?> s_instance = new();

    public static Helmet Instance => s_instance.Value ??= new Helmet();

    public int helmCityOrder = 10;
    public float cooldownDistance = 50f;
    public float slowMotionDistance = 90f;
    public float slowDownToScale = 0.3f;
    public float WaitForParticlesDelay = 0.5f;
    public float RemoveObstaclesDistance = 250f;
    public float pullSpeed = 200f;
    public bool isInCooldown;
    public bool isAllowed = true;
    public SceneObject? helm;
    public bool useMagnet;
    public bool useSuperShoes;
    public int useMutiplier;
    public bool useSleep;
    public bool inSpeed;
    public bool useSpeed;
    public bool IsActive;
    public bool Pickup;

    /// <summary>Distance of the protected run-out still to go, while a crash sequence runs.</summary>
    public float distanceLeft;

    public event Action<SceneObject?>? OnSwitchToHelmet;
    public event Action? OnStartHelmet;
    public event Action? OnEndHelmet;
    public event Action? OnPauseHelmet;
    public event Action? OnResumeHelmet;
    public event Action? OnHardReset;
    public event Action? OnRun;
    public event Action? OnJump;
    public event Action? OnJumpFromWater;

    // Declared with the others; nothing raises it.
#pragma warning disable CS0067
    public event Action? OnSpeedStart;
#pragma warning restore CS0067

    public Helmet()
    {
        var factory = HelmetModelPreviewFactory.Instance;
        if (factory == null) return;
        cooldownDistance = factory.cooldownDistance;
        slowMotionDistance = factory.slowMotionDistance;
        slowDownToScale = factory.slowDownToScale;
        WaitForParticlesDelay = factory.WaitForParticlesDelay;
        RemoveObstaclesDistance = factory.RemoveObstaclesDistance;
    }

    public override bool ShouldPauseInFlypack => true;

    public bool UseMagent => useMagnet;
    public bool UseSuperShoes => useSuperShoes;
    public bool UseSleep => useSleep;
    public bool UseSpeed => useSpeed;

    private static OnTriggerObject? coinMagnetCollider => Character.Instance?.coinMagnetCollider;
    private static LongMagnet? longMagnet => Character.Instance?.LongMagnet;
    private static SceneObject? helmetRoot => characterModel?.BoneHelmet?.SceneObject;

    public override IEnumerator Begain()
    {
        Prepare();
        while (Running)
        {
            if (useMagnet) MagnetTrigger.MoveCoinEffectToMagnet();
            yield return null;
        }
        End();
        StopSound("HoverBoard_GlideLoop");
        if (Stop != StopFlag.STOP)
        {
            FinishWithoutCrash();
            yield break;
        }

        // The crash: burst, a short wait, the track ahead cleared, a hop, and the protected run-out. A quiet
        // stop (the return to the menu) ends it where it is, so no crash outlives its run.
        IfExplose();
        float wait = WaitForParticlesDelay;
        while (wait > 0f)
        {
            wait -= Time.DeltaTime;
            yield return null;
            if (Stop == StopFlag.STOP_NO_ENDING) break;
        }
        var runner = character;
        float norm = game?.NormalizedGameSpeed ?? 1f;
        if (runner != null)
        {
            Seams.Track.LayEmptyPieces(runner.z, RemoveObstaclesDistance * norm);
            if (!runner.isJumping)
            {
                runner.isJumping = true;
                runner.inAirJump = false;
                runner.isFalling = false;
                runner.verticalSpeed = runner.CalculateJumpVerticalSpeed(10f);
            }
        }
        distanceLeft = slowMotionDistance * norm;
        while (distanceLeft > 0f && Stop != StopFlag.STOP_NO_ENDING)
        {
            distanceLeft -= (game?.currentLevelSpeed ?? 0f) * Time.DeltaTime;
            yield return null;
        }
        distanceLeft = 0f;
        SetCrashParticlesActive(false);
    }

    private void Prepare()
    {
        Pickup = false;
        ReportTask(TaskTarget.Helmet, 1);
        Powerup = Stats.RegisterPowerup(PropType.helmet);
        useMagnet = useSuperShoes = Paused = useSpeed = useSleep = inSpeed = false;
        useMutiplier = 0;
        var runner = character;
        if (runner != null && runner.isStumbling) runner.StopStumble();

        IsActive = true;
        helmetRoot?.SetActive(true);
        // A ride that ended without its ending left its board on the bone; it goes before the new one.
        if (helm != null) SceneObject.Destroy(helm);
        helm = characterModel?.AddHelmetModel();
        OnSwitchToHelmet?.Invoke(helm);
        OnStartHelmet?.Invoke();
        if (!CustomsPassController.InChallengeGame) runner?.CharacterPickupParticleSystem?.PickedupPowerUp(false);

        if (runner != null) runner.immuneToCriticalHit = true;
        var g = game;
        if (g != null) g.currentHelmLevelSpeed = g.currentSpeed;
        SetupAbility();
        Stop = StopFlag.DONT_STOP;
    }

    /// <summary>The abilities of the equipped board (the weekday trial board when it is being tried).</summary>
    private void SetupAbility()
    {
        var type = HelmetManager.Instance.CurrentlyEquippedHelmet();
        if (!Helmets.helmData.TryGetValue(type, out var board))
        {
            Log.Warning($"The equipped board {type} has no catalogue entry; the ride has no abilities.");
            return;
        }
        var runner = character;
        if (board.useMagent)
        {
            useMagnet = true;
            if (!CoinMagnet.Instance.IsActive)
            {
                PlaySound("bmx_magnet_on");
                MagnetTrigger.ShowMagnetMesh(true);
                MagnetTrigger.TakeOver(coinMagnetCollider, CoinTriggerHit);
            }
        }
        if (board.useSuperShoes)
        {
            useSuperShoes = true;
            if (!SuperShoes.Instance.IsActive)
            {
                if (runner != null) runner.isJumpingHigher = true;
                ShowShoeMesh(true);
                longMagnet?.Activate();
            }
        }
        int bonus = board.useMutiplier;
        if (bonus > 0)
        {
            useMutiplier = bonus;
            Stats.scoreBoosterActivated = bonus;
        }
        if (board.sleep)
        {
            useSleep = true;
            runner?.Sleep(true);
        }
        if (board.speed)
        {
            inSpeed = useSpeed = true;
            var g = game;
            if (g != null)
            {
                g.internalHelmStartTime = Now;
                g.initHelmLevelSpeed = g.currentHelmLevelSpeed = g.currentLevelSpeed;
            }
        }
    }

    private void End()
    {
        IsActive = false;
        var runner = character;
        if (runner != null) runner.immuneToCriticalHit = false;
        isInCooldown = true;
        if (useMagnet)
        {
            useMagnet = false;
            if (!CoinMagnet.Instance.IsActive) MagnetTrigger.Release(coinMagnetCollider);
        }
        if (useSuperShoes)
        {
            useSuperShoes = false;
            if (!SuperShoes.Instance.IsActive) EndSuperShoeAbility();
        }
        EndBonusSleepAndSpeed();
        OnEndHelmet?.Invoke();
        OnHardReset?.Invoke();

        if (Stop == StopFlag.DONT_STOP)
        {
            ReportTask(TaskTarget.HelmetExpire, 1);
            PlaySound("Hr_powerDown");
            if (runner != null && !runner.isFalling && !runner.isJumping) OnRun?.Invoke();
            else RaiseJump();
            DestroyBoard();
        }
    }

    private void FinishWithoutCrash()
    {
        Paused = false;
        IsActive = false;
        isAllowed = true;
        OnHardReset?.Invoke();
    }

    private void IfExplose()
    {
        var burst = character?.helmetCrashParticleSystem;
        if (burst != null)
        {
            burst.SceneObject.SetActive(true);
            burst.Play();
        }
        PlaySound("Hr_H_crash");
        RaiseJump();
        DestroyBoard();
    }

    private void RaiseJump()
    {
        if (game?.HitType == Character.CriticalHitType.FallIntoWater) OnJumpFromWater?.Invoke();
        else OnJump?.Invoke();
    }

    private void DestroyBoard()
    {
        if (helm != null) SceneObject.Destroy(helm);
        helm = null;
    }

    private static void SetCrashParticlesActive(bool active) => character?.helmetCrashParticleSystem?.SceneObject.SetActive(active);

    private static void EndSuperShoeAbility()
    {
        var runner = character;
        if (runner != null) runner.isJumpingHigher = false;
        ShowShoeMesh(false);
        longMagnet?.Deactivate();
    }

    private void EndBonusSleepAndSpeed()
    {
        if (useMutiplier > 0)
        {
            useMutiplier = 0;
            Stats.scoreBoosterActivated = 0;
        }
        if (useSleep)
        {
            useSleep = false;
            character?.Sleep(false);
        }
        if (inSpeed)
        {
            inSpeed = useSpeed = false;
            var g = game;
            if (g != null)
            {
                g.internalHelmStartTime = Now;
                g.initHelmLevelSpeed = g.currentHelmLevelSpeed;
            }
        }
    }

    public override void Pause()
    {
        Paused = true;
        helmetRoot?.SetActive(false);
        if (useMagnet) MagnetTrigger.Release(coinMagnetCollider);
        if (useSuperShoes) EndSuperShoeAbility();
        if (useSleep) character?.Sleep(false);
        if (inSpeed) useSpeed = false;
        OnPauseHelmet?.Invoke();
    }

    public override void Resume()
    {
        Paused = false;
        helmetRoot?.SetActive(true);
        if (useMagnet)
        {
            MagnetTrigger.SetEnabled(coinMagnetCollider, true);
            MagnetTrigger.ShowMagnetMesh(true);
            MagnetTrigger.ResetCoinEffect();
        }
        if (useSuperShoes)
        {
            var runner = character;
            if (runner != null) runner.isJumpingHigher = true;
            ShowShoeMesh(true);
            longMagnet?.Activate();
        }
        if (useSleep) character?.Sleep(true);
        if (inSpeed) useSpeed = true;
        OnResumeHelmet?.Invoke();
    }

    /// <summary>Readies the restart that follows at once, also in the middle of a crash sequence.</summary>
    public override void Reset()
    {
        ProtectRunner();
        helmetRoot?.SetActive(true);
        Time.TimeScale = 1f;
        SetCrashParticlesActive(false);
        distanceLeft = 0f;
    }

    /// <summary>Every ability off and the board ready again (the menu's choreography and the mine cart's start).</summary>
    public void HardReset()
    {
        if (useMagnet)
        {
            useMagnet = false;
            MagnetTrigger.Release(coinMagnetCollider);
        }
        if (useSuperShoes)
        {
            useSuperShoes = false;
            EndSuperShoeAbility();
        }
        EndBonusSleepAndSpeed();
        ReadyAgain();
    }

    private void ReadyAgain()
    {
        OnHardReset?.Invoke();
        Paused = false;
        IsActive = false;
        isInCooldown = false;
        isAllowed = true;
    }

    /// <summary>The narrower reset once meant for the mine cart; nothing calls it.</summary>
    public void HardResetInMineCar()
    {
        MagnetTrigger.ShowMagnetMesh(false);
        MagnetTrigger.ResetCoinEffect();
        if (useSuperShoes)
        {
            useSuperShoes = false;
            EndSuperShoeAbility();
        }
        ReadyAgain();
    }

    /// <summary>The board magnet's contact handler: the coin magnet's pull at the board's own speed.</summary>
    public void CoinTriggerHit(Collider other) => MagnetTrigger.CoinTriggerHit(other, pullSpeed);
}
