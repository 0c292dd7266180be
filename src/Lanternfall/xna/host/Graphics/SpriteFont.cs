using System.Text;

namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Text goes through the UI toolkit's fonts; this exists for the XNA shape only.</summary>
public class SpriteFont
{
    public int LineSpacing { get; set; }

    public Vector2 MeasureString(string text) => throw new NotImplementedException();

    public Vector2 MeasureString(StringBuilder text) => throw new NotImplementedException();
}
