namespace CardEngine.Game.Shared.Facade;

/// <summary>A card moved from a player's hand onto the pile; the pile's last card is the one.</summary>
public delegate void DOnCardFromPlayer(IPile sender);
