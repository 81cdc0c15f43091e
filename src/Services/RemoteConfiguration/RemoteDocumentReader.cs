using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Services.RemoteConfiguration;

/// <summary>
/// Reads the remote document: one JSON object of remote key → value, read to at most a size cap (a longer answer is
/// refused without being read into memory). A string value is taken as its text; any other value as its compact JSON
/// text (numbers as written, "true"/"false", lists and objects), which the fields then parse. Type names in it are
/// plain data: nothing in the document selects a .NET type.
/// </summary>
public static class RemoteDocumentReader
{
    /// <summary>Reads up to <paramref name="maxBytes"/> bytes of <paramref name="stream"/> as UTF-8 text.</summary>
    /// <exception cref="RemoteDocumentException">The stream holds more than <paramref name="maxBytes"/> bytes.</exception>
    public static async Task<string> ReadCappedAsync(Stream stream, int maxBytes, CancellationToken cancellation)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, cancellation).ConfigureAwait(false);
            if (read == 0) break;
            if (buffer.Length + read > maxBytes) throw new RemoteDocumentException($"the document is larger than {maxBytes} bytes; it was cut off and not read");
            buffer.Write(chunk, 0, read);
        }
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (DecoderFallbackException)
        {
            throw new RemoteDocumentException("the document is not UTF-8 text");
        }
    }

    /// <summary>The key → value text pairs of <paramref name="text"/>.</summary>
    /// <exception cref="RemoteDocumentException">The text is not one JSON object.</exception>
    public static Dictionary<string, string> Parse(string text)
    {
        JToken root;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text))
            {
                DateParseHandling = DateParseHandling.None,
                FloatParseHandling = FloatParseHandling.Double,
                MaxDepth = 64,
                Culture = CultureInfo.InvariantCulture,
            };
            root = JToken.ReadFrom(reader);
            if (reader.Read()) throw new RemoteDocumentException("the document holds more than one JSON value");
        }
        catch (JsonException e)
        {
            throw new RemoteDocumentException($"the document is not valid JSON ({e.Message})");
        }
        if (root is not JObject document) throw new RemoteDocumentException($"the document is a JSON {root.Type.ToString().ToLowerInvariant()}, not an object of remote keys");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in document.Properties())
        {
            values[property.Name] = property.Value.Type == JTokenType.String ? property.Value.Value<string>()! : property.Value.ToString(Formatting.None);
        }
        return values;
    }
}
