using CardEngine.Game.Shared.FacadeBasic;
using VK.Base.Container;

namespace CardEngine.Game.Shared.Facade;

public interface ICommandPlayerSelectCards : ICommand
{
    IPlayer Player { get; }

    int MinCards { get; }

    int MaxCards { get; }

    CardSelectReason Reason { get; }

    CardTarget Target { get; }

    bool AllowPass { get; }

    void Pass();

    /// <summary>Answers with the first <paramref name="length"/> card ids of <paramref name="cards"/>.</summary>
    void SelectCards(IConstArray<int> cards, int length);
}
