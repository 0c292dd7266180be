using Microsoft.Xna.Framework.Graphics;
using VK.Xna.Graphics.Batch;

namespace VK.Base.Legacy.UI.Widgets;

/// <summary>A check box: an optional inner widget that follows this one, with the texture of the checked state drawn over it.</summary>
public class Checkable : AWidget
{
    private AWidget? m_widget;
    private bool m_bChecked = true;
    private Texture2D? m_texChecked;
    private Texture2D? m_texNotChecked;

    /// <summary><paramref name="maxSteps"/> is not used: the widget takes the bundle's default steps.</summary>
    public Checkable(WindowBaseServices baseServices, int maxSteps)
        : base(baseServices)
    {
    }

    public bool Checked
    {
        get => m_bChecked;
        set => m_bChecked = value;
    }

    public AWidget? Widget
    {
        get => m_widget;
        set => m_widget = value;
    }

    public Texture2D? TextureChecked
    {
        get => m_texChecked;
        set => m_texChecked = value;
    }

    public Texture2D? TextureNotChecked
    {
        get => m_texNotChecked;
        set => m_texNotChecked = value;
    }

    public override void Update()
    {
        base.Update();
        if (m_widget is { } inner)
        {
            inner.ActualScreenSpaceRect = ScreenSpaceRect;
            inner.BaseColor = BaseColor;
            inner.Scale = Scale;
            inner.Update();
        }
    }

    public override void Draw(GUIBatch spriteBatch, bool bInBeginEndScope)
    {
        m_widget?.Draw(spriteBatch, bInBeginEndScope);
        Image.DrawTexture(this, m_bChecked ? m_texChecked : m_texNotChecked, spriteBatch, bInBeginEndScope);
    }
}
