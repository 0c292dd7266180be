using CardEngine.Game.Server.Model.Save;
using CardEngine.Game.Shared.FacadeBasic;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ArchiveStream.Byte;
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Types;

namespace CardEngine.Game.Server.Model;

public partial class GameLobbyEx
{
    /// <summary>
    /// A serialization manager over a fresh type registry with this lobby's roots registered: the lobby,
    /// its world, then the world's own parts. Saving and loading build it alike.
    /// </summary>
    public SerializationManager CreateManager()
    {
        var registry = new TypeRegistry();
        SerializationRegistration.Register(m_shadowContext, registry);
        var manager = new SerializationManager(registry);
        manager.Register(this);
        manager.Register(World);
        World.RegisterRootObjects(manager);
        return manager;
    }

    protected override void DoSaveGame(string strFilename) => SerializeNow(strFilename);

    /// <summary>
    /// Resumes the saved game into this lobby, which must be freshly built. A missing file leaves the
    /// lobby as it is. A file that exists but does not load whole is reported and moved aside by
    /// <see cref="DeserializeNow"/>, and <see cref="LoadStatus"/> says so: the lobby may then be half
    /// filled and must be thrown away (the factory builds a new one).
    /// </summary>
    protected override void DoLoadGame(string strFilename) => LoadStatus = DeserializeNow(strFilename);

    /// <summary>How the last <see cref="GenericLobbyEx{T}.LoadGame"/> ended; <see cref="SavedGameLoadStatus.Missing"/> before any.</summary>
    public SavedGameLoadStatus LoadStatus { get; private set; } = SavedGameLoadStatus.Missing;

    /// <summary>The archive of the whole server model, as saved.</summary>
    public byte[] WriteArchive()
    {
        SerializationManager manager = CreateManager();
        using var memory = new MemoryStream();
        var writer = new ByteArchiveStreamWriter(memory);
        using (new ScopedArchiveStreamAccess(writer))
        {
            manager.Process(writer);
        }

        return memory.ToArray();
    }

    /// <summary>
    /// Fills this lobby's roots from an archive and checks the loaded game as a whole. Damaged data raises
    /// a decoding error; the lobby may then be half filled and must be thrown away.
    /// </summary>
    public void ReadArchive(byte[] archive)
    {
        SerializationManager manager = CreateManager();
        var reader = new ByteArchiveStreamReader(new MemoryStream(archive, false));
        using (new ScopedArchiveStreamAccess(reader))
        {
            manager.Process(reader);
        }

        SavedWorldValidator.Check(this, manager.LoadedObjects);
    }

    /// <summary>Saves the game; true when it is on disk. Never throws: failures are logged.</summary>
    public bool SerializeNow(string strFilename)
    {
        try
        {
            return SavedGameFile.Save(strFilename, WriteArchive(), State == GameState.Playing);
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            return false;
        }
    }

    /// <summary>
    /// Loads the saved game into this lobby. The file is deleted once its game was read. A file that will
    /// never load (a refused header, a body or game that does not decode or does not hold together) is
    /// moved aside, so that no later launch tries it again; a file that merely could not be opened this
    /// time is kept for a later attempt. Never throws: failures are logged.
    /// </summary>
    public SavedGameLoadStatus DeserializeNow(string strFilename)
    {
        SavedGameLoadStatus status = SavedGameFile.TryLoad(strFilename, out byte[]? archive);
        switch (status)
        {
            case SavedGameLoadStatus.Decoded:
                break;
            case SavedGameLoadStatus.Damaged:
                SavedGameFile.MoveAside(strFilename, "the file does not decode");
                return status;
            default:
                return status;
        }

        try
        {
            ReadArchive(archive!);
        }
        catch (Exception ex)
        {
            // Only decoding errors are expected here; anything else is as much a sign that this file will
            // never load, and retrying it on every launch would keep the player from ever playing.
            ExceptionLog.Add(LogEntryType.Error, ex);
            SavedGameFile.MoveAside(strFilename, ex.Message);
            return SavedGameLoadStatus.Damaged;
        }

        SavedGameFile.Discard(strFilename);
        return SavedGameLoadStatus.Decoded;
    }
}
