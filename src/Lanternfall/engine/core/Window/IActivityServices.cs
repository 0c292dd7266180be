namespace VK.Engine.Core.Window;

/// <summary>The real activity stack, as the window services of an update give it.</summary>
public interface IActivityServices
{
    IActivityStack ActivityStack { get; }
}
