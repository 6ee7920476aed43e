namespace Tapfire.Game.Battle;

using Tapfire.Engine.Audio;
using Tapfire.Engine.UI;
using Tapfire.Game.Menu;

/// <summary>
/// What the player feels of their own soldier, on a layer of the HUD under its controls: a red glow at the
/// screen's edges after every hit, as strong as the hit was hard; a slow red pulse there while health is
/// low; and a death that cannot be missed before the death panel: game time slows for a moment while the
/// screen darkens to red, then the panel fades in with its sting. The glow and the pulse follow the
/// screen-edge setting; the rest always plays. All of it runs on real time, so a slowed or paused game
/// does not hold it.
/// </summary>
public sealed class PlayerFeedback : Behaviour
{
    /// <summary>Health at or below this share of the maximum is low.</summary>
    public const float LowHealthShare = 0.3f;

    /// <summary>The flash of the lightest hit, and how much a hit of the whole health adds to it.</summary>
    public const float FlashFloor = 0.35f;
    public const float FlashPerHealth = 2.5f;

    /// <summary>Real seconds a full flash takes to fade.</summary>
    public const float FlashSeconds = 0.6f;

    /// <summary>How slow game time runs just after the player's soldier dies, and for how many real seconds.</summary>
    public const float DeathTimeScale = 0.3f;
    public const float DeathSlowSeconds = 0.8f;

    /// <summary>Real seconds from the death until game time runs at full speed again.</summary>
    public const float DeathRecoverSeconds = 1.4f;

    /// <summary>Real seconds from the death until the death panel starts to fade in, and until it is fully shown.</summary>
    public const float PanelFadeStart = 1f;
    public const float PanelFadeEnd = 1.6f;

    private const float PulseHertz = 1.1f;

    /// <summary>The flash's alpha at full strength: the battle must stay readable through it.</summary>
    private const float FlashAlpha = 0.85f;
    private const float DeathShadeAlpha = 0.55f;

    [Authored] public Image? damageFlash;
    [Authored] public Image? lowHealthPulse;
    [Authored] public Image? deathShade;

    /// <summary>The death panel's group: it fades the panel in, and keeps its buttons out of reach until then.</summary>
    [Authored] public CanvasGroup? deathPanel;
    [Authored] public AudioSource? victoryAudioSource;
    [Authored] public AudioSource? defeatAudioSource;

    /// <summary>Strength of the hit flash, 0 to 1.</summary>
    public float flash { get; private set; }

    /// <summary>Real seconds since the player's soldier died; negative while it lives.</summary>
    public float sinceDeath => deathSeenAt < 0 ? -1f : World.Clock.UnscaledTime - deathSeenAt;

    private Gameplay? gameplay;
    private GameSettings? settings;
    private int lastHp = -1;
    private float deathSeenAt = -1f;
    private bool slowingTime;
    private bool playedVictory;
    private bool playedDefeat;

    protected override void OnStart()
    {
        gameplay = World.FindFirst<Gameplay>();
        settings = GameSettings.Of(World);
        SetAlpha(damageFlash, 0f);
        SetAlpha(lowHealthPulse, 0f);
        SetAlpha(deathShade, 0f);
    }

    protected override void OnFrame()
    {
        var player = gameplay?.playerSoldier;
        if (gameplay == null || player == null) return;
        int maxHP = Math.Max(1, player.soldierConfig?.maxHP ?? 1);
        float realDelta = World.Clock.UnscaledDelta;

        if (lastHp >= 0 && player.hp < lastHp)
            flash = Math.Min(1f, flash + FlashFloor + FlashPerHealth * (lastHp - player.hp) / maxHP);
        lastHp = player.hp;
        flash = Math.Max(0f, flash - realDelta / FlashSeconds);

        bool edges = settings?.ScreenEdgeEffects ?? true;
        SetAlpha(damageFlash, edges ? flash * FlashAlpha : 0f);
        bool low = !player.isDead && player.hp <= maxHP * LowHealthShare;
        float pulse = 0.5f + 0.5f * MathF.Sin(MathF.Tau * PulseHertz * World.Clock.UnscaledTime);
        SetAlpha(lowHealthPulse, edges && low ? 0.25f + 0.35f * pulse : 0f);

        if (gameplay.didWin) Won();
        else if (player.isDead) Dying();
    }

    private void Won()
    {
        RestoreTime();
        SetAlpha(deathShade, 0f);
        if (deathPanel != null) deathPanel.Alpha = 1f;
        if (playedVictory) return;
        playedVictory = true;
        victoryAudioSource?.Play();
    }

    private void Dying()
    {
        if (deathSeenAt < 0f)
        {
            deathSeenAt = World.Clock.UnscaledTime;
            slowingTime = true;
        }
        float since = sinceDeath;
        if (slowingTime)
        {
            if (since >= DeathRecoverSeconds) RestoreTime();
            else World.Clock.TimeScale = since <= DeathSlowSeconds
                ? DeathTimeScale
                : DeathTimeScale + (1f - DeathTimeScale) * (since - DeathSlowSeconds) / (DeathRecoverSeconds - DeathSlowSeconds);
        }
        SetAlpha(deathShade, DeathShadeAlpha * Math.Min(1f, since / PanelFadeStart));
        float shown = Math.Clamp((since - PanelFadeStart) / (PanelFadeEnd - PanelFadeStart), 0f, 1f);
        if (deathPanel != null)
        {
            deathPanel.Alpha = shown;
            deathPanel.BlocksPointer = shown >= 1f;
        }
        if (since >= PanelFadeStart && !playedDefeat)
        {
            playedDefeat = true;
            defeatAudioSource?.Play();
        }
    }

    private void RestoreTime()
    {
        if (!slowingTime) return;
        slowingTime = false;
        World.Clock.TimeScale = 1f;
    }

    /// <summary>Leaving the mission while time is slowed must not carry the slow time into the next scene.</summary>
    protected override void OnDestroyed() => RestoreTime();

    private static void SetAlpha(Image? image, float alpha)
    {
        if (image == null) return;
        image.Color = image.Color.WithAlpha(alpha);
        image.Enabled = alpha > 0f;
    }
}
