namespace Velmora.Engine;

/// <summary>Why a data folder cannot be used.</summary>
public enum DataFolderProblem
{
    /// <summary>No folder was named (an empty --data-dir).</summary>
    NotNamed,
    /// <summary>The name is not a valid path.</summary>
    NotAPath,
    /// <summary>A file, a device or a link to nothing stands at its place.</summary>
    NotAFolder,
    /// <summary>The folder could not be made (a file on its path, no right to make it).</summary>
    CannotCreate,
    /// <summary>The folder or a file in it may not be written by this user.</summary>
    CannotWrite,
    /// <summary>Another copy of the game is running with this folder.</summary>
    InUse,
}

/// <summary>A data folder the game cannot use: the problem, the folder and the file at fault (if one), and the
/// system's own words for the log.</summary>
public sealed class DataFolderException(DataFolderProblem problem, string folder, string? file, string detail, Exception? inner = null)
    : IOException(Sentence(Describe(problem, folder, file, detail)), inner)
{
    public DataFolderProblem Problem { get; } = problem;
    public string Folder { get; } = folder;
    public string? File { get; } = file;

    private static string Sentence(string text) => text.EndsWith('.') ? text : text + ".";

    private static string Describe(DataFolderProblem problem, string folder, string? file, string detail) => problem switch
    {
        DataFolderProblem.NotNamed => "No data folder is named (--data-dir needs a folder).",
        DataFolderProblem.NotAPath => $"The data folder '{folder}' is not a valid path: {detail}",
        DataFolderProblem.NotAFolder => $"The data folder '{folder}' is not a folder: {detail}",
        DataFolderProblem.CannotCreate => $"The data folder '{folder}' cannot be made: {detail}",
        DataFolderProblem.CannotWrite when file != null => $"'{file}' in the data folder '{folder}' cannot be written by this user: {detail}",
        DataFolderProblem.CannotWrite => $"The data folder '{folder}' cannot be written: {detail}",
        _ => $"Velmora is already running with the data folder '{folder}'.",
    };
}

/// <summary>
/// The user's data folder, checked and held for one running game: it is a folder (made if missing), this user
/// may write it and every file in it, and no other copy of the game holds it. The hold is a lock on
/// "velmora.lock" in the folder, kept open until disposed, so two copies of the game never overwrite each
/// other's store; the system releases it when the process ends in any way.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockFileName = "velmora.lock";

    private FileStream? _lock;

    private DataFolder(string path, FileStream lockFile)
    {
        Path = path;
        _lock = lockFile;
    }

    /// <summary>The folder's full path.</summary>
    public string Path { get; }

    /// <summary>Checks and holds the folder at <paramref name="path"/>; throws <see cref="DataFolderException"/> when it cannot be used.</summary>
    public static DataFolder Open(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new DataFolderException(DataFolderProblem.NotNamed, "", null, "");
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException(DataFolderProblem.NotAPath, path, null, e.Message, e);
        }
        var entry = new FileInfo(full);
        if (entry.LinkTarget != null && !Directory.Exists(full))
            throw new DataFolderException(DataFolderProblem.NotAFolder, full, null, "it is a link to nothing");
        if (entry.Exists) throw new DataFolderException(DataFolderProblem.NotAFolder, full, null, "a file stands there");
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(DataFolderProblem.CannotCreate, full, null, e.Message, e);
        }
        var lockFile = Hold(full);
        try
        {
            CheckFiles(full);
        }
        catch
        {
            lockFile.Dispose();
            throw;
        }
        return new DataFolder(full, lockFile);
    }

    private static FileStream Hold(string folder)
    {
        var path = System.IO.Path.Combine(folder, LockFileName);
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new DataFolderException(DataFolderProblem.CannotWrite, folder, null, e.Message, e);
        }
        catch (IOException e) when (IsLocked(e))
        {
            throw new DataFolderException(DataFolderProblem.InUse, folder, null, e.Message, e);
        }
        catch (IOException e)
        {
            throw new DataFolderException(DataFolderProblem.CannotWrite, folder, null, e.Message, e);
        }
    }

    // The lock is taken (Unix: EWOULDBLOCK from the advisory lock; Windows: a sharing or lock violation).
    private static bool IsLocked(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    // A file left by a run as another user (with sudo) cannot be replaced or appended to: the log would fail at
    // its first line and the store at its first save. Folders, links and files of size 0 (which a pipe or a
    // device also shows, and whose opening could block) are the store's to judge.
    private static void CheckFiles(string folder)
    {
        foreach (var file in new DirectoryInfo(folder).EnumerateFiles())
        {
            if (file.Name == LockFileName || file.LinkTarget != null || file.Length == 0) continue;
            try
            {
                using var _ = new FileStream(file.FullName, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new DataFolderException(DataFolderProblem.CannotWrite, folder, file.Name, e.Message, e);
            }
        }
    }

    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }
}
