namespace Lanternfall.Tests.Framework;

/// <summary>The framework polls tasks instead of awaiting them; tests read them the same way.</summary>
internal static class Polled
{
    public static T ResultOf<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, $"the task is {task.Status}");
        return task.Result;
    }
}
