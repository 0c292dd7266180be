using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Graphics.Font;
using VK.Xna.Graphics.Batch;

namespace VK.Engine;

/// <summary>The images and fonts generic windows and controls use without knowing the game.</summary>
public interface ITextureManager
{
    AtlasWindowBackground AtlasWinBackground { get; }

    AtlasTexture MenuArrow { get; }

    /// <summary>Null for a value outside the six buttons.</summary>
    AtlasTexture? ControllerButton(ButtonTexture btn);

    AtlasTexture ButtonBack { get; }

    AtlasTexture ButtonOK { get; }

    Texture2D Fill { get; }

    AtlasTexture SmallBall { get; }

    AtlasTexture Hourglass { get; }

    Point ProgressBarBorder { get; }

    AtlasTexture ProgressBarFrame { get; }

    AtlasTexture ProgressBar { get; }

    UIFont Font { get; }

    UIFont FontSmall { get; }

    UIFont FontBig { get; }
}
