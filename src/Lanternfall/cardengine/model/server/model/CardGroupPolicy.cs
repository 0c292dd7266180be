namespace CardEngine.Game.Server.Model;

/// <summary>How the cards of a list are grouped for the clients.</summary>
public enum CardGroupPolicy
{
    /// <summary>All cards form one group.</summary>
    One = 0,

    /// <summary>Each addition (one card or one batch) forms a group of its own: a trick pile.</summary>
    FormOnAdd = 1,
}
