using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using Keepsake.Platform.Core;
using Keepsake.Platform.Services;
using Keepsake.Platform.Storage;

namespace Keepsake.Game.Monetization;

/// <summary>
/// What the player allows the analytics reports to do. Reports leave the machine only when the player has switched
/// them on (off until asked, and asked once) and an endpoint is set; the endpoint is empty by default and must be an
/// absolute http or https address. The switch lives in the settings store; the endpoint and the random install id
/// sent with each report live in "analytics.json" in the data folder (in memory when the engine has none).
/// </summary>
public sealed class AnalyticsSettings
{
    public const string AllowedKey = "AnalyticsAllowed";

    public const string FileName = "analytics.json";

    private const int LargestFile = 4096;

    private static readonly ConditionalWeakTable<Engine, AnalyticsSettings> PerEngine = [];

    private static readonly JsonSerializerOptions SavedJson = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private readonly Engine engine;
    private readonly string? path;
    private string endpoint = "";
    private string clientId = "";

    private AnalyticsSettings(Engine engine)
    {
        this.engine = engine;
        path = engine.DataFolder?.File(FileName);
        Read();
    }

    /// <summary>The settings of <paramref name="engine"/>, read from its data folder the first time they are asked for.</summary>
    public static AnalyticsSettings For(Engine engine) => PerEngine.GetValue(engine, static e => new AnalyticsSettings(e));

    /// <summary>The player's switch: 1 in the settings store means reports may be sent.</summary>
    public bool Allowed
    {
        get => engine.Settings.GetInt(AllowedKey) == 1;
        set => engine.Settings.SetInt(AllowedKey, value ? 1 : 0);
    }

    /// <summary>True once the player has answered the first-start question or set the switch either way.</summary>
    public bool Asked => engine.Settings.HasKey(AllowedKey);

    /// <summary>The service's address; empty when none is set.</summary>
    public string Endpoint => endpoint;

    /// <summary>True when a report would be sent now.</summary>
    public bool Sending => Allowed && endpoint.Length > 0;

    /// <summary>A random identifier of this installation, made on first use; it names no person and no device.</summary>
    public string ClientId
    {
        get
        {
            if (clientId.Length == 0)
            {
                clientId = Guid.NewGuid().ToString("D");
                Write();
            }
            return clientId;
        }
    }

    /// <summary>Sets the endpoint; an empty text clears it. False (and nothing changed) when it is not an absolute http or https address.</summary>
    public bool SetEndpoint(string? address)
    {
        var trimmed = address?.Trim() ?? "";
        if (trimmed.Length > 0 && !UrlOpener.TryParse(trimmed, out _))
        {
            return false;
        }
        endpoint = trimmed;
        Write();
        return true;
    }

    private void Read()
    {
        if (path is null || !File.Exists(path))
        {
            return;
        }
        try
        {
            var saved = JsonSerializer.Deserialize<Saved>(BoundedFile.Read(path, LargestFile), SavedJson) ?? new Saved();
            clientId = saved.ClientId ?? "";
            if (!string.IsNullOrEmpty(saved.Endpoint) && !SetEndpoint(saved.Endpoint))
            {
                engine.Log.Warning($"The analytics endpoint in '{path}' is not an http or https address; no reports will be sent.");
            }
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            var setAside = AtomicFile.SetAside(path);
            engine.Log.Warning($"The analytics settings '{path}' cannot be read ({e.Message}){(setAside ? $"; kept as '{path}.bad'" : "")}; no endpoint is set.");
        }
    }

    private void Write()
    {
        if (path is null)
        {
            return;
        }
        try
        {
            var bytes = JsonSerializer.SerializeToUtf8Bytes(new Saved { Endpoint = endpoint, ClientId = clientId }, SavedJson);
            AtomicFile.Write(path, bytes, static b => Encoding.UTF8.GetString(b).TrimStart().StartsWith('{'), LargestFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"The analytics settings cannot be saved to '{path}': {e.Message}");
        }
    }


    private sealed class Saved
    {
        public string? Endpoint { get; set; }

        public string? ClientId { get; set; }
    }
}
