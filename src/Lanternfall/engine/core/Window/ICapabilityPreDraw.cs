namespace VK.Engine.Core.Window;

/// <summary>A window with a hook that runs before the draw pass.</summary>
public interface ICapabilityPreDraw
{
    void WinPreDraw(IDrawServices drawServices);
}
