using VK.Serialization.ObjectSystem;
using VK.Base.Container;

namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>Told just before an element (or a whole list) is added to or removed from a model list.</summary>
public interface IDynamicArrayCallback : ISerializable
{
    void OnArrayChange(DynamicArrayEventType eventType, object? obj);
}
