namespace TrickloreGameUI.Client;

/// <summary>
/// The seat display. Only the alignment of its text fields exists so far, which the table's seat layout
/// hands out per seat; the display itself joins this class.
/// </summary>
public partial class GenericPlayerHUD
{
    /// <summary>Where a text field sits against its anchor.</summary>
    public enum FieldAlignment
    {
        Left = 0,
        Center = 1,
        Right = 2,
    }
}
