using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model;

/// <summary>The trick being played, with the server's wrapper over its cards.</summary>
public class Pile : PileBase, IPileEx, ISavedStateCheck
{
    private CardListWrapper? m_cardsEx;

    public Pile(ShadowContext shadowContext)
        : base(shadowContext)
    {
        m_cardsEx = new CardListWrapper(MCards);
        SetToDefaults();
    }

    /// <summary>Only a class scan builds one; a loaded game's pile is filled in place.</summary>
    public Pile(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext, reason)
    {
    }

    public virtual ICardListEx CardsEx => m_cardsEx ?? throw new InvalidOperationException("The pile has no card wrapper");

    /// <summary>The cards lie face up.</summary>
    public override void SetToDefaults()
    {
        base.SetToDefaults();
        if (m_cardsEx != null)
        {
            m_cardsEx.SetToDefaults();
            m_cardsEx.SetCardShowPolicy(CardShowPolicy.Show, false);
        }
    }

    public void Clear() => MCards.Clear();

    public void DoSendOnCardToPileFromPlayer() => SendOnCardToPileFromPlayer();

    public override void ProcessArchive(IArchive archive)
    {
        base.ProcessArchive(archive);
        archive.Do(ref m_cardsEx, "cardsEx");
    }

    public void CheckSavedState(SavedStateCheck check) => check.RequireWraps(m_cardsEx, MCards, "the pile");
}
