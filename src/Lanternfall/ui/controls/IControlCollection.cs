using VK.Engine.Core.Util;

namespace VK.UI.Controls;

/// <summary>The child controls of a content control.</summary>
public interface IControlCollection : IWindowCollection<Control>
{
}
