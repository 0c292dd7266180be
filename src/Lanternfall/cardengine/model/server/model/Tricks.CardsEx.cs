using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model;

public partial class Tricks : ISavedStateCheck
{
    private CardListWrapper? m_cardsEx;

    /// <summary>The trick cards through which the server adds and removes them.</summary>
    public virtual ICardListEx CardsEx => m_cardsEx!;

    partial void CreateCardsEx()
    {
        m_cardsEx = new CardListWrapper(MCards);
    }

    /// <summary>The cards show and every batch moved in forms a trick of its own.</summary>
    partial void ResetCardsEx()
    {
        if (m_cardsEx == null)
        {
            return;
        }

        m_cardsEx.SetToDefaults();
        m_cardsEx.SetCardShowPolicy(CardShowPolicy.Show, true);
        m_cardsEx.SetCardGroupPolicy(CardGroupPolicy.FormOnAdd);
    }

    /// <summary>A trick taken moves through the wrapper, which must be over this seat's own trick cards.</summary>
    public void CheckSavedState(SavedStateCheck check) => check.RequireWraps(m_cardsEx, MCards, "a seat's tricks");

    partial void ProcessCardsEx(IArchive archive)
    {
        archive.Do(ref m_cardsEx, "cardsEx");
    }
}
