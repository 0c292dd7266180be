namespace VK.UI.Net.Dialogs;

/// <summary>Where a wait-band dialog's back button goes.</summary>
public enum SignInBackButtonConfig
{
    /// <summary>In a cell of the dialog's layout, below the text, inside the band.</summary>
    Attached = 0,

    /// <summary>Without a cell: the button places itself (by its alignment and margin) and the band covers the text only.</summary>
    Free = 1,
}
