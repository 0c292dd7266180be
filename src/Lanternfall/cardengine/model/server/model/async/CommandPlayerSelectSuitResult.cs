/*
 * Keeps the answering player and suit by value, so that a wrapper can still report them after the
 * raw command is reused; the player itself stays a shared reference.
 */
using CardEngine.Game.Shared.Facade;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Async;

/// <summary>A copy of a select-suit answer that outlives the command it came from.</summary>
public struct CommandPlayerSelectSuitResult : ICommandPlayerSelectSuitResult
{
    public IPlayerEx? m_playerEx;
    public CardSuit m_suit;

    public readonly IPlayerEx? PlayerEx => m_playerEx;

    public readonly CardSuit Suit => m_suit;

    public void Clear()
    {
        m_playerEx = null;
        // A default struct holds the suit whose value is zero, so the wrapper's constructors call
        // Clear to start at Invalid.
        m_suit = CardSuit.Invalid;
    }

    public void Copy(ICommandPlayerSelectSuitResult src)
    {
        m_playerEx = src.PlayerEx;
        m_suit = src.Suit;
    }

    public void ProcessArchive(IArchive archive)
    {
        archive.Do(ref m_playerEx, "CPSSSRPlayerEx");
        ExtendIArchive2.DoEx(archive, ref m_suit, "CPSSSRSuit");
    }
}
