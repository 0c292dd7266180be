namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// What one hand of Euchre gives each partnership. Seats name the partnerships: the maker's seat and the
/// seat before it, on which the defenders are counted. A thrown-in hand has both seats −1 and no points.
/// </summary>
public readonly struct EuchreHandScore
{
    public static readonly EuchreHandScore ThrownIn = new EuchreHandScore(-1, -1, 0, 0, 0, 0, -1, -1, -1);

    public EuchreHandScore(int makerSeat, int defenderSeat, int makerTricks, int defenderTricks, int makerPoints, int defenderPoints, int makerEvent, int defenderEvent, int roundWinnerSeat)
    {
        MakerSeat = makerSeat;
        DefenderSeat = defenderSeat;
        MakerTricks = makerTricks;
        DefenderTricks = defenderTricks;
        MakerPoints = makerPoints;
        DefenderPoints = defenderPoints;
        MakerEvent = makerEvent;
        DefenderEvent = defenderEvent;
        RoundWinnerSeat = roundWinnerSeat;
    }

    public int MakerSeat { get; }

    public int DefenderSeat { get; }

    public int MakerTricks { get; }

    public int DefenderTricks { get; }

    public int MakerPoints { get; }

    public int DefenderPoints { get; }

    /// <summary>The rule event for the makers' lone players, −1 for none.</summary>
    public int MakerEvent { get; }

    /// <summary>The rule event for every defender, −1 for none.</summary>
    public int DefenderEvent { get; }

    /// <summary>A seat of the partnership that the statistics credit with the round; −1 for a thrown-in hand.</summary>
    public int RoundWinnerSeat { get; }

    public bool IsThrownIn => MakerSeat < 0;

    public override string ToString() => IsThrownIn
        ? "thrown in"
        : $"makers {MakerSeat}: {MakerTricks} tricks {MakerPoints} points, defenders {DefenderSeat}: {DefenderTricks} tricks {DefenderPoints} points";
}
