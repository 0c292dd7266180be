using VK.Engine;
using VK.Graphics.Font;
using VK.Services.Review;

namespace VK.UI.Dialogs.Review;

/// <summary>What the review dialog is built from: the services, the review service, the question window's frame and font, and (as every dialog with buttons) the buttons and sounds.</summary>
public interface IReviewDialogConfig : IDialogBasicConfig
{
    WinBaseServices BaseServices { get; }

    ReviewService ReviewService { get; }

    /// <summary>The frame of the question window.</summary>
    AtlasWindowBackground Background { get; }

    /// <summary>The question's font.</summary>
    UIFont Font { get; }
}
