using VK.Xna.Graphics.Batch;

namespace VK.Base.Legacy.UI.Widgets;

/// <summary>A placeholder bar of the widget kit: it keeps a rectangle and draws nothing (the render kit's bar is the drawn one).</summary>
public class BlackBar : AWidget
{
    public BlackBar(WindowBaseServices baseServices)
        : base(baseServices)
    {
    }

    public void UpdateDimensions()
    {
    }

    public override void Draw(GUIBatch spriteBatch, bool bInBeginEndScope)
    {
    }
}
