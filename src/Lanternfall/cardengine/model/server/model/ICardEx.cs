using CardEngine.Game.Shared.Facade;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model;

/// <summary>The rule sets' write access to a card; each member forwards to the card's own property.</summary>
public interface ICardEx : ICard, ISerializable
{
    byte CustomValueEx { get; set; }

    /// <summary>The player into whose hand the card last came, as the rule sets see players; none after a reset.</summary>
    IPlayerEx? LastPlayerEx { get; }

    bool CanBeSelectedEx { get; set; }

    bool ShowEx { get; set; }

    CardSuit RuleBasedSuitEx { get; set; }

    int RuleBasedTypeEx { get; set; }

    CardTypeId RuleBasedTypeIdEx { get; set; }

    int RuleBasedValueEx { get; set; }

    int RuleBasedPointsEx { get; set; }
}
