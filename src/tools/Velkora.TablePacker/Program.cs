using Velkora.Platform.Bundles;

namespace Velkora.TablePacker;

/// <summary>
/// Build step: packs the table sources into the packaged bundle family.
/// Usage: Velkora.TablePacker SOURCE_FOLDER OUTPUT_FOLDER MANAGE_FILE ASSET_FOLDER [--check GAME_ASSEMBLY],
/// the manage bundle's name and the folder its manifests name the tables under given by the game's
/// build. With <c>--check</c>, every source is first loaded by the game's own table loader
/// (<see cref="GameTableCheck"/>), and a file the game would refuse fails the build with its path, row
/// and column. Exit code 0 on success, 1 on bad content, 2 on bad arguments; every failure is one line
/// on standard error.
/// </summary>
public static class Program
{
    private const string USAGE = "usage: Velkora.TablePacker SOURCE_FOLDER OUTPUT_FOLDER MANAGE_FILE ASSET_FOLDER [--check GAME_ASSEMBLY]";

    public static int Main(string[] args)
    {
        if (args.Length != 4 && !(args.Length == 6 && args[4] == "--check"))
        {
            Console.Error.WriteLine(USAGE);
            return 2;
        }
        if (!Directory.Exists(args[0]))
        {
            Console.Error.WriteLine($"table packer: the source folder '{args[0]}' does not exist");
            return 2;
        }
        IReadOnlyList<string> names;
        try
        {
            var check = args.Length == 6 ? GameTableCheck.Load(args[5]) : null;
            names = TableBundlePacker.Pack(args[0], args[1], args[2], args[3], check);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("table packer: " + e.Message);
            return 2;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or BadImageFormatException)
        {
            Console.Error.WriteLine("table packer: " + e.Message);
            return 1;
        }
        if (names.Count == 0)
        {
            Console.Error.WriteLine($"table packer: no .csv file in '{args[0]}'");
            return 1;
        }
        Console.WriteLine($"table packer: {names.Count} bundles in {args[1]} ({string.Join(", ", names)})");
        return 0;
    }
}
