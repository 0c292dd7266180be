using Microsoft.Xna.Framework;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The table camera (its view-projection and the virtual resolution) and, for the three depths at which
/// cards lie, the world units per table-space pixel: a layout that wants a card at pixel offset (px, py) at
/// depth z puts it at (px × factor.X, py × factor.Y, z). Larger z is nearer the camera.
/// </summary>
public class ProjectionInfo
{
    /// <summary>World z of the hands and the pile.</summary>
    public const float CARD_Z_LOCATION = 200f;

    /// <summary>World z of the deck.</summary>
    public const float CARD_Z_LOCATION_DECK = 100f;

    /// <summary>World z of the won tricks beside the seats.</summary>
    public const float CARD_Z_LOCATION_TRICKS = 0f;

    /// <summary>The table camera stands this far in front of the table plane.</summary>
    public const float CAMERA_DISTANCE = 862f;

    /// <summary>Vertical field of view of the table camera, pi/4.</summary>
    public const float FIELD_OF_VIEW = 0.7853982f;

    public const float NEAR_PLANE = 1f;
    public const float FAR_PLANE = 10000f;

    // A large probe keeps the division well away from rounding.
    private const float PROBE = 1000f;

    public Matrix ViewProj;

    public ScreenResolution Res;

    public Vector2 ZScaleFactorCardsInHand;

    public Vector2 ZScaleFactorTricks;

    public Vector2 ZScaleFactorDeck;

    /// <summary>The table's view: the camera 862 units in front of the table plane, looking down -z.</summary>
    public static Matrix CreateView() => Matrix.CreateTranslation(0f, 0f, -CAMERA_DISTANCE);

    /// <summary>The table's projection for the aspect ratio of <paramref name="res"/>.</summary>
    public static Matrix CreateProjection(ScreenResolution res) =>
        Matrix.CreatePerspectiveFieldOfView(FIELD_OF_VIEW, res.AspectRatio, NEAR_PLANE, FAR_PLANE);

    /// <summary>The three factors from <see cref="ViewProj"/> and <see cref="Res"/>; call again after either changes.</summary>
    public void CalcScreenScalingFactor()
    {
        ZScaleFactorCardsInHand = Factor(CARD_Z_LOCATION);
        ZScaleFactorTricks = Factor(CARD_Z_LOCATION_TRICKS);
        ZScaleFactorDeck = Factor(CARD_Z_LOCATION_DECK);
    }

    private Vector2 Factor(float z)
    {
        Vector4 t = Vector4.Transform(new Vector4(PROBE, PROBE, z, 1f), ViewProj);
        float sx = t.X * Res.Width / (2f * t.W);
        float sy = t.Y * Res.Height / (2f * t.W);
        return new Vector2(PROBE / sx, PROBE / sy);
    }
}
