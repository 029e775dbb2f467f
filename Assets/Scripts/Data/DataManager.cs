using System.Globalization;
using System.Text;

/// <summary>
/// Reads and writes the player record, GameData/userData.json in the persistent data folder. Every write goes to
/// a temporary file that is flushed and renamed over the record, so the record on disk is always whole; a record
/// that cannot be read is kept beside the new one instead of being overwritten.
/// </summary>
public class DataManager
{
    public static DataManager? instance;
    public const string UserDataFileName = "userData.json";

    public DataManager() => instance = this;

    public static DataManager Instance => instance ?? new DataManager();

    /// <summary>The folder of the record; follows the persistent data folder.</summary>
    public static string savePath => Path.Combine(Application.persistentDataPath, "GameData");

    public static string FilePath => Path.Combine(savePath, UserDataFileName);

    public static void SavePlayer(UserData data)
    {
        Directory.CreateDirectory(savePath);
        WriteAtomically(FilePath, JsonUtility.ToJson(data));
        Debug.Log("File save at " + FilePath);
    }

    /// <summary>The saved record, or null when there is none or it cannot be read (then it has been set aside).</summary>
    public static UserData? LoadData()
    {
        string path = FilePath;
        Directory.CreateDirectory(savePath);
        if (!File.Exists(path))
        {
            // The first start of the game: a new record is made.
            Debug.Log("No player record yet at " + path + "; starting a new one");
            return null;
        }
        try
        {
            var data = JsonUtility.FromJson<UserData>(File.ReadAllText(path, Encoding.UTF8));
            Debug.Log("Found saved data");
            return data;
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Failed to load file: " + e.Message + KeepAside(path));
            return null;
        }
    }

    /// <summary>A record with the defaults, written to disk.</summary>
    public static UserData CreateUserData()
    {
        Directory.CreateDirectory(savePath);
        var data = new UserData();
        WriteAtomically(FilePath, JsonUtility.ToJson(data));
        return data;
    }

    /// <summary>Moves an unreadable record out of the way; says where it went.</summary>
    static string KeepAside(string path)
    {
        string stamp = Time.WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = path + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(aside); n++) aside = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            return "; the unreadable record is kept as " + aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "; the unreadable record could not be moved aside (" + e.Message + ")";
        }
    }

    /// <summary>Writes a temporary file in the same folder, flushes it to disk and renames it over the target.</summary>
    public static void WriteAtomically(string path, string text)
    {
        string temp = path + ".tmp";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            f.Write(bytes, 0, bytes.Length);
            f.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
