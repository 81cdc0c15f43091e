namespace Engine.Logging;

/// <summary>
/// Text the command line prints as it is, without a log tag: usage, and reports meant for the terminal.
/// Everything else goes through <see cref="Log"/>.
/// </summary>
public static class TerminalOutput
{
    /// <summary>Standard output, for reports written line by line.</summary>
    public static TextWriter Out
    {
        get
        {
            // Command-line text is the one output besides log lines that reaches the terminal.
#pragma warning disable RS0030
            return Console.Out;
#pragma warning restore RS0030
        }
    }

    /// <summary>Writes <paramref name="text"/> and a line break to standard output.</summary>
    public static void Write(string text)
    {
        Out.WriteLine(text);
    }

    /// <summary>Writes <paramref name="text"/> and a line break to standard error.</summary>
    public static void WriteError(string text)
    {
        // Command-line text is the one output besides log lines that reaches the terminal.
#pragma warning disable RS0030
        Console.Error.WriteLine(text);
#pragma warning restore RS0030
    }
}
