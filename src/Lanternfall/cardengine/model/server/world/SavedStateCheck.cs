using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Server.Model;

/// <summary>What a loaded object is checked against: the world it was loaded into.</summary>
public sealed class SavedStateCheck
{
    public SavedStateCheck(IGameWorld world)
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
        Seats = world.PlayerListEx.Count;
    }

    public IGameWorld World { get; }

    /// <summary>The number of seats of the loaded world.</summary>
    public int Seats { get; }

    public void Require(bool bHolds, string strWhat)
    {
        if (!bHolds)
        {
            throw new SavedWorldDamagedException("The saved game is damaged: " + strWhat);
        }
    }

    /// <summary>A reference a loaded object keeps to its game must be the loaded world itself.</summary>
    public void RequireWorld(IGameWorld? world, string strOwner) => Require(ReferenceEquals(world, World), strOwner + " belongs to no loaded game");

    public void RequireSeat(int seat, string strWhat) => Require(seat >= 0 && seat < Seats, strWhat + " " + seat + " names no seat");

    /// <summary>A seat, or -1 for none.</summary>
    public void RequireSeatOrNone(int seat, string strWhat) => Require(seat >= -1 && seat < Seats, strWhat + " " + seat + " names no seat");

    public void RequirePresent(object? value, string strWhat) => Require(value != null, strWhat + " is missing");

    /// <summary>What both bidding steps keep: their lists, and while a bidding runs, the seat asked and how many were.</summary>
    public void RequireBidding(object? bidTypes, object? bidsSoFar, object? bidChoices, bool bActive, int activeSeat, int seatsAsked)
    {
        RequirePresent(bidTypes, "the bid types");
        RequirePresent(bidsSoFar, "the bids so far");
        RequirePresent(bidChoices, "the bid choices");
        if (bActive)
        {
            RequireSeat(activeSeat, "the bidding seat");
            Require(seatsAsked >= 0 && seatsAsked <= Seats, "seats asked " + seatsAsked);
        }
    }

    /// <summary>A player a loaded object names must be one of the world's seats.</summary>
    public void RequirePlayer(IPlayer? player, string strWhat)
    {
        RequirePresent(player, strWhat);
        Require(player!.Id >= 0 && player.Id < Seats && ReferenceEquals(World.PlayerListEx[player.Id], player), strWhat + " is not a seat of the game");
    }
}
