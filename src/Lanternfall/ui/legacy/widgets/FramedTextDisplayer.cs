/*
 * Shows short framed notices that fade in, wait and fade out on their own. Add takes a widget from
 * the inherited recycled stack and fills it, the inherited Update places, sizes and ages the live
 * lines, and Draw paints them layer by layer. Update belongs between Add and Draw, because it
 * alone gives a line its place, height and opacity.
 */
using VK.Xna.Graphics.Batch;

namespace VK.Base.Legacy.UI.Widgets;

/// <summary>Short information lines stacked upwards from just above the middle of its rectangle; all frames are drawn before any text.</summary>
public class FramedTextDisplayer : LineDisplayer<FramedText>
{
    public const int DEFAULT_FRAMEDTEXT_WIDTH = 400;
    public const int DEFAULT_FRAMED_HEIGHT = 38;
    /// <summary>
    /// Counted in Update calls from the end of the fade-in, so both fades come on top of it.
    /// </summary>
    public const int NORMAL_DISPLAY_TIME = 120;
    public const int FAST_DISPLAY_TIME = 60;

    private int m_framedTextWidth = DEFAULT_FRAMEDTEXT_WIDTH;
    private int m_framedTextHeight = DEFAULT_FRAMED_HEIGHT;
    private AtlasTexture? m_texBackground;

    public FramedTextDisplayer(WindowBaseServices baseServices)
        : base(baseServices, s => new FramedText(s))
    {
    }

    public int FramedTextWidth
    {
        get => m_framedTextWidth;
        set => m_framedTextWidth = Math.Max(0, value);
    }

    public int FramedTextHeight
    {
        get => m_framedTextHeight;
        set => m_framedTextHeight = Math.Max(0, value);
    }

    public AtlasTexture? BackgroundTexture
    {
        get => m_texBackground;
        set => m_texBackground = value;
    }

    protected override int LineWidth => m_framedTextWidth;

    protected override int LineHeight => m_framedTextHeight;

    protected override int AlphaSteps => TransitionSteps;

    public void Add(string? str, bool bNormalDisplayTime)
    {
        FramedText line = StartLine(bNormalDisplayTime ? NORMAL_DISPLAY_TIME : FAST_DISPLAY_TIME);
        line.Text = str;
        // The line takes the background in force now; a later change reaches only lines added
        // after it.
        line.BackgroundTexture = m_texBackground;
    }

    public override void Draw(GUIBatch spriteBatch, bool bInBeginEndScope)
    {
        if (!bInBeginEndScope)
        {
            spriteBatch.Begin();
        }

        if (BaseAlpha > FramedText.MIN_ALPHA && LineCount > 0)
        {
            foreach (FramedText.Layer layer in FramedText.Layers)
            {
                for (int i = LineCount - 1; i >= 0; i--)
                {
                    LineAt(i).Draw(spriteBatch, layer, true);
                }
            }
        }

        if (!bInBeginEndScope)
        {
            spriteBatch.End();
        }
    }

    /// <summary>
    /// With y 0, height 600 and line height 38 this gives 204: the oldest grown line spans 204 to
    /// 242, the next 166 to 204.
    /// </summary>
    protected override int FirstCursor(int y, int height) => y + (height / 2) - 20 - (2 * m_framedTextHeight);
}
