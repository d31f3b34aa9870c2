using System.Globalization;
using System.Text.Json;

namespace ErrandTown.PromoServer;

/// <summary>
/// A cross-promotion server for demos and tests, on 127.0.0.1 only: the group and switch answers per package,
/// the catalogue of promoted games and their icons, all read from a sample folder.
/// </summary>
/// <remarks>
/// <c>dotnet run --project tools/ErrandTown.PromoServer [-- --port 5080] [--sample PATH]</c>. The sample folder holds
/// <c>groups.json</c> (package identifier to group name, "*" for any other), <c>enabled.json</c> (package identifier
/// to "1" or "0", "*" for any other), <c>MoreApps.json</c> and <c>Icons/&lt;package&gt;.png</c>.
/// </remarks>
public static class Program
{
    public const int DefaultPort = 5080;

    public static int Main(string[] args)
    {
        int port = DefaultPort;
        string sample = Path.Combine(AppContext.BaseDirectory, "sample");
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--port" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p is > 0 and < 65536)
            {
                port = p;
                i++;
            }
            else if (args[i] == "--sample" && i + 1 < args.Length)
            {
                sample = Path.GetFullPath(args[++i]);
            }
            else
            {
                Console.Error.WriteLine("usage: ErrandTown.PromoServer [--port N] [--sample PATH]");
                return 2;
            }
        }
        if (!Directory.Exists(sample))
        {
            Console.Error.WriteLine($"promo-server: no sample folder at {sample}");
            return 2;
        }

        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        // Loopback only: this server is for the machine it runs on.
        builder.WebHost.UseUrls(string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{port}"));
        WebApplication app = builder.Build();
        var catalogue = new Catalogue(sample);

        app.MapGet("/CrossPromotion/GroupsController.php", (string? unique_identifier) => Results.Text(catalogue.Answer("groups.json", unique_identifier, "Unknown")));
        app.MapGet("/CrossPromotion/EnableController.php", (string? unique_identifier) => Results.Text(catalogue.Answer("enabled.json", unique_identifier, "0")));
        app.MapGet("/CrossPromotion/MoreApps.json", () => Results.File(Path.Combine(sample, "MoreApps.json"), "application/json"));
        app.MapGet("/CrossPromotion/Icons/{file}", (string file) => catalogue.Icon(file) is { } path ? Results.File(path, "image/png") : Results.NotFound());

        Console.WriteLine($"Cross-promotion server for {sample}");
        Console.WriteLine($"In services.json: \"crossPromotionBaseUrl\": \"http://127.0.0.1:{port}/CrossPromotion/\"");
        app.Run();
        return 0;
    }

    /// <summary>The sample folder's answers.</summary>
    private sealed class Catalogue(string folder)
    {
        /// <summary>The value for <paramref name="package"/> in the map file <paramref name="file"/>, its "*" entry, or <paramref name="otherwise"/>.</summary>
        public string Answer(string file, string? package, string otherwise)
        {
            using JsonDocument map = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, file)));
            foreach (string key in new[] { package ?? "", "*" })
            {
                if (map.RootElement.TryGetProperty(key, out JsonElement value) && value.ValueKind == JsonValueKind.String)
                    return value.GetString()!;
            }
            return otherwise;
        }

        /// <summary>The icon file for a request's file name, or null; only plain package names ending in ".png" are served.</summary>
        public string? Icon(string file)
        {
            if (!file.EndsWith(".png", StringComparison.Ordinal))
                return null;
            string name = file[..^4];
            if (name.Length == 0 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-') || name.StartsWith('.'))
                return null;
            string path = Path.Combine(folder, "Icons", name + ".png");
            return File.Exists(path) ? path : null;
        }
    }
}
