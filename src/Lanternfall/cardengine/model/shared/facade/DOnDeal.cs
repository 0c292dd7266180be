namespace CardEngine.Game.Shared.Facade;

/// <summary>Cards were dealt from the deck.</summary>
public delegate void DOnDeal(IDeck sender);
