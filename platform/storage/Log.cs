namespace Tessaroc.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The log, on the console's error stream and in "log.txt" in the data folder, with the previous run's beside it in
/// "log.old.txt" so that a crash can still be read after the next start. Any thread may write.
/// </summary>
public static class Log
{
    static readonly Lock Gate = new();
    static readonly HashSet<string> ReportedStacks = [];
    static StreamWriter? file;

    public static event Action<LogLevel, string>? Written;

    /// <summary>Errors since the engine started. In tests and developer's commands, one fails the run.</summary>
    public static int ErrorCount { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an error with its stack, once: a fault in a callback tends to recur on every frame.</summary>
    public static void Exception(Exception exception, object? source = null)
    {
        lock (Gate)
        {
            if (!ReportedStacks.Add($"{exception.GetType()}{exception.StackTrace}")) return;
        }
        Error(source == null ? $"{exception}" : $"{source}: {exception}");
    }

    /// <summary>Calls code whose failure must not stop the caller.</summary>
    internal static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Exception(exception);
        }
    }

    internal static void Open(string path)
    {
        ErrorCount = 0;
        ReportedStacks.Clear();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            KeepPrevious(path);

            // Made new, never opened where it stands: a link left at the name is not followed into someone's file.
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception exception) when (SafeFile.IsFileError(exception))
        {
            Warning($"[Log] No log file will be kept: {exception.Message}");
        }
    }

    /// <summary>The old log goes aside by renaming, which moves a link itself and writes to nothing it points at.</summary>
    static void KeepPrevious(string path)
    {
        bool standing = File.Exists(path) || new FileInfo(path).LinkTarget is not null;
        if (standing) File.Move(path, PreviousOf(path), overwrite: true);
    }

    public static string PreviousOf(string path) => Path.ChangeExtension(path, ".old.txt");

    internal static void Close()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            if (level == LogLevel.Error) ErrorCount++;

            string line = level == LogLevel.Info ? message : $"{level}: {message}";
            Console.Error.WriteLine(line);
            AppendToFile(line);
            Written?.Invoke(level, message);
        }
    }

    static void AppendToFile(string line)
    {
        try
        {
            file?.WriteLine(line);
        }
        catch (IOException)
        {
            // A full disk ends the file, not the game; the console still has the line.
            file = null;
        }
    }
}
