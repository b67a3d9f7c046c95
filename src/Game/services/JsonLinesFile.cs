using System.Text.Json;
using Dravolin.Engine;

namespace Dravolin.Game.Services;

/// <summary>A file of one JSON object per line in the player's data folder; a write that fails is said once.</summary>
internal sealed class JsonLinesFile(string path)
{
    private static readonly JsonSerializerOptions Options = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private bool failed;

    public string Path { get; } = path;

    public void Append<T>(T record)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            File.AppendAllText(Path, JsonSerializer.Serialize(record, Options) + "\n");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (!failed)
                Log.Error($"{System.IO.Path.GetFileName(Path)} couldn't be written ({exception.Message}); its records are dropped.");
            failed = true;
        }
    }

    /// <summary>The data folder of the current runtime, where the local services keep their files.</summary>
    public static string InDataFolder(params string[] parts) =>
        System.IO.Path.Combine([EngineRuntime.Current.Preferences.Directory, .. parts]);
}
