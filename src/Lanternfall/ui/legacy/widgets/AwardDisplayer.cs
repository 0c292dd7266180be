/*
 * Supplies LineDisplayer with the size, fade length and starting place of award notices, and fills
 * in each new one. AddAward starts a line and copies texts and textures into it; Draw puts all
 * lines into one batch scope. The line states and their timing are kept by the base class.
 */
using VK.Xna.Graphics.Batch;

namespace VK.Base.Legacy.UI.Widgets;

/// <summary>"Award unlocked" notices stacked upwards from the bottom of its rectangle; each fades in over 120 steps and stays 180.</summary>
public class AwardDisplayer : LineDisplayer<Award>
{
    public const int DEFAULT_AWARD_WIDTH = 400;
    public const int DEFAULT_AWARD_HEIGHT = 78;

    private const int ALPHA_STEPS = 120;
    private const int DISPLAY_TIME = 180;

    private int m_awardWidth = DEFAULT_AWARD_WIDTH;
    private int m_awardHeight = DEFAULT_AWARD_HEIGHT;
    private AtlasTexture? m_texAwardBackground;
    private AtlasTexture? m_texAwardIcon;

    public AwardDisplayer(WindowBaseServices baseServices)
        : base(baseServices, s => new Award(s))
    {
    }

    public int AwardWidth
    {
        get => m_awardWidth;
        set => m_awardWidth = Math.Max(0, value);
    }

    public int AwardHeight
    {
        get => m_awardHeight;
        set => m_awardHeight = Math.Max(0, value);
    }

    public AtlasTexture? AwardBackgroundTexture
    {
        get => m_texAwardBackground;
        set => m_texAwardBackground = value;
    }

    /// <summary>The icon of a notice added without one.</summary>
    public AtlasTexture? AwardIconTexture
    {
        get => m_texAwardIcon;
        set => m_texAwardIcon = value;
    }

    protected override int LineWidth => m_awardWidth;

    protected override int LineHeight => m_awardHeight;

    protected override int AlphaSteps => ALPHA_STEPS;

    public void AddAward(string? strTop, string? strBottom, AtlasTexture? tex)
    {
        Award award = StartLine(DISPLAY_TIME);
        award.TextTop = strTop;
        award.TextBottom = strBottom;
        // Textures are taken when the notice is added; changing the defaults later affects only
        // notices added afterwards.
        award.IconTexture = tex ?? m_texAwardIcon;
        award.BackgroundTexture = m_texAwardBackground;
    }

    public override void Draw(GUIBatch spriteBatch, bool bInBeginEndScope)
    {
        if (!bInBeginEndScope)
        {
            spriteBatch.Begin();
        }

        // The check sits inside the scope, so Begin and End stay paired even when nothing is
        // drawn.
        if (BaseAlpha > FramedText.MIN_ALPHA)
        {
            for (int i = LineCount - 1; i >= 0; i--)
            {
                LineAt(i).Draw(spriteBatch, true);
            }
        }

        if (!bInBeginEndScope)
        {
            spriteBatch.End();
        }
    }

    /// <summary>
    /// Top edge of the lowest notice, flush with the bottom of the area: with y 0, height 600 and
    /// the default 78 it is 522.
    /// </summary>
    protected override int FirstCursor(int y, int height) => y + height - m_awardHeight;
}
