using Microsoft.Xna.Framework;
using VK.Xna.Base.MathEx;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>The change test the card renderers' caches share: a card is recomputed only when its position, scale or angle moved.</summary>
internal static class CardStateCache
{
    /// <summary>
    /// False when the three values equal the stored ones (exactly or within the single-precision epsilon);
    /// otherwise stores them and answers true.
    /// </summary>
    public static bool Store(ref Vector3 storedPosition, ref Vector3 storedScale, ref Vector3 storedAngle, ref Vector3 position, ref Vector3 scale, ref Vector3 angle)
    {
        if (EqualHelper.IsEqual(ref position, ref storedPosition) && EqualHelper.IsEqual(ref scale, ref storedScale) && EqualHelper.IsEqual(ref angle, ref storedAngle))
        {
            return false;
        }

        storedPosition = position;
        storedScale = scale;
        storedAngle = angle;
        return true;
    }
}
