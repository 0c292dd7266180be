using VK.Host.Script;

namespace TrickloreMobile.Client.Menu;

public partial class DifficultyGameWin
{
    public const string SCRIPT_PREFIX = "difficulty";

    /// <summary>
    /// What input scripts ask of the window: "difficulty.idle" while it waits for input with its controls fully
    /// shown; targets "difficulty.seat1" to "seat3", "start", "customize", "speed-edit", "back", "slider-thumb" (where the
    /// difficulty slider's value stands), "slider-min" and "slider-max", the two ends of its track, and "speed-max", the
    /// right end of the game-speed bar's track.
    /// </summary>
    private TestInputHooks NewScriptHooks()
    {
        var hooks = new TestInputHooks(SCRIPT_PREFIX);
        hooks.State("idle", () => m_state == State.Wait && m_uiRoot != null && m_alphaUI.IsCompleted && m_alpha.IsCompleted);
        for (int seat = 1; seat <= 3; seat++)
        {
            int index = seat - 1;
            hooks.Target("seat" + seat, () => index < m_partnerButtons.Count ? MenuScriptTargets.WindowPixel(BaseServices, m_partnerButtons[index]) : null);
        }

        hooks.Target("start", () => MenuScriptTargets.WindowPixel(BaseServices, m_btnStart));
        hooks.Target("customize", () => MenuScriptTargets.WindowPixel(BaseServices, m_btnCustomizeRules));
        hooks.Target("speed-edit", () => MenuScriptTargets.WindowPixel(BaseServices, m_gameSpeedBarUI?.EditButton));
        hooks.Target("back", () => MenuScriptTargets.WindowPixel(BaseServices, m_btnBack));
        hooks.Target("slider-min", () => SliderEnd(m_difficultyUI?.Trackbar, false));
        hooks.Target("slider-max", () => SliderEnd(m_difficultyUI?.Trackbar, true));
        hooks.Target("speed-max", () => SliderEnd(m_gameSpeedBarUI?.Trackbar, true));
        hooks.Target("slider-thumb", SliderThumb);
        return hooks;
    }

    /// <summary>The point of the track the value stands at, halfway up.</summary>
    private System.Numerics.Vector2? SliderThumb()
    {
        VK.UI.Controls.SimpleTrackBar? bar = m_difficultyUI?.Trackbar;
        if (bar == null || bar.MaxValue <= bar.MinValue)
        {
            return null;
        }

        float left = bar.BackgroundPadding.Left + bar.CursorAreaPadding.Left;
        float track = bar.RenderSize.X - bar.BackgroundPadding.SumX - bar.CursorAreaPadding.SumX;
        float x = left + (track * (bar.Value - bar.MinValue) / (bar.MaxValue - bar.MinValue));
        return MenuScriptTargets.WindowPixel(BaseServices, bar, new Microsoft.Xna.Framework.Vector2(x, bar.RenderSize.Y / 2f));
    }

    /// <summary>Just inside the track's left or right end, halfway up.</summary>
    private System.Numerics.Vector2? SliderEnd(VK.UI.Controls.SimpleTrackBar? bar, bool bMax)
    {
        if (bar == null)
        {
            return null;
        }

        VK.Base.MathEx.Thickness padding = bar.BackgroundPadding;
        float x = bMax ? bar.RenderSize.X - padding.Right - 2f : padding.Left + 2f;
        return MenuScriptTargets.WindowPixel(BaseServices, bar, new Microsoft.Xna.Framework.Vector2(x, bar.RenderSize.Y / 2f));
    }
}
