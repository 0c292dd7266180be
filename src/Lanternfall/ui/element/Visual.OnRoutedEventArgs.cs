namespace VK.UI;

public abstract partial class Visual
{
    /// <summary>The first argument of every input hook; it carries nothing yet.</summary>
    public readonly struct OnRoutedEventArgs
    {
    }
}
