using System.Globalization;
using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>A card with its chance of taking the trick, in hundredths of a percent (0 to 10000).</summary>
public readonly struct AIUtilRecord : IEquatable<AIUtilRecord>
{
    /// <summary>A certain trick.</summary>
    public const int MAX_VALUE = 10000;

    /// <summary>Record units per percent.</summary>
    public const int SCALE_VALUE = 100;

    /// <summary>The chance is clamped to 0 to <see cref="MAX_VALUE"/>.</summary>
    public AIUtilRecord(ICard card, int chanceOfTakingTrick)
    {
        Card = card;
        ChanceOfTakingTrick = Math.Clamp(chanceOfTakingTrick, 0, MAX_VALUE);
    }

    /// <summary>A chance from 0 to 1, rounded to the nearest unit (halves to even) and clamped; not-a-number counts as 0.</summary>
    public AIUtilRecord(ICard card, float chanceOfTakingTrick)
    {
        Card = card;
        double units = Math.Round(chanceOfTakingTrick * MAX_VALUE, MidpointRounding.ToEven);
        ChanceOfTakingTrick = units > 0 ? (units < MAX_VALUE ? (int)units : MAX_VALUE) : 0;
    }

    public ICard Card { get; }

    public int ChanceOfTakingTrick { get; }

    /// <summary>A chance in percent in record units, clamped to 0 to <see cref="MAX_VALUE"/>: 80 gives 8000.</summary>
    public static int ScaleChance(int chance) => (int)Math.Clamp((long)chance * SCALE_VALUE, 0, MAX_VALUE);

    public static bool operator ==(AIUtilRecord a, AIUtilRecord b) => a.Equals(b);

    public static bool operator !=(AIUtilRecord a, AIUtilRecord b) => !a.Equals(b);

    /// <summary>The same card object with the same chance.</summary>
    public bool Equals(AIUtilRecord other) => ReferenceEquals(Card, other.Card) && ChanceOfTakingTrick == other.ChanceOfTakingTrick;

    public override bool Equals(object? obj) => obj is AIUtilRecord other && Equals(other);

    public override int GetHashCode() => (Card?.GetHashCode() ?? 0) ^ ChanceOfTakingTrick;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "({0}:{1})", Card, ChanceOfTakingTrick);
}
