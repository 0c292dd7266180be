namespace CardEngine.Game.Shared.Model;

/// <summary>Remote calls from the server to a client's rules object.</summary>
public enum RuleProxyMethodId
{
    SendOnRuleEvent = 0,
}
