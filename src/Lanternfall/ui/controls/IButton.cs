namespace VK.UI.Controls;

/// <summary>What both button families share: whether the button may be pressed and may select.</summary>
public interface IButton
{
    bool IsClickable { get; set; }
}
