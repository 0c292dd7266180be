using Microsoft.Xna.Framework;
using VK.Base.MathEx;

namespace VK.Engine;

/// <summary>
/// The switchboard for running as if on another device's display. The operations that would switch the
/// simulation on do nothing on this platform, so every field keeps its initial value: no simulation, no
/// overlay, console and statistics as configured elsewhere, no recording.
/// </summary>
public static class NativeDisplaySimulation
{
    public static int Width;
    public static int Height;
    public static float DPI;
    public static ThicknessEx SafeMargin;
    public static string? RecordPath;
    public static bool RecordNow;
    public static uint RecordStartFrame;
    public static uint RecordFrameId;
    public static Vector2 DisplayDPI;
    public static bool DisableConsole;
    public static bool DisableStats;
    public static bool Overlay;

    public static bool IsEnabled { get; set; }

    public static bool RecordHalfFrameRate { get; set; }

    public static void EnableEmulation(int width, int height, float dpi, Vector2 displayDPI, ThicknessEx safeMargin)
    {
    }

    public static void SetConsoleEnabled(bool enabled)
    {
    }

    public static void SetStatsEnabled(bool enabled)
    {
    }

    public static void EnableOverlay(bool enabled)
    {
    }

    /// <summary>Counts a recorded frame while recording.</summary>
    public static void NextFrame()
    {
        if (RecordNow)
        {
            RecordFrameId++;
        }
    }
}
