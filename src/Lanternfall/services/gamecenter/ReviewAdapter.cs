using VK.Base.Diagnostics;
using VK.Stagerig.Plugin.Android;

namespace VK.Services.Review;

/// <summary>
/// The platform side of the review prompt: only the marketplace's own review flow, and only where
/// there is a store page to open.
/// </summary>
public class ReviewAdapter
{
    /// <summary>The store identifier is not needed here: the store page comes from the settings.</summary>
    public ReviewAdapter(string strNativeId)
    {
        SupportNativeAskForReviewDialog = false;
        SupportNativeReviewDialog = VKExtras.IsRateAppAvailable;
    }

    public bool SupportNativeAskForReviewDialog { get; set; }

    public bool SupportNativeReviewDialog { get; set; }

    /// <summary>Starts the marketplace's review flow; true when it started.</summary>
    public virtual bool ShowNativeReviewDialog()
    {
        bool bStarted = VKExtras.TryLaunchRateApp();
        if (!bStarted)
        {
            DebugEx.WriteLine("Failed to show rate app");
        }

        return bStarted;
    }

    public void ResetAskForReview()
    {
    }

    public void ShowNativeAskForReviewDialog(string title, string message)
    {
    }

    public void ShowNativeAskForReviewDialog(string title, string message, int launchesUntilPrompt, int hoursUntilFirstPrompt, int hoursBetweenPrompts)
    {
    }
}
