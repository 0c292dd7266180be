using System.Globalization;
using System.Text;
using VK.Base.Clock;
using VK.Base.Random;
using VK.Serialization.ArchiveStream;
using VK.Serialization.SimpleDB;
using VK.Serialization.SimpleDB.Util;

namespace TrickloreGameUI.EngineBridge.ProfileTable;

/// <summary>
/// The online name, avatar and warning state. The warning's five-prompt limit counts every acceptance
/// the profile has seen, across runs, so a player who accepted it five times is not asked again.
/// </summary>
public class MultiplayerOptions : DBTableBase, IMultiplayerOptions
{
    public const int MAX_NAME_LENGTH = 16;
    public const uint MAX_PROMPTS = 5;
    public const string ELEMENT_MAIN = "MultiplayerOptions";
    public const string TAG_NAME = "Name";
    public const string TAG_AVATAR_TYPE = "AvatarType";
    public const string TAG_SHOW_WARNING = "ShowWarning";
    public const string TAG_LAST_PROMPT_TIMESTAMP = "LastPrompt";
    public const string TAG_PROMPT_COUNT = "PromptCount";
    public const string TAG_NEW_GAMES_ONLY = "NewGamesOnly";

    public static readonly TimeSpan PROMPT_TIMEOUT = TimeSpan.FromHours(12);

    private const string DEFAULT_NAME_FORMAT = "Player_{0:X4}";
    private const int DEFAULT_NAME_NUMBERS = 65535;
    private const int AVATAR_TYPES = 4;

    private Xoshiro256StarStar m_random;
    private string m_name;
    private uint m_avatarType;
    private bool m_showWarning;
    private DateTime m_lastPromptTimestamp;
    private uint m_promptCount;
    private bool m_newGamesOnly;

    public MultiplayerOptions()
        : base((uint)CardClient.DB.Profile.PersistentTables.MultiplayerState)
    {
        m_random = new Xoshiro256StarStar(unchecked((ulong)RandomSeed.Guid()));
        m_showWarning = true;
        m_name = "Player";
        OnSetToDefault();
    }

    public enum Version : ushort
    {
        V1 = 1,
    }

    /// <summary>
    /// A name equal to the current one (compared before it is cut) changes nothing. Control characters are
    /// dropped and the rest is cut to <see cref="MAX_NAME_LENGTH"/> characters, never inside a surrogate pair.
    /// </summary>
    public virtual string Name
    {
        get => m_name;
        set
        {
            if (value == null)
            {
                throw new ArgumentNullException(nameof(value), "Name can not be null");
            }

            if (string.Equals(value, m_name, StringComparison.Ordinal))
            {
                return;
            }

            m_name = Clean(value);
            SendOnChanged();
        }
    }

    public virtual uint AvatarType
    {
        get => m_avatarType;
        set
        {
            if (m_avatarType != value)
            {
                m_avatarType = value;
                SendOnChanged();
            }
        }
    }

    public virtual bool ShowWarning
    {
        get => m_showWarning
            && m_promptCount < MAX_PROMPTS
            && ControlledDateTime.UtcNow - m_lastPromptTimestamp > PROMPT_TIMEOUT;
        set
        {
            if (m_showWarning != value)
            {
                m_showWarning = value;
                SendOnChanged();
            }
        }
    }

    public virtual DateTime LastPromptTimestamp
    {
        get => m_lastPromptTimestamp;
        protected set
        {
            if (m_lastPromptTimestamp != value)
            {
                m_lastPromptTimestamp = value;
                SendOnChanged();
            }
        }
    }

    public virtual bool NewGamesOnly
    {
        get => m_newGamesOnly;
        set
        {
            if (m_newGamesOnly != value)
            {
                m_newGamesOnly = value;
                SendOnChanged();
            }
        }
    }

    /// <summary>How often the warning was accepted.</summary>
    public uint PromptCount => m_promptCount;

    public virtual void TouchPromptTimestamp()
    {
        DateTime now = ControlledDateTime.UtcNow;
        if (now != m_lastPromptTimestamp)
        {
            if (m_promptCount != uint.MaxValue)
            {
                m_promptCount++;
            }

            LastPromptTimestamp = now;
        }
    }

    protected override void OnSetToDefault()
    {
        Name = string.Format(CultureInfo.InvariantCulture, DEFAULT_NAME_FORMAT, m_random.Next(DEFAULT_NAME_NUMBERS));
        AvatarType = (uint)m_random.Next(AVATAR_TYPES);
        ShowWarning = true;
        LastPromptTimestamp = DateTime.MinValue;
        NewGamesOnly = false;
        m_promptCount = 0;
    }

    protected override void OnSerialize(IArchiveStreamWriter stream)
    {
        using var element = new ScopedArchiveStreamElement(stream, ELEMENT_MAIN, (ushort)Version.V1);
        stream.Write(m_name, TAG_NAME);
        stream.Write(m_avatarType, TAG_AVATAR_TYPE);
        stream.Write(m_showWarning, TAG_SHOW_WARNING);
        stream.Write(m_lastPromptTimestamp.Ticks, TAG_LAST_PROMPT_TIMESTAMP);
        stream.Write(m_promptCount, TAG_PROMPT_COUNT);
        stream.Write(m_newGamesOnly, TAG_NEW_GAMES_ONLY);
    }

    // Every version so far has the one layout, so the version is not looked at.
    protected override void OnDeserialize(IArchiveStreamReader stream, bool bSyncWithExisting)
    {
        ushort version = 0;
        using var element = new ScopedArchiveStreamElement(stream, ELEMENT_MAIN, ref version);
        string? name = null;
        uint avatarType = 0;
        bool showWarning = false;
        long ticks = 0;
        uint promptCount = 0;
        bool newGamesOnly = false;
        stream.Read(ref name, TAG_NAME);
        stream.Read(ref avatarType, TAG_AVATAR_TYPE);
        stream.Read(ref showWarning, TAG_SHOW_WARNING);
        stream.Read(ref ticks, TAG_LAST_PROMPT_TIMESTAMP);
        stream.Read(ref promptCount, TAG_PROMPT_COUNT);
        stream.Read(ref newGamesOnly, TAG_NEW_GAMES_ONLY);

        // A prompt time at or after now means the clock was set back; the warning then waits a little less, not a lifetime.
        DateTime lastPrompt = StoredTime.FromTicks(ticks);
        DateTime now = ControlledDateTime.UtcNow;
        if (lastPrompt >= now)
        {
            lastPrompt = now.AddDays(-1);
        }

        Name = name!;
        m_promptCount = promptCount;
        m_newGamesOnly = newGamesOnly;
        AvatarType = avatarType;
        ShowWarning = showWarning;
        LastPromptTimestamp = lastPrompt;
    }

    /// <summary>The name without control characters, cut to the longest prefix of at most MAX_NAME_LENGTH characters that ends between two whole characters.</summary>
    private static string Clean(string name)
    {
        var text = new StringBuilder(Math.Min(name.Length, MAX_NAME_LENGTH));
        foreach (char c in name)
        {
            if (!char.IsControl(c))
            {
                text.Append(c);
            }
        }

        int length = Math.Min(text.Length, MAX_NAME_LENGTH);
        if (length < text.Length && char.IsHighSurrogate(text[length - 1]) && char.IsLowSurrogate(text[length]))
        {
            length--;
        }

        return text.ToString(0, length);
    }
}
