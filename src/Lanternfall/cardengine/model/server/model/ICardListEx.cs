using VK.Base.Container;

namespace CardEngine.Game.Server.Model;

/// <summary>
/// The server's card list: its cards as <see cref="ICardEx"/>, with a show policy and a group policy that
/// every change applies.
/// </summary>
public interface ICardListEx : IDynamicArray<ICardEx>
{
    CardShowPolicy CardShowPolicy { get; }

    CardGroupPolicy CardGroupPolicy { get; }

    /// <summary>Stores the policy and applies it to every card; <paramref name="bEnforce"/> applies it whatever the policy.</summary>
    void SetCardShowPolicy(CardShowPolicy policy, bool bEnforce);

    void SetCardGroupPolicy(CardGroupPolicy policy);
}
