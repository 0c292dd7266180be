using VK.Base.Container;
using VK.Base.Exceptions;

namespace VK.Serialization.ArchiveStream.Byte;

/// <summary>
/// What the byte writer and reader share: the byte stream, the element stack, the access scope and
/// the lock that keeps values inside their element and before the element's first sub-element.
/// </summary>
public abstract class ByteArchiveBase
{
    private const string ROOT_ELEMENT_NAME = "INTERNAL_READ_ONLY";

    protected readonly Stream m_stream;
    protected readonly byte[] m_scratchPad = new byte[8];
    private readonly SimpleStack<ElementRecord> m_elementStack = new();
    private readonly bool m_bVerifyElementUniqueNames;
    private ElementRecord m_currentElement;
    private bool m_bAccessLockedOnce;
    private bool m_bAccessLocked;

    protected ByteArchiveBase(Stream? stream, ArchiveStreamMode mode)
    {
        m_stream = stream ?? throw new InvalidArgumentException("Stream can not be null");
        m_bVerifyElementUniqueNames = false;
        m_currentElement = new ElementRecord(ROOT_ELEMENT_NAME, false);
        CurrentElementAttributeLocked = true;
    }

    /// <summary>True while the current element takes no more values: at the root and after a sub-element ended.</summary>
    protected bool CurrentElementAttributeLocked { get; set; }

    public ElementRecord CurrentElement => m_currentElement;

    protected bool IsAccessOpen => m_bAccessLocked;

    public virtual void RESERVED_BeginElement(string strElementName)
    {
        ValidateElementNameAndLocation(strElementName);
        m_elementStack.Push(m_currentElement);
        m_currentElement = new ElementRecord(strElementName, m_bVerifyElementUniqueNames);
        CurrentElementAttributeLocked = false;
    }

    public virtual void RESERVED_EndElement()
    {
        if (!m_bAccessLocked)
        {
            throw new NoAccessException("Can only use 'EndElement' inside a ScopedArchiveStreamAccess scope");
        }

        if (m_elementStack.Count == 0)
        {
            throw new UsageErrorException("No push to pop (bottom reached)");
        }

        m_currentElement = m_elementStack.Pop();
        CurrentElementAttributeLocked = true;
    }

    public virtual void RESERVED_BeginAccess()
    {
        if (m_bAccessLockedOnce)
        {
            throw new UsageErrorException("A IAchieveStream can only be access logged once");
        }

        m_bAccessLockedOnce = true;
        m_bAccessLocked = true;
    }

    public virtual void RESERVED_EndAccess()
    {
        if (!m_bAccessLocked)
        {
            throw new UsageErrorException("No previous BeginAccess encountered");
        }

        m_stream.Flush();
        m_bAccessLocked = false;
    }

    protected void ValidateElementNameAndLocation(string? strElementName)
    {
        if (!m_bAccessLocked)
        {
            throw new NoAccessException("Can only use 'BeginElement' inside a ScopedArchiveStreamAccess scope");
        }

        if (strElementName == null)
        {
            throw new InvalidNameException("strElementName can not be null");
        }

        if (strElementName.Length == 0)
        {
            throw new InvalidNameException("strElementName can not be a empty string");
        }

        if (strElementName[0] != '_' && !char.IsLetter(strElementName, 0))
        {
            throw new InvalidNameException("strElementName can only start with a letter or '_'");
        }
    }

    /// <summary>Refuses a value where the current element takes none; the message names the direction.</summary>
    protected void CheckValuesAllowed(string strLockedMessage)
    {
        if (CurrentElementAttributeLocked)
        {
            throw new ElementAttributesLockedException(strLockedMessage);
        }
    }

    /// <summary>Unique-name verification is off in this system, so hints are never collected.</summary>
    protected void DebugAddElementUniqueName(string strElementUniqueNameHint)
    {
    }

    /// <summary>One open element: its name and, only while verification is on, the value names seen in it.</summary>
    public readonly struct ElementRecord
    {
        public ElementRecord(string strElementName, bool bVerifyElementUniqueNames)
        {
            ElementName = strElementName;
            ElementUniqueNames = bVerifyElementUniqueNames ? new HashSet<string>() : null;
        }

        public string ElementName { get; }

        public HashSet<string>? ElementUniqueNames { get; }
    }
}
