namespace Tapfire.Autoplay;
/// <summary>
/// The limits of a person at the controls, as the <c>human</c> profile plays under them. Each value comes
/// from measurements of people, not from what makes a mission come out one way or another: the profile
/// is a yardstick for the game, so the game is changed to meet a figure, never these.
/// </summary>
public static class HumanLimits
{
    /// <summary>
    /// Seconds from something showing on the screen to acting on it. Adults' simple visual reaction time
    /// averages about 0.25 s (Jain et al., "A comparative study of visual and auditory reaction times",
    /// International Journal of Applied and Basic Medical Research, 2015), so the profile decides on what
    /// the screen showed that long before.
    /// </summary>
    public const float ReactionTime = 0.25f;

    /// <summary>
    /// Least seconds between the starts of two gestures (a tap, or the press of a drag). An aimed touch
    /// on a screen takes about 0.3 s from one target to the next (the Fitts's-law studies of touch
    /// pointing collected by MacKenzie, "Fitts' throughput and the remarkable case of touch-based target
    /// selection", HCI International 2015), so a person makes at most about three a second.
    /// </summary>
    public const float GestureInterval = 1f / 3f;

    /// <summary>
    /// Standard deviation of where a tap or the end of a drag lands, on each axis, as a share of the
    /// window's height. Fingers land with errors of about a millimetre either way (Holz and Baudisch,
    /// "The generalized perceived input point model", CHI 2010: 95 % of touches within a circle of about
    /// 4 mm); on a phone held sideways, about 65 mm high, a millimetre is 1.5 % of the height.
    /// </summary>
    public const float PointerError = 0.015f;

    /// <summary>
    /// How long a person holds an aim before letting go, on average: one look at the aim on its target (a
    /// reaction time) and about one movement's worth of steadying (a gesture interval). The profile draws
    /// each hold from this mean give or take <see cref="AimHoldSpread"/>, and does not wait for the spread
    /// to settle exactly.
    /// </summary>
    public const float AimHold = ReactionTime + GestureInterval;

    /// <summary>How much one hold differs from the next at most, either way, in seconds: about a reaction time's own spread among people.</summary>
    public const float AimHoldSpread = 0.15f;
}
