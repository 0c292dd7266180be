namespace CardEngine.Game.Shared.Facade;

/// <summary>This player's card moved onto the pile; raised before the pile's own event.</summary>
public delegate void DOnCardToPile(IPlayer sender);
