namespace CardEngine.Game.Server.ModelBasic.ASync;

public interface ICommandPool
{
    /// <summary>Destructs the finished command and keeps it for reuse.</summary>
    void Release(IAsyncCommand cmd);
}
