using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;
using VK.Serialization.SimpleDB;

namespace TrickloreGameUI.EngineBridge.Service;

/// <summary>
/// The sixteen computer players the player can choose from, with the names and skills the player gave
/// them, and the four seats of the next game (seat 0 is the player). Seated computer players are the
/// roster's own objects, so a skill changed on a seat is that player's skill.
/// </summary>
public class AIPlayerManager : DBTableBase, IAIPlayerState
{
    public const string SAVE_TITLE = "AIPlayerManager";
    public const string SAVE_CURRENT_CONFIG = "CurrentConfig";
    public const string SAVE_PLAYER_NAMES = "PlayerNames";
    public const string SAVE_PLAYER_SKILL = "PlayerSkill";
    public const int SEAT_COUNT = 4;
    public const int PLAYER_COUNT = 16;

    /// <summary>The roster players whose names the first layout stored.</summary>
    private const int V1_NAME_COUNT = 9;
    private const string PLAYER_NAME = "You";
    private const string UNKNOWN_NAME = "Unknown";

    private readonly AIPlayerConfig[] m_players =
    {
        new(AIPlayerSkill.Stars1_0, "John", AIPlayerId.John),
        new(AIPlayerSkill.Stars1_0, "Carol", AIPlayerId.Carol),
        new(AIPlayerSkill.Stars1_0, "Mark", AIPlayerId.Mark),
        new(AIPlayerSkill.Stars2_0, "Mary", AIPlayerId.Mary),
        new(AIPlayerSkill.Stars2_0, "Rodney", AIPlayerId.Rodney),
        new(AIPlayerSkill.Stars2_0, "Susan", AIPlayerId.Susan),
        new(AIPlayerSkill.Stars3_0, "Nathan", AIPlayerId.Nathan),
        new(AIPlayerSkill.Stars3_0, "Ann", AIPlayerId.Ann),
        new(AIPlayerSkill.Stars3_0, "Hubert", AIPlayerId.Hubert),
        new(AIPlayerSkill.Stars4_0, "Bill", AIPlayerId.Bill),
        new(AIPlayerSkill.Stars4_0, "Sarah", AIPlayerId.Sarah),
        new(AIPlayerSkill.Stars4_0, "Anne", AIPlayerId.Anne),
        new(AIPlayerSkill.Stars5_0, "Tina", AIPlayerId.Tina),
        new(AIPlayerSkill.Stars5_0, "Greta", AIPlayerId.Greta),
        new(AIPlayerSkill.Stars5_0, "Sophia", AIPlayerId.Sophia),
        new(AIPlayerSkill.Stars5_0, "Jack", AIPlayerId.Jack),
    };

    private readonly AIPlayerConfig[] m_currentConfiguration = new AIPlayerConfig[SEAT_COUNT];
    private readonly int[] m_saveTmp = new int[SEAT_COUNT];
    private readonly string?[] m_saveTmpStrings = new string?[PLAYER_COUNT];
    private readonly ushort[] m_saveTmpSkill = new ushort[PLAYER_COUNT];
    private readonly string?[] m_saveTmpStringsV1 = new string?[V1_NAME_COUNT];

    public AIPlayerManager(uint dataId)
        : base(dataId)
    {
        OnSetToDefault();
    }

    public enum Version : ushort
    {
        V1 = 2,
        V2 = 3,
    }

    /// <summary>The roster, in its fixed order.</summary>
    public AIPlayerConfig[] AllPlayers => m_players;

    /// <summary>Seats 0 to 3 of the next game.</summary>
    public AIPlayerConfig[] CurrentConfiguration => m_currentConfiguration;

    public static int IndexOf(AIPlayerConfig[] list, AIPlayerId id)
    {
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i] != null && list[i].UniqueId == id)
            {
                return i;
            }
        }

        return -1;
    }

    public AIPlayerConfig? Find(AIPlayerId id)
    {
        int index = IndexOf(m_players, id);
        return index < 0 ? null : m_players[index];
    }

    public string GetName(AIPlayerId id)
    {
        if (id == AIPlayerId.Player)
        {
            return m_currentConfiguration[0].Name;
        }

        return Find(id)?.Name ?? UNKNOWN_NAME;
    }

    /// <summary>
    /// Puts <paramref name="to"/> on the seat of <paramref name="from"/>; when <paramref name="to"/> already
    /// sits elsewhere the two seats swap. Nothing happens when no seat holds <paramref name="from"/>; an id
    /// that is neither seated nor on the roster is refused before anything changes.
    /// </summary>
    public void ChangeConfiguration(AIPlayerId from, AIPlayerId to, bool resetToDefaultSkill)
    {
        int fromSeat = IndexOf(m_currentConfiguration, from);
        if (fromSeat < 0)
        {
            return;
        }

        int toSeat = IndexOf(m_currentConfiguration, to);
        AIPlayerConfig? player = Find(to);
        if (toSeat < 0 && player == null)
        {
            throw new ArgumentOutOfRangeException(nameof(to), to, "Not a player of the roster");
        }

        if (resetToDefaultSkill && player != null)
        {
            player.Skill = player.DefaultSkill;
        }

        if (toSeat >= 0)
        {
            (m_currentConfiguration[fromSeat], m_currentConfiguration[toSeat]) = (m_currentConfiguration[toSeat], m_currentConfiguration[fromSeat]);
        }
        else
        {
            m_currentConfiguration[fromSeat] = player!;
        }
    }

    /// <summary>Resets the seats; the roster keeps the names and skills the player gave it.</summary>
    protected override void OnSetToDefault()
    {
        m_currentConfiguration[0] = new AIPlayerConfig(AIPlayerSkill.Stars5_0, PLAYER_NAME, AIPlayerId.Player);
        m_currentConfiguration[1] = Find(AIPlayerId.Ann)!;
        m_currentConfiguration[2] = Find(AIPlayerId.Jack)!;
        m_currentConfiguration[3] = Find(AIPlayerId.Hubert)!;
    }

    protected override void OnSerialize(IArchiveStreamWriter stream)
    {
        for (int i = 0; i < SEAT_COUNT; i++)
        {
            m_saveTmp[i] = (int)m_currentConfiguration[i].UniqueId;
        }

        for (int i = 0; i < PLAYER_COUNT; i++)
        {
            m_saveTmpStrings[i] = m_players[i].Name;
            m_saveTmpSkill[i] = (ushort)Math.Clamp((int)m_players[i].Skill, 0, ushort.MaxValue);
        }

        using var element = new ScopedArchiveStreamElement(stream, SAVE_TITLE, (ushort)Version.V2);
        stream.Write(m_saveTmp, SAVE_CURRENT_CONFIG);
        stream.Write(m_saveTmpStrings, SAVE_PLAYER_NAMES);
        stream.Write(m_saveTmpSkill, SAVE_PLAYER_SKILL);
    }

    protected override void OnDeserialize(IArchiveStreamReader stream, bool bSyncWithExisting)
    {
        ushort version = 0;
        using (new ScopedArchiveStreamElement(stream, SAVE_TITLE, ref version))
        {
            if (version == (ushort)Version.V2)
            {
                stream.Fill(m_saveTmp, SAVE_CURRENT_CONFIG);
                stream.Fill(m_saveTmpStrings, SAVE_PLAYER_NAMES);
                stream.Fill(m_saveTmpSkill, SAVE_PLAYER_SKILL);
            }
            else if (version == (ushort)Version.V1)
            {
                stream.Fill(m_saveTmp, SAVE_CURRENT_CONFIG);
                stream.Fill(m_saveTmpStringsV1, SAVE_PLAYER_NAMES);
                for (int i = 0; i < PLAYER_COUNT; i++)
                {
                    m_saveTmpStrings[i] = i < V1_NAME_COUNT ? m_saveTmpStringsV1[i] : m_players[i].Name;
                    m_saveTmpSkill[i] = (ushort)m_players[i].DefaultSkill;
                }
            }
            else
            {
                throw new UnsupportedFormatVersionException("Unsupported version");
            }
        }

        // Only roster players may take seats 1 to 3: the player's own id there would move the player off seat 0.
        for (int seat = 1; seat < SEAT_COUNT; seat++)
        {
            int id = m_saveTmp[seat];
            if (id != 0 && Find((AIPlayerId)id) == null)
            {
                throw new DecodingErrorException($"Seat {seat} names {id}, which is not a player of the roster");
            }
        }

        OnSetToDefault();
        for (int seat = 1; seat < SEAT_COUNT; seat++)
        {
            if (m_saveTmp[seat] != 0)
            {
                ChangeConfiguration(m_currentConfiguration[seat].UniqueId, (AIPlayerId)m_saveTmp[seat], true);
            }
        }

        for (int i = 0; i < PLAYER_COUNT; i++)
        {
            m_players[i].SetName(m_saveTmpStrings[i]);
            m_players[i].Skill = (AIPlayerSkill)Math.Min((int)m_saveTmpSkill[i], (int)AIPlayerSkill.Max);
        }
    }
}
