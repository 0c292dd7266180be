using VK.Engine.Core.Window;

namespace VK.Engine.Core.Util;

/// <summary>Whether a result fits what an activity promised.</summary>
public static class WindowUtil
{
    public static bool IsValidActivityResult(IActivity activity, IActivityResult? result) =>
        IsValidActivityResult(activity.WinPromisedResultType, result);

    /// <summary>No result fits exactly no promise; a result fits a promised type it is, derives from or implements.</summary>
    public static bool IsValidActivityResult(Type? promisedType, IActivityResult? result)
    {
        if (result == null)
        {
            return promisedType == null;
        }

        return promisedType != null && promisedType.IsInstanceOfType(result);
    }
}
