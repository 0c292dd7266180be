namespace VK.Base.Container;

/// <summary>The change that an observable list announces to its listener just before it happens.</summary>
public enum DynamicArrayEventType
{
    AddBegin = 0,
    RemoveBegin = 1,
}
