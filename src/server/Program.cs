/*
 * Runs the reference server until shutdown and returns 0; a setup failure such as a missing table
 * folder prints one line to stderr and returns 1 instead.
 */
namespace Velkora.Server;

/// <summary>`dotnet run --project src/server [--Content:Version=2] [--Content:Tables=DIR] [--Urls=http://127.0.0.1:PORT]`.</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        try
        {
            await ReferenceServer.Build(args).RunAsync();
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException or IOException)
        {
            Console.Error.WriteLine("velkora server: " + e.Message);
            return 1;
        }
    }
}
