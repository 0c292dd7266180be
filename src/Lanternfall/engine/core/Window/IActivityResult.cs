namespace VK.Engine.Core.Window;

/// <summary>The base of every activity result.</summary>
public interface IActivityResult
{
}
