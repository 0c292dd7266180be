using VK.Base.Container;

namespace CardEngine.Game.Shared.Facade;

public interface ICardList : IConstArray<ICard>
{
    /// <summary>Number of groups the cards form; in a trick pile, the number of tricks.</summary>
    int GroupCount { get; }
}
