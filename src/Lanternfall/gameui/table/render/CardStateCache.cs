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

    /// <summary>
    /// As <see cref="Store"/>, and on a change also builds the world matrix of the sprite renderers (scale, turn about
    /// x, turn about z, translation): they show a turn about y by narrowing the sprite, so it stays out of the matrix.
    /// </summary>
    public static bool StoreFlat(ref Vector3 storedPosition, ref Vector3 storedScale, ref Vector3 storedAngle, ref Matrix matrix, ref Vector3 position, ref Vector3 scale, ref Vector3 angle)
    {
        if (!Store(ref storedPosition, ref storedScale, ref storedAngle, ref position, ref scale, ref angle))
        {
            return false;
        }

        matrix = Matrix.CreateScale(scale) * Matrix.CreateRotationX(angle.X) * Matrix.CreateRotationZ(angle.Z) * Matrix.CreateTranslation(position);
        return true;
    }
}
