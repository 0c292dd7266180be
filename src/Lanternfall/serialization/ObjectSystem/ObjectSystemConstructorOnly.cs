namespace VK.Serialization.ObjectSystem;

/// <summary>Why the object system constructs an instance of a persistent class.</summary>
public enum ObjectSystemConstructorOnly
{
    /// <summary>A throw-away instance whose members are recorded; it must not touch other objects.</summary>
    ClassScan = 0,

    /// <summary>An empty instance that the reading archive then fills.</summary>
    Creation = 1,
}
