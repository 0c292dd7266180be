/*
 * Keeps the player, bid and toggle of a select-bid answer by value, so they can still be read once
 * the command has gone back to idle and dropped its player.
 */
using CardEngine.Game.Shared;
using CardEngine.Game.Shared.Facade;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Async;

/// <summary>A copy of a select-bid answer that outlives the command it came from.</summary>
public struct CommandPlayerSelectBidResult : ICommandPlayerSelectBidResult
{
    public IPlayerEx? m_playerEx;
    public BidType m_bid;
    public bool m_toggleValue;

    public readonly IPlayerEx? PlayerEx => m_playerEx;

    public readonly BidType Bid => m_bid;

    public readonly bool ToggleValue => m_toggleValue;

    public void Clear()
    {
        m_playerEx = null;
        m_bid = BidType.Invalid;
        m_toggleValue = false;
    }

    public void Copy(ICommandPlayerSelectBidResult src)
    {
        // Copy before the command's SYS_Destruct runs: that nulls the command's player but leaves
        // its bid and toggle, so a late copy would pair a bid with no player.
        m_playerEx = src.PlayerEx;
        m_bid = src.Bid;
        m_toggleValue = src.ToggleValue;
    }

    public void ProcessArchive(IArchive archive)
    {
        archive.Do(ref m_playerEx, "CommandPlayerSelectBidResult.PlayerEx");
        ExtendIArchive.DoEx(archive, ref m_bid, "CommandPlayerSelectBidResult.Bid");
        archive.Do(ref m_toggleValue, "CommandPlayerSelectBidResult.ToggleValue");
    }
}
