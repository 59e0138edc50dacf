/*
 * Sets up a small HTTP server in one pass: logging and address, settings, signing key, packed
 * tables, then routes that close over these objects. The tables are packed inside Build, before a
 * request can arrive, so a folder without tables fails there and not on a download. One
 * TokenIssuer both signs in "/auth/verify" and checks in "/", so the two agree on the key. JSON
 * bodies come in through ReadObject and go out through Json, while StartAsync wraps Build for
 * callers that need the bound address.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Velkora.Server;

/// <summary>
/// The reference game and content server: "auth/verify" issues a signed token, "config" announces the
/// content version, "AssetBundles/{version}/TextAssets/{platform}/{name}" serves the packed tables,
/// "AssetBundles/{version}/ResourceAssets/{platform}/{name}" the resource family when one is configured,
/// "reachability" answers the game's probe, and "" (a packet of no named kind) checks the bearer token.
/// It listens on loopback only and logs one line per request, never a header.
/// </summary>
public static class ReferenceServer
{
    /// <summary>The body the reachability probe expects.</summary>
    public const string ReachabilityAnswer = "velkora-reachable";

    public static WebApplication Build(string[] args)
    {
        var builder = WebApplication.CreateSlimBuilder(args);
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "HH:mm:ss "; });
        // UseUrls would replace a configured address, so the default is set only when "Urls" is
        // empty.
        if (string.IsNullOrEmpty(builder.Configuration["Urls"]))
            builder.WebHost.UseUrls("http://127.0.0.1:5080");
        var settings = ServerSettings.From(builder.Configuration);
        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Velkora.Server");
        RefuseNonLoopback(app);

        var key = SigningKey(settings, log);
        var issuer = new TokenIssuer(key, settings.TokenLifetimeSeconds, TimeProvider.System);
        // The configured folder wins, then the search upwards from the working folder and the
        // binaries. The exception is of a type that Program.Main turns into exit code 1.
        var tables = settings.TablesFolder ?? ContentPublisher.FindTables()
            ?? throw new InvalidOperationException("No table folder: set Content:Tables to a folder of the table CSV files.");
        // The random suffix keeps servers running side by side out of each other's temporary
        // folders.
        var root = settings.ContentRoot ?? Path.Combine(Path.GetTempPath(), "velkora-server-" + Guid.NewGuid().ToString("N"));
        var content = new ContentPublisher(root, tables, settings.ContentVersion);
        // Only the temporary folder is deleted, never a configured one. ApplicationStopped fires
        // after the server has shut down, when no request reads the bundles any more.
        if (settings.ContentRoot is null)
            app.Lifetime.ApplicationStopped.Register(() => TryDelete(root));
        log.LogInformation("content version {Version}: {Count} table bundles from {Tables} in {Folder}",
            content.Version, content.Bundles.Count, tables, content.FamilyFolder(content.Version));
        // Null when no resource folder is set; the ResourceAssets route then answers 404.
        // Otherwise it shares the root with the tables.
        var resources = settings.ResourcesFolder is null ? null : new ResourcePublisher(root, settings.ResourcesFolder, settings.ResourceVersion);
        if (resources is not null)
            log.LogInformation("resource version {Version}: {Count} resource bundles from {Folder}", resources.Version, resources.Bundles.Count, settings.ResourcesFolder);

        app.Use(async (context, next) =>
        {
            // Runs around the endpoints, so the status and time are read after the handler has
            // finished, and unmatched paths are logged with their 404.
            var watch = Stopwatch.StartNew();
            await next(context);
            // Method, path and status only: headers carry the token and are never written.
            log.LogInformation("{Method} {Path} {Status} {Ms}ms", context.Request.Method, context.Request.Path.Value,
                context.Response.StatusCode, watch.ElapsedMilliseconds);
        });

        app.MapPost("/auth/verify", async context =>
        {
            var request = await ReadObject(context);
            if (request is null)
            {
                await Json(context, 400, "{\"error\":1,\"access_token\":\"\"}");
                return;
            }
            // The kind is checked before GetString, which throws on a number: {"device_id":7}
            // gives an empty device rather than an exception.
            var device = request.Value.TryGetProperty("device_id", out var id) && id.ValueKind == JsonValueKind.String ? id.GetString()! : "";
            var token = issuer.Issue(device);
            await Json(context, 200, JsonSerializer.Serialize(new { error = 0, access_token = token }));
        });

        app.MapPost("/config", async context =>
        {
            var request = await ReadObject(context);
            // With a null request the comparison with true is false, so device is empty. The reply
            // below keeps its full config shape even at status 400, where error is 1.
            var device = request?.TryGetProperty("device", out var d) == true && d.ValueKind == JsonValueKind.String ? d.GetString()! : "";
            var config = new { device, device_id = "", version = content.Version, force_update = 0, title = "", message = "", link = "" };
            await Json(context, request is null ? 400 : 200, JsonSerializer.Serialize(new { error = request is null ? 1 : 0, config }));
        });

        // The packet of no named kind: accepted with a valid token only.
        app.MapPost("/", async context =>
        {
            var header = context.Request.Headers.Authorization.ToString();
            // The prefix match is case-sensitive and must come first, as the slice drops its seven
            // characters. A missing header reads as an empty string and ends in 401.
            var valid = header.StartsWith("Bearer ", StringComparison.Ordinal) && issuer.IsValid(header["Bearer ".Length..]);
            await Json(context, valid ? 200 : 401, valid ? "{\"error\":0}" : "{\"error\":401}");
        });

        app.MapGet("/reachability", () => Results.Text(ReachabilityAnswer));

        // Read looks in the folder of the requested version, not just the one packed at start, so
        // another version lying under the same root is served too.
        app.MapGet("/AssetBundles/{version:int}/TextAssets/{platform}/{name}", (int version, string platform, string name) =>
            content.Read(version, platform, name) is { } bytes ? Results.Bytes(bytes, "application/octet-stream") : Results.NotFound());

        // HEAD too: the game asks for a resource bundle's size before it downloads.
        app.MapMethods("/AssetBundles/{version:int}/ResourceAssets/{platform}/{name}", ["GET", "HEAD"], (int version, string platform, string name) =>
            resources?.Read(version, platform, name) is { } bytes ? Results.Bytes(bytes, "application/octet-stream") : Results.NotFound());

        return app;
    }

    /// <summary>Starts a server and returns it with its base address ("http://127.0.0.1:port/").</summary>
    public static async Task<(WebApplication App, string BaseUrl)> StartAsync(params string[] args)
    {
        var app = Build(args);
        await app.StartAsync();
        // Read after the start because a port of 0 is replaced by the real one during binding. The
        // caller owns the app and must stop it, which also triggers the removal of a temporary
        // content folder.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return (app, address.TrimEnd('/') + "/");
    }

    private static byte[] SigningKey(ServerSettings settings, ILogger log)
    {
        // A configured key yields the same bytes on each run, so a restart does not by itself
        // change the signature of issued tokens.
        if (!string.IsNullOrEmpty(settings.SigningKey))
            return Encoding.UTF8.GetBytes(settings.SigningKey);
        log.LogWarning("no Auth:SigningKey configured: a random signing key was made for this run; its tokens end with the process");
        return RandomNumberGenerator.GetBytes(32);
    }

    private static void RefuseNonLoopback(WebApplication app)
    {
        // The bound addresses are complete only once the server has started, whichever setting
        // they came from.
        app.Lifetime.ApplicationStarted.Register(() =>
        {
            foreach (var address in app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses)
            {
                var host = new Uri(address.Replace("*", "0.0.0.0", StringComparison.Ordinal).Replace("+", "0.0.0.0", StringComparison.Ordinal)).Host;
                if (host is not ("127.0.0.1" or "localhost" or "[::1]"))
                    throw new InvalidOperationException($"The reference server listens on loopback only, not on {address}.");
            }
        });
    }

    private static void TryDelete(string folder)
    {
        // Cleanup is best effort: a folder already gone or a file still in use raises an
        // IOException, and what remains stays on disk.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static async Task<JsonElement?> ReadObject(HttpContext context)
    {
        try
        {
            using var document = await JsonDocument.ParseAsync(context.Request.Body);
            // The clone outlives the document, which is disposed on return; the bare element would
            // then be unusable. An array or a plain value gives null, as does an empty or
            // malformed body through the catch.
            return document.RootElement.ValueKind == JsonValueKind.Object ? document.RootElement.Clone() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static Task Json(HttpContext context, int status, string body)
    {
        // Status and content type must be set before the write, since the first bytes of the body
        // send the headers.
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        return context.Response.WriteAsync(body);
    }
}
