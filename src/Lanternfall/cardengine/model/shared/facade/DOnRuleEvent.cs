namespace CardEngine.Game.Shared.Facade;

/// <summary>A rule set reports a notable result for one player.</summary>
public delegate void DOnRuleEvent(IRules sender, int eventId, int playerId);
