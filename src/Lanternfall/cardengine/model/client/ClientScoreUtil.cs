/*
 * Maps each bid to a fixed English text through a single switch in BidToString, with the texts
 * held in private static fields. A bid type added later shows as an empty text until it gets its
 * own arm there.
 */
using CardEngine.Game.Shared.Facade;

namespace CardEngine;

/// <summary>The texts the client shows for bids.</summary>
public static class ClientScoreUtil
{
    /// <summary>
    /// A nil bid and a zero bid are separate types with separate texts, so the player can tell
    /// "NIL" from "0".
    /// </summary>
    private static readonly string g_textBidNIL = "NIL";
    /// <summary>
    /// Number bids are matched by enum name, one arm each, and not computed from the enum's numeric
    /// value, so renumbering BidType cannot shift these texts.
    /// </summary>
    private static readonly string g_textBidZERO = "0";
    private static readonly string g_textBidONE = "1";
    private static readonly string g_textBidTWO = "2";
    private static readonly string g_textBidTHREE = "3";
    private static readonly string g_textBidFOUR = "4";
    private static readonly string g_textBidFIVE = "5";
    private static readonly string g_textBidSIX = "6";
    private static readonly string g_textBidSEVEN = "7";
    private static readonly string g_textBidEIGHT = "8";
    private static readonly string g_textBidNINE = "9";
    private static readonly string g_textBidTEN = "10";
    private static readonly string g_textBidELEVEN = "11";
    private static readonly string g_textBidTWELVE = "12";
    private static readonly string g_textBidTHIRTEEN = "13";
    private static readonly string g_textBidSHOW_CARDS = "Show cards";
    /// <summary>
    /// Shared by BidType.None and BidType.SuitNone; rewording it changes both, and telling them
    /// apart on screen would take a second field.
    /// </summary>
    private static readonly string g_textBidNONE = "None";
    private static readonly string g_textBidACCEPT = "Accept";
    private static readonly string g_textBidPASS = "Pass";
    private static readonly string g_textBidGO_ALONE = "Go alone";
    /// <summary>
    /// The order of the suit texts has no effect, because the switch picks each field by name.
    /// </summary>
    private static readonly string g_textBidCLUBS = "Clubs";
    private static readonly string g_textBidHEARTS = "Hearts";
    private static readonly string g_textBidSPADES = "Spades";
    private static readonly string g_textBidDIAMONDS = "Diamonds";
    private static readonly string g_textBidCHUCK = "Chuck";

    /// <summary>The text of a bid; empty for <see cref="BidType.Skipped"/>, <see cref="BidType.Invalid"/> and any value without one, never null.</summary>
    public static string BidToString(BidType bidType) => bidType switch
    {
        BidType.None => g_textBidNONE,
        BidType.ShowCards => g_textBidSHOW_CARDS,
        BidType.Nil => g_textBidNIL,
        BidType.Zero => g_textBidZERO,
        BidType.One => g_textBidONE,
        BidType.Two => g_textBidTWO,
        BidType.Three => g_textBidTHREE,
        BidType.Four => g_textBidFOUR,
        BidType.Five => g_textBidFIVE,
        BidType.Six => g_textBidSIX,
        BidType.Seven => g_textBidSEVEN,
        BidType.Eight => g_textBidEIGHT,
        BidType.Nine => g_textBidNINE,
        BidType.Ten => g_textBidTEN,
        BidType.Eleven => g_textBidELEVEN,
        BidType.Twelve => g_textBidTWELVE,
        BidType.Thirteen => g_textBidTHIRTEEN,
        BidType.Accept => g_textBidACCEPT,
        BidType.Pass => g_textBidPASS,
        BidType.GoAlone => g_textBidGO_ALONE,
        BidType.SuitClubs => g_textBidCLUBS,
        BidType.SuitHearts => g_textBidHEARTS,
        BidType.SuitSpades => g_textBidSPADES,
        BidType.SuitDiamonds => g_textBidDIAMONDS,
        BidType.SuitNone => g_textBidNONE,
        BidType.Chuck => g_textBidCHUCK,
        _ => string.Empty,
    };
}
