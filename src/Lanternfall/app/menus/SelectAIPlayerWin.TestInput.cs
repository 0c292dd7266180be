using VK.Host.Script;

namespace TrickloreMobile.Client.Menu;

public partial class SelectAIPlayerWin
{
    public const string SCRIPT_IDLE = "choice.idle";
    public const string SCRIPT_RENAME = "choice.rename";
    public const string SCRIPT_BACK = "choice.back";
    public const string SCRIPT_RENAME_BUTTON = "choice.rename-button";

    /// <summary>The middle of the list of cards, where a drag scrolls it.</summary>
    public const string SCRIPT_LIST = "choice.list";

    /// <summary>Followed by a player's name as its card shows it: "choice.card.Mary".</summary>
    public const string SCRIPT_CARD_PREFIX = "choice.card.";

    /// <summary>
    /// What input scripts ask of the window: whether it is idle in either mode with its content shown, and where the
    /// back button, the rename button, the list and each card by its player's name stand; a card scrolled out of the
    /// list's view cannot be clicked.
    /// </summary>
    private sealed class ScriptSource(SelectAIPlayerWin win) : ITestInputSource
    {
        public bool TryGetState(string name, out bool bHolds)
        {
            bool bShown = win.m_grid != null && win.m_uiColor.IsCompleted && win.m_dialogColor.IsCompleted;
            switch (name)
            {
                case SCRIPT_IDLE:
                    bHolds = bShown && win.m_state == State.IdleSelect;
                    return true;
                case SCRIPT_RENAME:
                    bHolds = bShown && win.m_state == State.IdleRename;
                    return true;
                default:
                    bHolds = false;
                    return false;
            }
        }

        public bool TryGetTarget(string name, out System.Numerics.Vector2 windowPixel)
        {
            System.Numerics.Vector2? point = name switch
            {
                SCRIPT_BACK => MenuScriptTargets.WindowPixel(win.BaseServices, win.m_grid == null ? null : win.m_backButton),
                SCRIPT_RENAME_BUTTON => MenuScriptTargets.WindowPixel(win.BaseServices, win.m_btnRename),
                SCRIPT_LIST => MenuScriptTargets.WindowPixel(win.BaseServices, win.m_scroll),
                _ when name.StartsWith(SCRIPT_CARD_PREFIX, StringComparison.Ordinal) => Card(name[SCRIPT_CARD_PREFIX.Length..]),
                _ => null,
            };
            windowPixel = point ?? default;
            return point != null;
        }

        private System.Numerics.Vector2? Card(string playerName)
        {
            UINpcControl? card = win.m_buttons.Find(c => string.Equals(c.NameLabel.Text, playerName, StringComparison.Ordinal));
            System.Numerics.Vector2? point = MenuScriptTargets.WindowPixel(win.BaseServices, card);
            System.Numerics.Vector2? top = MenuScriptTargets.WindowPixel(win.BaseServices, win.m_scroll, Microsoft.Xna.Framework.Vector2.Zero);
            System.Numerics.Vector2? bottom = win.m_scroll == null ? null : MenuScriptTargets.WindowPixel(win.BaseServices, win.m_scroll, win.m_scroll.RenderSize);
            return point is { } p && top is { } t && bottom is { } b && p.Y > t.Y && p.Y < b.Y ? p : null;
        }
    }
}
