namespace Engine.Platform;

/// <summary>
/// The one-writer rule of a data folder: the first copy of the game that opens <c>prefs.lock</c> exclusively
/// (an OS-level lock, released by the OS when the process ends) writes the store; other copies only read it.
/// The lock is taken once per process and folder and held for the life of the process, so several stores of
/// one process on one folder (tests, tools) count as one writer.
/// </summary>
internal static class PreferenceLock
{
    private static readonly Dictionary<string, FileStream> Held = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>The outcome of <see cref="Acquire"/>.</summary>
    public enum Outcome
    {
        /// <summary>This process holds the lock.</summary>
        Held,

        /// <summary>Another process holds it.</summary>
        Taken,

        /// <summary>The lock file could not be opened at all (see the reason).</summary>
        Failed,
    }

    public static (Outcome Outcome, string? Reason) Acquire(string lockPath)
    {
        lock (Gate)
        {
            if (Held.ContainsKey(lockPath)) return (Outcome.Held, null);
            try
            {
                // A link or other entry at the lock's name is removed, never opened through.
                if (StoreFileProbe.IsLinkOrNotFile(lockPath) && !Directory.Exists(lockPath)) File.Delete(lockPath);
                var stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                Held[lockPath] = stream;
                return (Outcome.Held, null);
            }
            catch (IOException e) when (IsSharingViolation(e))
            {
                return (Outcome.Taken, null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return (Outcome.Failed, e.Message);
            }
        }
    }

    private static bool IsSharingViolation(IOException e) =>
        e.GetType() == typeof(IOException) && (e.HResult & 0xFFFF) is 32 or 33 or 11;
}
