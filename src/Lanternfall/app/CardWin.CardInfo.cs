using Microsoft.Xna.Framework;

namespace TrickloreMobile.Client.Menu;

public partial class CardWin
{
    /// <summary>One computed card place: the anchor is the middle of the card's top edge; the outline is the hit area.</summary>
    public struct CardInfo
    {
        public Vector2 Postion;

        /// <summary>Radians; 0 is upright.</summary>
        public float Rotation;

        /// <summary>The arc angle, in radians, the place was computed for.</summary>
        public float CalcAngle;

        /// <summary>The four screen corners, top-left first, clockwise; none for a place that cannot be hit.</summary>
        public List<Vector2>? HitPolygon;
    }
}
