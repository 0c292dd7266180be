namespace VK.Base.Diagnostics;

/// <summary>A pluggable receiver of debug text (the engine's on-screen console).</summary>
public abstract class TraceListenerEx
{
    public abstract void Write(string message);

    public abstract void WriteLine(string message);
}
