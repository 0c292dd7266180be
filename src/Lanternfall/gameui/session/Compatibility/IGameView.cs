using Microsoft.Xna.Framework;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Xna.Misc.Legacy.Input;
using static VK.UI.Visual;

namespace TrickloreGameUI.Client.Compatibility;

/// <summary>One local player's view of the session, as the game host carries it. A view is disposed by its host.</summary>
public interface IGameView : IDisposable
{
    /// <summary>The view's connection to the session is not ready yet.</summary>
    bool IsConnecting();

    /// <summary>The view's game is in its playing state.</summary>
    bool IsPlaying();

    /// <summary>A large modal menu (the big bid menu) is up.</summary>
    bool IsBigDialogShowing();

    /// <summary>One of the view's local seats has a request waiting for an answer; the host's focus follows it.</summary>
    bool DEBUG_HasPendingCmd { get; }

    /// <summary>The view wants the game closed; the host then fades out and pops.</summary>
    bool CloseRequested { get; }

    void Update(IWindowServices services, int bannerAdHeight);

    /// <summary>Work that must be done before any window of the frame draws.</summary>
    void PreDraw(IDrawServices drawServices);

    void Draw(IDrawServices drawServices);

    void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent);

    /// <summary>A click or touch in virtual pixels: pressed for the begin event, false for the release.</summary>
    void OnClickInput(Vector2 position, bool bPressed, bool bIsRepeat);

    void OnGamepadInput(VirtualButtons btn, bool bPressed, bool bIsRepeat);

    /// <summary>Gives or takes the input focus of the view's local seats.</summary>
    void SetFocus(bool bEnabled);
}
