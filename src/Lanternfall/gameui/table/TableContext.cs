using CardEngine.Host.Client;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge;
using VK.UI.Layouts;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>What a game view hands to the table it makes: the services, the session, the replicated lobby and the seat.</summary>
public sealed record TableContext(
    GameBaseServices BaseServices,
    IVirtualNet Net,
    IGameLobby GameLobby,
    byte ConnId,
    PlayerIndex PlayerIdx,
    ExtraTextures? ExtraTextures,
    Layout ParentLayout,
    ISupportedRuleSets SupportedRuleSets);
