using Duriv.Engine.Core;
using Duriv.Game.Screens;

namespace Duriv.Game.Services;

/// <summary>
/// The player's two comfort settings, kept in the settings store and read from there where they
/// matter, so a switch flipped in the settings panel is obeyed from the next frame: reduce motion
/// (the camera does not kick, the screen's edge and golden mode's glow do not pulse, flashes are
/// softer) and larger
/// text (the HUD's and the popups' labels at <see cref="LargerTextScale"/>). Both are off until
/// switched on; the store keeps 1 for on.
/// </summary>
public static class Accessibility
{
    public const string REDUCE_MOTION = "REDUCE_MOTION";
    public const string LARGER_TEXT = "LARGER_TEXT";

    public const float LargerTextScale = 1.25f;

    /// <summary>What is left of a flash's strength with reduced motion.</summary>
    public const float SoftFlash = 0.35f;

    public static bool ReduceMotion(Runtime runtime) => runtime.Settings.GetInt(REDUCE_MOTION, 0) == 1;

    public static bool LargerText(Runtime runtime) => runtime.Settings.GetInt(LARGER_TEXT, 0) == 1;

    /// <summary>The size the labels that follow larger text are drawn at, for one set at <paramref name="size"/>.</summary>
    public static float TextSize(Runtime runtime, float size) => LargerText(runtime) ? size * LargerTextScale : size;

    /// <summary>How strong a flash is as the player sees it: full, or softer with reduced motion.</summary>
    public static float FlashStrength(Runtime runtime) => ReduceMotion(runtime) ? SoftFlash : 1f;

    /// <summary>
    /// A wave from 0 to 1 and back, <paramref name="perSecond"/> times a second at
    /// <paramref name="time"/>; with reduced motion it holds still in the middle, so what swells
    /// and ebbs keeps its average look.
    /// </summary>
    public static float Pulse(Runtime runtime, float perSecond, float time) =>
        ReduceMotion(runtime) ? 0.5f : 0.5f + 0.5f * MathF.Sin(time * MathF.Tau * perSecond);

    /// <summary>Flips the switch stored under <paramref name="key"/> (one of the two keys) and stores it.</summary>
    public static void Toggle(Runtime runtime, string key)
    {
        if (key is not (REDUCE_MOTION or LARGER_TEXT)) throw new ArgumentException($"{key} is not an accessibility setting.", nameof(key));
        runtime.Settings.SetInt(key, runtime.Settings.GetInt(key, 0) == 1 ? 0 : 1);
    }
}
