using VK.Base.Exceptions;

namespace VK.Engine.Core;

/// <summary>The context checks every tree operation makes before it changes anything.</summary>
public static class TreeManagerUtil
{
    /// <exception cref="UsageErrorException">Window code is running.</exception>
    public static void CheckRequirementInSystemContext(ITreeContext treeContext)
    {
        if (!treeContext.IsInSystemContext)
        {
            throw new UsageErrorException("Method called from a invalid context.");
        }
    }

    /// <exception cref="UsageErrorException">No window code is running.</exception>
    public static void CheckRequirementInTreeContext(ITreeContext treeContext)
    {
        if (!treeContext.IsInTreeContext)
        {
            throw new UsageErrorException("Method called from a invalid context.");
        }
    }
}
