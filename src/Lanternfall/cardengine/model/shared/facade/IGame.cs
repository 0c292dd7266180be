using CardEngine.Game.Shared.FacadeBasic;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.Facade;

public interface IGame : IGenericGame, IGenericGameState, ISerializable
{
    bool IsSinglePlayer { get; }

    IRules Rules { get; }

    IDeck Deck { get; }

    /// <summary>The seats in seat order; the index is the player id.</summary>
    IConstArray<IPlayer> Players { get; }

    IPile Pile { get; }

    ITeamMgr TeamMgr { get; }

    IScoreBoard ScoreBoard { get; }

    IAwardInfoMgr AwardInfoMgr { get; }

    /// <summary>Rounds finished in the match.</summary>
    int Round { get; }

    /// <summary>Tricks finished in the round.</summary>
    int TurnCycle { get; }

    /// <summary>Cards played in the current trick.</summary>
    int Turn { get; }

    /// <summary>Seconds a player has to answer.</summary>
    int ResponseTimeLimit { get; }

    event DOnRoundEnd? OnRoundEnd;

    event DOnTurnCycleEnd? OnTurnCycleEnd;

    event DOnMatchEnd? OnMatchEnd;

    object? Tag { get; set; }
}
