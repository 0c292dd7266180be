/*
 * Takes the table's place under the game view, so that the view can be tested without a real
 * table. Tests set the flags the view reads and look at what it passed on: clicks, buttons, focus,
 * hidden cards, and counts of updates and draws. Each update also runs OnUpdate, which lets a test
 * act or observe in the middle of a frame.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client.View.Game;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Xna.Graphics.Batch;
using VK.Xna.Misc.Legacy.Input;
using static VK.UI.Visual;

namespace Lanternfall.Tests.GameUI.Table.Game;

/// <summary>A table whose flags the test sets and whose input and calls it records.</summary>
internal sealed class FakeTable : IGameTable
{
    public FakeTable(TableContext context)
    {
        Context = context;
    }

    public TableContext Context { get; }

    /// <summary>
    /// Starts out true, unlike the other flags, so a test has to ask for a table that isn't ready.
    /// </summary>
    public bool IsReady { get; set; } = true;

    public bool CloseRequested { get; set; }

    public bool IsRoundEndIndicated { get; set; }

    public bool IsBigMenuShowing { get; set; }

    public Rectangle TopBand { get; set; }

    public bool DEBUG_HasPendingCmd { get; set; }

    public bool DEBUG_HasPendingCardCmd { get; set; }

    public bool DEBUG_AllowPass { get; set; }

    public bool DrawsItself { get; set; }

    public int Updates { get; private set; }

    public int Draws { get; private set; }

    public int ShowCardsToggles { get; private set; }

    /// <summary>
    /// Stays null until the view calls HideCards, which keeps "never called" apart from "called
    /// with false". Focus works the same way.
    /// </summary>
    public bool? HiddenCards { get; private set; }

    public bool? Focus { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// Presses and releases are both recorded, so one tap adds two entries.
    /// </summary>
    public List<(Vector2 Position, bool Pressed)> Clicks { get; } = new();

    public List<(VirtualButtons Button, bool Pressed, bool Repeat)> Buttons { get; } = new();

    /// <summary>The buttons pressed (press events only), in order.</summary>
    public IEnumerable<VirtualButtons> Presses => Buttons.Where(b => b.Pressed).Select(b => b.Button);

    /// <summary>
    /// Reports a fixed lobby, whatever the flags say.
    /// </summary>
    public void ExtractLobbyStatus(out bool rIsInLobby, out int rLobbyId, out TimeSpan rLobbyTimeoutTimespan)
    {
        rIsInLobby = true;
        rLobbyId = 7;
        rLobbyTimeoutTimespan = TimeSpan.FromSeconds(3);
    }

    public void HideCards(bool bHide) => HiddenCards = bHide;

    public void SetFocus(bool bEnabled) => Focus = bEnabled;

    public void ToggleShowCards() => ShowCardsToggles++;

    /// <summary>Called from every update, with the banner height the view handed on.</summary>
    public Action<int>? OnUpdate { get; set; }

    public void Update(IWindowServices services, int bannerAdHeight)
    {
        // Counted before the callback, so OnUpdate sees a number that includes the current update.
        Updates++;
        OnUpdate?.Invoke(bannerAdHeight);
    }

    public void PreDraw(GraphicsDevice? device, GUIBatch batch)
    {
    }

    public bool Draw(GraphicsDevice? device, GUIBatch batch)
    {
        Draws++;
        // Nothing is drawn; the test chooses the answer the view gets through DrawsItself.
        return DrawsItself;
    }

    public void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
    }

    public void OnClickInput(Vector2 position, bool bPressed, bool bIsRepeat) => Clicks.Add((position, bPressed));

    public void OnGamepadInput(VirtualButtons btn, bool bPressed, bool bIsRepeat) => Buttons.Add((btn, bPressed, bIsRepeat));

    /// <summary>
    /// Only notes the call, so the records can still be read after the view has disposed of its
    /// table.
    /// </summary>
    public void Dispose() => IsDisposed = true;
}
