using Microsoft.Xna.Framework;
using VK.Xna.Graphics.Batch;
using VK.Xna.Misc.Legacy.Input;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>The table's bid and suit menus as the table drives them: what they cover, whether one is up, their input and drawing.</summary>
public interface ITableMenus
{
    /// <summary>A menu is up.</summary>
    bool IsActive { get; }

    /// <summary>The menu that is up is the large bid menu.</summary>
    bool IsBigMenu { get; }

    /// <summary>The screen rectangle the open menu covers; empty when none is up.</summary>
    Rectangle GetCoverRect();

    /// <summary>True when a menu took the click.</summary>
    bool OnClickInput(Vector2 position, bool bPressed, bool bIsRepeat);

    /// <summary>True when a menu took the button.</summary>
    bool OnGamepadInput(VirtualButtons btn, bool bPressed, bool bIsRepeat);

    void Update();

    void Draw(GUIBatch batch, bool bInBeginEndScope);
}
