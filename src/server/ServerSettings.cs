namespace Velkora.Server;

/// <summary>What the server reads from its configuration (appsettings.json, environment, command line).</summary>
public sealed class ServerSettings
{
    /// <summary>The token signing key as text; when absent a random key is made for the run (and said so).</summary>
    public string? SigningKey { get; init; }

    public int TokenLifetimeSeconds { get; init; } = 3600;

    /// <summary>The content version the config packet announces and whose folder holds the tables.</summary>
    public int ContentVersion { get; init; } = 1;

    /// <summary>The folder of table sources (CSV); the repository's content/tables when absent.</summary>
    public string? TablesFolder { get; init; }

    /// <summary>A folder of resource folders to publish as the resource family; none is served when absent.</summary>
    public string? ResourcesFolder { get; init; }

    /// <summary>The content version under which the resource family is published (the game asks for its own build's, 1).</summary>
    public int ResourceVersion { get; init; } = 1;

    /// <summary>Where the packed content is kept; a fresh temporary folder when absent.</summary>
    public string? ContentRoot { get; init; }

    public static ServerSettings From(IConfiguration configuration) => new()
    {
        SigningKey = configuration["Auth:SigningKey"],
        TokenLifetimeSeconds = configuration.GetValue("Auth:TokenLifetimeSeconds", 3600),
        ContentVersion = configuration.GetValue("Content:Version", 1),
        TablesFolder = configuration["Content:Tables"],
        ContentRoot = configuration["Content:Root"],
        ResourcesFolder = configuration["Content:Resources"],
        ResourceVersion = configuration.GetValue("Content:ResourceVersion", 1),
    };
}
