namespace CardEngine.Game.Server.Model;

/// <summary>Whether the cards of a list show their face. Every defined policy carries the normal bit.</summary>
public enum CardShowPolicy
{
    SYS_NORMAL = 0x1000,
    SYS_FORCED = 0x3000,
    Show = 0x1000,
    Hide = 0x1001,

    /// <summary>Only the top card (index 0) shows.</summary>
    ForcedHideAllExceptTop = 0x3000,
}
