using System.Reflection;
using System.Runtime.Loader;

namespace Velkora.TablePacker;

/// <summary>
/// The game's table check, taken from the game assembly the build has just compiled. The packer cannot
/// reference the game (the game's build runs the packer), so it loads the assembly and calls
/// <c>Velkora.TableSourceCheck.Check(string, byte[])</c>, which runs the game's own table loader.
/// </summary>
internal static class GameTableCheck
{
    private const string TYPE_NAME = "Velkora.TableSourceCheck";
    private const string METHOD_NAME = "Check";

    /// <exception cref="ArgumentException">The assembly is missing or has no table check.</exception>
    public static Action<string, byte[]> Load(string assemblyPath)
    {
        if (!File.Exists(assemblyPath))
            throw new ArgumentException($"the game assembly '{assemblyPath}' does not exist");
        var path = Path.GetFullPath(assemblyPath);
        var folder = Path.GetDirectoryName(path)!;
        // The game's own references that the packer does not carry are looked for beside the game.
        AssemblyLoadContext.Default.Resolving += (context, name) =>
        {
            var candidate = Path.Combine(folder, name.Name + ".dll");
            return File.Exists(candidate) ? context.LoadFromAssemblyPath(candidate) : null;
        };
        var method = AssemblyLoadContext.Default.LoadFromAssemblyPath(path)
            .GetType(TYPE_NAME)?
            .GetMethod(METHOD_NAME, BindingFlags.Public | BindingFlags.Static, [typeof(string), typeof(byte[])])
            ?? throw new ArgumentException($"'{assemblyPath}' has no {TYPE_NAME}.{METHOD_NAME}(string, byte[])");
        return (table, bytes) =>
        {
            try
            {
                method.Invoke(null, [table, bytes]);
            }
            catch (TargetInvocationException e) when (e.InnerException is InvalidDataException inner)
            {
                throw inner;
            }
        };
    }
}
