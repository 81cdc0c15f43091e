using System.Text;
using Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Services.Recording;

/// <summary>
/// A file in the data folder that a stand-in service appends one JSON object a line to. When the next line would take
/// the file past <see cref="MaxBytes"/>, the file becomes "{name}.1" (replacing the older one) and a new file starts, so
/// two files at most hold what was recorded. A write the disk refuses is logged once and the line is dropped; the game
/// goes on.
/// </summary>
public sealed class JsonLinesFile
{
    /// <summary>Default size cap of one file: 4 MiB.</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    private readonly object _gate = new();
    private bool _warned;

    public JsonLinesFile(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        if (maxBytes < 256) throw new ArgumentOutOfRangeException(nameof(maxBytes), maxBytes, "A recording file needs room for a few lines.");
        Path = path;
        MaxBytes = maxBytes;
    }

    public string Path { get; }

    public long MaxBytes { get; }

    /// <summary>The file the current one becomes when it is full.</summary>
    public string RotatedPath => Path + ".1";

    /// <summary>Appends <paramref name="line"/> as one compact JSON line.</summary>
    public void Append(JObject line)
    {
        var bytes = Encoding.UTF8.GetBytes(line.ToString(Formatting.None) + "\n");
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
                var length = File.Exists(Path) ? new FileInfo(Path).Length : 0;
                if (length > 0 && length + bytes.Length > MaxBytes) File.Move(Path, RotatedPath, overwrite: true);
                using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
                stream.Write(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (_warned) return;
                _warned = true;
                Log.Warning($"Cannot write the recording file {System.IO.Path.GetFileName(Path)} ({LogText.OneLine(e.Message)}); its lines are dropped.");
            }
        }
    }

    /// <summary>Every line of the rotated file, then of the current one, each parsed (a test's and a maintainer's view).</summary>
    public IReadOnlyList<JObject> ReadAll()
    {
        var lines = new List<JObject>();
        foreach (var file in new[] { RotatedPath, Path })
        {
            if (!File.Exists(file)) continue;
            foreach (var text in File.ReadAllLines(file))
            {
                if (text.Length > 0) lines.Add(JObject.Parse(text));
            }
        }
        return lines;
    }
}
