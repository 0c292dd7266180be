using VK.Engine.Core.Window;

namespace TrickloreMobile.Client.Menu;

public partial class ChooseWin
{
    /// <summary>What the chooser pops with: the chosen entry's index in the list.</summary>
    public sealed class Result : IActivityResult
    {
        public Result(int index)
        {
            Index = index;
        }

        public int Index { get; }
    }
}
