/*
 * Passes each line to the added sinks in turn, on the caller's thread, and keeps the earliest
 * errors itself, so they can be read back even with no sink.
 */
namespace Crawlway.Engine;

public enum LogLevel { Message, Error }

public interface ILogSink
{
    void Write(LogLevel level, string text);
}

/// <summary>The game's log: plain messages and errors. Errors are remembered for the run report.</summary>
public sealed class Log
{
    /// <summary>
    /// Past this count errors still reach the sinks, so a fault repeated every frame cannot grow
    /// the list without end.
    /// </summary>
    private const int MaxRememberedErrors = 200;
    private readonly List<ILogSink> _sinks = new();
    private readonly List<string> _errors = new();

    /// <summary>
    /// A live view, not a copy: it grows as errors arrive.
    /// </summary>
    public IReadOnlyList<string> Errors => _errors;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void Info(string text) => Write(LogLevel.Message, text);

    public void Error(string text)
    {
        // Remembered before the sinks run, so a throwing sink cannot lose it.
        if (_errors.Count < MaxRememberedErrors) _errors.Add(text);
        Write(LogLevel.Error, text);
    }

    private void Write(LogLevel level, string text)
    {
        foreach (ILogSink s in _sinks) s.Write(level, text);
    }
}

/// <summary>Keeps every line, for tests.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    public void Write(LogLevel level, string text) => Lines.Add((level, text));
}

/// <summary>Writes lines to standard error, errors marked.</summary>
public sealed class ConsoleLogSink(bool messages = true) : ILogSink
{
    public void Write(LogLevel level, string text)
    {
        // Errors pass even with messages off.
        if (level == LogLevel.Message && !messages) return;
        Console.Error.WriteLine(level == LogLevel.Error ? "[error] " + text : text);
    }
}
