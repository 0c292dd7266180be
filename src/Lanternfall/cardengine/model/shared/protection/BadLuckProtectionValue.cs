/*
 * Clamps a number into Min..Max at construction and keeps it read-only, so later code needs no
 * range check.
 */
namespace CardEngine.Game.Shared.Protection;

/// <summary>Strength of single-player bad-luck protection, always within 0..10000.</summary>
public struct BadLuckProtectionValue
{
    public const int Min = 0;
    public const int Max = 10000;

    public readonly int Content;

    public BadLuckProtectionValue(int content)
    {
        Content = Math.Clamp(content, Min, Max);
    }

    /// <summary>
    /// Clamps before narrowing: 5000000000 becomes 10000, where casting first would wrap.
    /// </summary>
    public BadLuckProtectionValue(long content)
    {
        Content = (int)Math.Clamp(content, Min, Max);
    }
}
