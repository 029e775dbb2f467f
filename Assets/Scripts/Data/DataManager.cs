using System.Globalization;
using System.Text;
using Boltfall.Platform.Files;

/// <summary>
/// Reads and writes the player record, GameData/userData.json in the persistent data folder. A save takes the
/// folder's lock (waiting while another process of the game saves), keeps the higher level of the record on disk
/// and the one in memory, and writes a temporary file of its own that is flushed and renamed over the record, so
/// the record on disk is always whole and never goes back. A record that is not valid is kept beside the new one;
/// one that is there but cannot be read (its rights, a folder, a pipe, a link) is left alone: the game plays with
/// the defaults and saves nothing over it.
/// </summary>
public class DataManager
{
    static readonly ContextValue<DataManager?> s_instance = new();

    public static DataManager? instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    public const string UserDataFileName = "userData.json";
    /// <summary>How long a save waits for another process's save to finish.</summary>
    const int LockWaitMs = 5000;

    public DataManager() => instance = this;

    public static DataManager Instance => instance ?? new DataManager();

    /// <summary>The folder of the record; follows the persistent data folder.</summary>
    public static string savePath => Path.Combine(Application.persistentDataPath, "GameData");

    public static string FilePath => Path.Combine(savePath, UserDataFileName);

    /// <summary>The record is there but could not be read, or its folder cannot be made: nothing is saved.</summary>
    public static bool readOnly
    {
        get => s_readOnly.Value;
        private set => s_readOnly.Value = value;
    }

    static readonly ContextValue<bool> s_readOnly = new();

    public static void SavePlayer(UserData data)
    {
        if (readOnly) return;
        Directory.CreateDirectory(savePath);
        using (TakeLock())
        {
            // Another process on this folder may have got further; its progress stays, inside the catalogue.
            if (Read(FilePath) is { } onDisk)
            {
                // Without a level order yet (a tool saving, an early start) the catalogue sets no ceiling.
                int ceiling = LevelController.instance is { LevelCount: > 0 } lc ? Math.Max(data.currentLevelId, lc.LevelCount - 1) : int.MaxValue;
                data.currentLevelId = Math.Max(data.currentLevelId, Math.Min(onDisk.currentLevelId, ceiling));
            }
            WriteAtomically(FilePath, JsonUtility.ToJson(data));
        }
        Debug.Log("File save at " + FilePath);
    }

    /// <summary>The saved record, or null when there is none or it cannot be read (then it has been set aside, or
    /// left alone with <see cref="readOnly"/> set).</summary>
    public static UserData? LoadData()
    {
        readOnly = false;
        string path = FilePath;
        try
        {
            Directory.CreateDirectory(savePath);
            PlayerFiles.RemoveStaleTemps(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unreadable(savePath + " cannot be made (" + e.Message + ")");
        }
        var kind = PlayerFiles.Kind(path);
        if (kind == FileKind.Missing)
        {
            // The first start of the game: a new record is made.
            Debug.Log("No player record yet at " + path + "; starting a new one");
            return null;
        }
        if (kind != FileKind.Regular) return Unreadable(path + " is " + PlayerFiles.Describe(kind));
        string text;
        try { text = File.ReadAllText(path, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unreadable(path + " cannot be read (" + e.Message + ")");
        }
        try
        {
            var data = JsonUtility.FromJson<UserData>(text);
            Debug.Log("Found saved data");
            return data;
        }
        catch (ArgumentException e)
        {
            Debug.LogError("Failed to load file: " + e.Message + KeepAside(path));
            return null;
        }
    }

    static UserData? Unreadable(string what)
    {
        readOnly = true;
        Debug.LogError("The player record " + what + "; the game plays from the start and saves nothing over it.");
        return null;
    }

    /// <summary>A record with the defaults, written to disk unless the record may not be written; never throws.</summary>
    public static UserData CreateUserData()
    {
        var data = new UserData();
        if (readOnly) return data;
        try { SavePlayer(data); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            readOnly = true;
            Debug.LogError("The player record " + FilePath + " cannot be made (" + e.Message + "); the game plays without saving.");
        }
        return data;
    }

    /// <summary>The record on disk for a save to compare with; null when it is not a readable, valid record.</summary>
    static UserData? Read(string path)
    {
        if (PlayerFiles.Kind(path) != FileKind.Regular) return null;
        try { return JsonUtility.FromJson<UserData>(File.ReadAllText(path, Encoding.UTF8)); }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>The lock of the record's folder, held while one process saves; null when it cannot be had.</summary>
    static FileStream? TakeLock()
    {
        string path = FilePath + ".lock";
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            try
            {
                if (PlayerFiles.Kind(path) is not (FileKind.Missing or FileKind.Regular)) throw new IOException(path + " is not a plain file");
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (waited.ElapsedMilliseconds < LockWaitMs && PlayerFiles.Kind(path) == FileKind.Regular)
            {
                Thread.Sleep(10);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("The player record's lock could not be taken (" + e.Message + "); saving without it.");
                return null;
            }
        }
    }

    /// <summary>Moves an unreadable record out of the way; says where it went.</summary>
    static string KeepAside(string path)
    {
        try { return "; the unreadable record is kept as " + PlayerFiles.KeepAside(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "; the unreadable record could not be moved aside (" + e.Message + ")";
        }
    }

    /// <summary>Writes a temporary file of this process in the same folder, flushes it to disk and renames it over
    /// the target.</summary>
    public static void WriteAtomically(string path, string text) => PlayerFiles.Write(path, text);
}
