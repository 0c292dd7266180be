using VK.Engine;
using VK.Graphics.Font;
using VK.Services.Review;
using VK.UI.Controls;

namespace VK.UI.Dialogs.Review;

/// <summary>The review dialog's configuration with every value settable; the app supplies the buttons and the sounds.</summary>
public abstract class ReviewDialogConfigBase : IReviewDialogConfig
{
    /// <summary>The frame is the services' default window frame (none without a UI texture manager).</summary>
    protected ReviewDialogConfigBase(WinBaseServices baseServices, ReviewService reviewService, UIFont font)
    {
        BaseServices = baseServices;
        ReviewService = reviewService;
        Font = font;
        if (baseServices?.UITexMgr is { } texMgr)
        {
            Background = texMgr.AtlasWinBackground;
        }
    }

    public WinBaseServices BaseServices { get; set; }

    public ReviewService ReviewService { get; set; }

    public AtlasWindowBackground Background { get; set; }

    public UIFont Font { get; set; }

    public abstract Control NewButton(string text);

    public abstract void PlayMenuSelect();

    public abstract void PlayMenuBack();
}
