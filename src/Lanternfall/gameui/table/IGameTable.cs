using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Xna.Graphics.Batch;
using VK.Xna.Misc.Legacy.Input;
using static VK.UI.Visual;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The table of one local player as its game view drives it: the view makes it when its connection is ready
/// and hands it input, updates and drawing (<see cref="ViewSimple"/>); while it draws nothing the view draws the
/// table background.
/// </summary>
public interface IGameTable : IDisposable
{
    /// <summary>The table has what it needs to show the game (its first synchronisation is done).</summary>
    bool IsReady { get; }

    /// <summary>The table asks for the game to close.</summary>
    bool CloseRequested { get; }

    /// <summary>A round ended since the flag was last cleared; the game activity reads and clears it.</summary>
    bool IsRoundEndIndicated { get; set; }

    /// <summary>The bid menu is up in its large form.</summary>
    bool IsBigMenuShowing { get; }

    /// <summary>The band of the top edge left free between the corner buttons, in screen pixels; empty when the table is not told.</summary>
    Rectangle TopBand { get; set; }

    bool DEBUG_HasPendingCmd { get; }

    bool DEBUG_HasPendingCardCmd { get; }

    bool DEBUG_AllowPass { get; }

    void ExtractLobbyStatus(out bool rIsInLobby, out int rLobbyId, out TimeSpan rLobbyTimeoutTimespan);

    void HideCards(bool bHide);

    void SetFocus(bool bEnabled);

    void ToggleShowCards();

    void Update(IWindowServices services, int bannerAdHeight);

    void PreDraw(GraphicsDevice? device, GUIBatch batch);

    /// <summary>False when the table drew nothing, so that the background is drawn in its place.</summary>
    bool Draw(GraphicsDevice? device, GUIBatch batch);

    void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent);

    void OnClickInput(Vector2 position, bool bPressed, bool bIsRepeat);

    void OnGamepadInput(VirtualButtons btn, bool bPressed, bool bIsRepeat);
}
