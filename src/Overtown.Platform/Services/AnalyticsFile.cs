using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Overtown.Platform;

/// <summary>Keeps analytics events as one JSON line each ({"time":…,"event":…}) appended to a file in the data
/// folder. A write that fails is one log line, and the game goes on; the next failure after a success logs again.</summary>
public sealed class AnalyticsFile
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonSerializerOptions Plain = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly UTF8Encoding NoMark = new(false);

    private bool failing;

    public AnalyticsFile(string folder) => path = System.IO.Path.Combine(folder, FileName);

    public string path { get; }

    public void Append(string text)
    {
        var line = "{\"time\":" + JsonSerializer.Serialize(Clock.utcNow.ToString("O"), Plain) + ",\"event\":" + JsonSerializer.Serialize(text ?? "", Plain) + "}\n";
        try
        {
            File.AppendAllText(path, line, NoMark);
            failing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!failing)
            {
                failing = true;
                Log.Error($"Analytics: cannot write {path}: {ex.Message}");
            }
        }
    }
}
