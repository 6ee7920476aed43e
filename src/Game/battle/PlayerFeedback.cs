namespace Tapfire.Game.Battle;

using Tapfire.Engine.Audio;
using Tapfire.Engine.UI;
using Tapfire.Game.Menu;

/// <summary>
/// What the player feels of their own soldier, on a layer of the HUD under its controls: a red glow at the
/// screen's edges after every hit, as strong as the hit was hard; a slow red pulse there while health is
/// low; and a death that cannot be missed: the screen darkens to red, the sting plays and the death panel
/// fades in, its buttons taking clicks from its first frame. Game time is left alone (only the pause stops
/// it). The glow and the pulse follow the screen-edge setting; the rest always plays. All of it runs on
/// real time, so a paused game does not hold it.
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

    /// <summary>Real seconds from the death until the red shade is at its full strength.</summary>
    public const float ShadeFadeSeconds = 0.8f;

    /// <summary>Real seconds the death panel takes to fade in; it works throughout.</summary>
    public const float PanelFadeSeconds = 0.4f;

    private const float PulseHertz = 1.1f;

    /// <summary>The flash's alpha at full strength: the battle must stay readable through it.</summary>
    private const float FlashAlpha = 0.85f;
    private const float DeathShadeAlpha = 0.55f;

    [Authored] public Image? damageFlash;
    [Authored] public Image? lowHealthPulse;
    [Authored] public Image? deathShade;

    /// <summary>The death panel's group, which fades the panel in.</summary>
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
        SetAlpha(deathShade, 0f);
        if (deathPanel != null) deathPanel.Alpha = 1f;
        if (playedVictory) return;
        playedVictory = true;
        victoryAudioSource?.Play();
    }

    private void Dying()
    {
        if (deathSeenAt < 0f) deathSeenAt = World.Clock.UnscaledTime;
        float since = sinceDeath;
        SetAlpha(deathShade, DeathShadeAlpha * Math.Min(1f, since / ShadeFadeSeconds));
        if (deathPanel != null) deathPanel.Alpha = Math.Clamp(since / PanelFadeSeconds, 0f, 1f);
        if (playedDefeat) return;
        playedDefeat = true;
        defeatAudioSource?.Play();
    }

    private static void SetAlpha(Image? image, float alpha)
    {
        if (image == null) return;
        image.Color = image.Color.WithAlpha(alpha);
        image.Enabled = alpha > 0f;
    }
}
