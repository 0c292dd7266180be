/*
 * Wraps the answer struct in a serializable object, so an answer can be stored and shared by
 * reference; reads, Clear, Copy and archiving all go to the one struct inside.
 */
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Async;

/// <summary>A heap holder of one select-cards answer: the element of a group request's answer list.</summary>
public class CommandPlayerSelectCardsResult2 : ICommandPlayerSelectCardsResult, ISerializable, ISavedStateCheck
{
    /// <summary>
    /// Must not become readonly: Clear, Copy and ProcessArchive would then change a temporary copy
    /// of the struct and their results would be lost.
    /// </summary>
    private CommandPlayerSelectCardsResult m_content;

    public CommandPlayerSelectCardsResult2()
    {
        m_content.Clear();
    }

    public CommandPlayerSelectCardsResult2(ObjectSystemConstructorOnly reason)
    {
    }

    public virtual bool PlayerPassed => m_content.PlayerPassed;

    public virtual IPlayerEx? PlayerEx => m_content.PlayerEx;

    public virtual IConstArray<ICardEx> CardsEx => m_content.CardsEx;

    public bool IsNull => m_content.IsNull;

    public void Clear() => m_content.Clear();

    public void Copy(ICommandPlayerSelectCardsResult src) => m_content.Copy(src);

    public virtual void ProcessArchive(IArchive archive) => m_content.ProcessArchive(archive);

    public void CheckSavedState(SavedStateCheck check) => check.RequireOwnAnswer(m_content, "a group answer");
}
