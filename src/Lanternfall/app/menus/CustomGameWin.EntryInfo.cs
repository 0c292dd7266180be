namespace TrickloreMobile.Client.Menu;

public partial class CustomGameWin
{
    /// <summary>The tag of a rule's row and of its two arrows: the row and the rule's position in the list.</summary>
    public sealed class EntryInfo
    {
        public EntryInfo(UISelectorButton2 btn, int index)
        {
            Btn = btn;
            Index = index;
        }

        public UISelectorButton2 Btn { get; }

        public int Index { get; }
    }
}
