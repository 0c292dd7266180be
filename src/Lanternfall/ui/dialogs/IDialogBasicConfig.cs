using VK.UI.Controls;

namespace VK.UI.Dialogs;

/// <summary>What the app supplies to the ready-made dialogs that show buttons: the buttons and the menu's sounds.</summary>
public interface IDialogBasicConfig
{
    /// <summary>A new button that shows <paramref name="text"/>.</summary>
    Control NewButton(string text);

    void PlayMenuSelect();

    void PlayMenuBack();
}
