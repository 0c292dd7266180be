using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.Facade;
using VK.Service.LegacyStorage;
using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge;
using VK.Engine.Core.Window;
using VK.UI.Controls;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The award notices of one local player's table as a window over the whole virtual screen. The table adds it
/// to its parent layout in its first update, with priority 255 so that the notices stand above everything.
/// </summary>
public sealed class GameAwardsWindow : Control
{
    public const byte WINDOW_PRIORITY = 255;

    private readonly GameAwards m_gameAwards;

    /// <param name="infoLine">Writes a line about another player's award to the table's game info area.</param>
    public GameAwardsWindow(GameBaseServices baseServices, IGame game, byte connId, Rectangle safeArea, Action<string> infoLine, IVirtualSessionNotificationMgrEx? notificationMgr)
        : base(baseServices)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        ArgumentNullException.ThrowIfNull(game);
        EnableDraw();
        var profileMgr = baseServices.StorageMgr as IPlayerProfileMgr
            ?? throw new ArgumentException("The hub's storage holds no player profile", nameof(baseServices));
        m_gameAwards = new GameAwards(baseServices, profileMgr.GetPlayerProfile(), game, connId, GameAwards.CreateAwardDisplayer(baseServices, safeArea), infoLine, notificationMgr);
        Width = baseServices.Screen.Width;
        Height = baseServices.Screen.Height;
        Priority = WINDOW_PRIORITY;
    }

    public GameAwards Awards => m_gameAwards;

    public override void Dispose()
    {
        m_gameAwards.ShutdownStatsCatcher();
        base.Dispose();
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        m_gameAwards.Update(out bool bResetTimer);
        if (bResetTimer)
        {
            services.Engine?.ResetElapsedTime();
        }
    }

    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        if (services.GUIBatch is GUIBatch batch)
        {
            m_gameAwards.Draw(batch, false);
        }
    }
}
