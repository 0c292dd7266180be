using Microsoft.Xna.Framework;
using VK.Engine;
using VK.Engine.Core.Window;
using VK.Graphics.Font;
using VK.Xna.Base;
using VK.Xna.Graphics.Batch;

namespace VK.UI.Controls;

/// <summary>
/// The common part of the labels whose one-line text cross-fades when it changes: the fader takes the
/// control's font and alignment, runs one step per update and keeps the layout moving while its size blends.
/// </summary>
public abstract class FadingTextControl : Control
{
    private StringFader m_stringFader;

    protected FadingTextControl(IBaseServices baseServices)
        : base(baseServices)
    {
        EnableDraw();
        m_stringFader.Reset(baseServices.UITexMgr?.Font);
        m_stringFader.AlignmentX = AlignmentX;
        m_stringFader.ContentAlignmentX = AlignmentX;
        m_stringFader.ContentAlignmentY = AlignmentY;
        SnapToPixel = true;
    }

    public ItemAlignment ContentAlignmentX
    {
        get => m_stringFader.ContentAlignmentX;
        set
        {
            if (m_stringFader.ContentAlignmentX != value)
            {
                m_stringFader.ContentAlignmentX = value;
                PropertyUpdated(PropertyId.Alignment);
            }
        }
    }

    public ItemAlignment ContentAlignmentY
    {
        get => m_stringFader.ContentAlignmentY;
        set
        {
            if (m_stringFader.ContentAlignmentY != value)
            {
                m_stringFader.ContentAlignmentY = value;
                PropertyUpdated(PropertyId.Alignment);
            }
        }
    }

    /// <summary>Update steps of a text change.</summary>
    public int TransitionSteps
    {
        get => m_stringFader.TransitionSteps;
        set => m_stringFader.TransitionSteps = value;
    }

    /// <summary>The fader as it stands, for inspection.</summary>
    public StringFader Fader => m_stringFader;

    /// <summary>The text the fader shows (or fades to).</summary>
    protected string FaderText => m_stringFader.Text ?? string.Empty;

    /// <summary>Hands a text that differs to the fader; true when it differed.</summary>
    protected bool SetFaderText(string value)
    {
        if (string.Equals(m_stringFader.Text, value, StringComparison.Ordinal))
        {
            return false;
        }

        m_stringFader.Text = value;
        return true;
    }

    protected override void OnPropertiesUpdated(uint propertyIdHints)
    {
        if (IsPropertyHinted(propertyIdHints, PropertyId.Font))
        {
            m_stringFader.UpdateFont(Font);
        }

        if (IsPropertyHinted(propertyIdHints, PropertyId.Alignment))
        {
            m_stringFader.AlignmentX = AlignmentX;
        }

        base.OnPropertiesUpdated(propertyIdHints);
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        if (m_stringFader.Update())
        {
            SetLayoutDirty(true);
        }
    }

    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        GUIBatch? batch = services.GUIBatch;
        if (batch == null)
        {
            return;
        }

        using var scope = new GUIBatch.Scope(batch);
        m_stringFader.Draw(batch, Vector2.Zero, FontColor, RenderSize);
    }

    /// <summary>Auto-sizing unless the control has an explicit width.</summary>
    protected override Vector2 MeasureOverride(Vector2 availableSize) => m_stringFader.Measure(availableSize, float.IsNaN(Width));
}
