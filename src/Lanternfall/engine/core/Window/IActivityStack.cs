namespace VK.Engine.Core.Window;

/// <summary>How an activity starts other activities and ends itself.</summary>
public interface IActivityStack
{
    /// <summary>Starts a new stack beside the calling activity, with <paramref name="activity"/> as its first activity.</summary>
    void AddStack(IActivity activity);

    void AddStack(IActivity activity, ActivityConfig config);

    /// <summary>Whether the calling activity is on top of its stack.</summary>
    bool IsOnTop { get; }

    /// <summary>Puts <paramref name="activity"/> on top of the calling activity's stack.</summary>
    void Push(IActivity activity);

    void Push(IActivity activity, ActivityConfig config);

    /// <summary>Ends the calling activity as completed, without a result.</summary>
    void SchedulePop();

    void SchedulePop(bool bCompleted);

    void SchedulePop(IActivityResult? result);

    void SchedulePop(bool bCompleted, IActivityResult? result);
}
