using System.Text;
using CardEngine.ShadowApp.Shared;
using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>
/// A replicated short text, sent as a byte count and a fixed field of 32 UTF-8 bytes. Content longer than
/// the field is cut to its longest prefix that fits without splitting a character, so any name replicates.
/// </summary>
public class StringImpl : Shadowable, ISerializable
{
    public const int MAX_NAME_SIZE = 32;

    private const string DEFAULT_CONTENT = "???";

    private string m_name = string.Empty;
    private byte[]? m_cachedUTF8Name;
    private byte[]? m_deserializeScratchpad;

    public StringImpl(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext)
    {
    }

    public StringImpl(ShadowContext shadowContext)
        : base(shadowContext)
    {
        SetToDefaults();
    }

    /// <summary>
    /// The text. A value whose UTF-8 form passes 32 bytes is stored cut to the longest prefix of whole
    /// characters that fits; setting the current content again changes nothing.
    /// </summary>
    public string Content
    {
        get => m_name;
        set
        {
            if (value == null)
            {
                throw new ArgumentNullException(null, "Content can not be null");
            }

            string content = CutToFieldSize(value);
            if (content == m_name)
            {
                return;
            }

            m_name = content;
            m_cachedUTF8Name = null;
            m_shadowContext.MarkDirty(SYS_Tag);
        }
    }

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        if (m_cachedUTF8Name == null && !bIsClassFieldScan)
        {
            byte[] bytes = Encoding.UTF8.GetBytes(m_name);
            if (bytes.Length > MAX_NAME_SIZE)
            {
                throw new InternalErrorException("String exceeded maximum size");
            }

            m_cachedUTF8Name = bytes;
        }

        int count = m_cachedUTF8Name?.Length ?? 0;
        writer.Write(count);
        for (int i = 0; i < count; i++)
        {
            writer.Write(m_cachedUTF8Name![i]);
        }

        for (int i = count; i < MAX_NAME_SIZE; i++)
        {
            writer.Write((byte)0);
        }
    }

    public override void Deserialize(IShadowReader reader)
    {
        m_deserializeScratchpad ??= new byte[MAX_NAME_SIZE];
        int count = 0;
        reader.Read(ref count);
        if (count < 0 || count > MAX_NAME_SIZE)
        {
            throw new DecodingErrorException("Invalid string length received");
        }

        for (int i = 0; i < count; i++)
        {
            reader.Read(ref m_deserializeScratchpad[i]);
        }

        reader.SkipElements(1, MAX_NAME_SIZE - count);
        m_name = Encoding.UTF8.GetString(m_deserializeScratchpad, 0, count);
        m_cachedUTF8Name = null;
    }

    public override void DeserializationComplete()
    {
    }

    /// <summary>
    /// The longest prefix of whole characters whose UTF-8 form fits the field. Unpaired surrogates count
    /// as the replacement character the encoder writes for them.
    /// </summary>
    public static string CutToFieldSize(string value)
    {
        if (Encoding.UTF8.GetByteCount(value) <= MAX_NAME_SIZE)
        {
            return value;
        }

        int bytes = 0;
        int chars = 0;
        foreach (Rune rune in value.EnumerateRunes())
        {
            int runeBytes = rune.Utf8SequenceLength;
            if (bytes + runeBytes > MAX_NAME_SIZE)
            {
                break;
            }

            bytes += runeBytes;

            // An unpaired surrogate comes out as the one-unit replacement rune, so the count stays aligned.
            chars += rune.Utf16SequenceLength;
        }

        return value.Substring(0, chars);
    }

    private void SetToDefaults()
    {
        if (m_name != DEFAULT_CONTENT)
        {
            m_cachedUTF8Name = null;
        }

        m_name = DEFAULT_CONTENT;
        m_shadowContext.MarkDirty(SYS_Tag);
    }

    /// <summary>Both reasons are accepted: strings are created while a saved game is read.</summary>
    public StringImpl(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext)
    {
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        string? name = m_name;
        archive.Do(ref name, "name");
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            // A stored text passes the same limit as a set one, so it always replicates.
            m_name = CutToFieldSize(name ?? string.Empty);
            m_cachedUTF8Name = null;
        }
    }
}
