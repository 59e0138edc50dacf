/*
 * Runs the built game in a process of its own, so that tests can see its exit code and error
 * output and can kill or signal it. The constructor starts the process at once and gathers its
 * error output in the background. A caller then lets it end or stops it, calls Wait, and reads
 * StandardError after that, when the text is complete. Run and RunWith do all of this in one call,
 * and Dispose kills a game that is still running.
 */
using System.Diagnostics;

namespace Velkora.Desktop.Tests;

/// <summary>The built desktop executable started as a child process, with its output gathered.</summary>
internal sealed class ChildGame : IDisposable
{
    private readonly Process _process;
    private readonly System.Text.StringBuilder _stderr = new();

    /// <summary>
    /// The cast picks the other constructor, since a bare null would fit this one's string too. A
    /// null environment leaves the inherited variables as they are.
    /// </summary>
    public ChildGame(string dataPath, params string[] args)
        : this((IReadOnlyDictionary<string, string?>?)null, ["--headless", "--data-dir", dataPath, .. args])
    {
    }

    /// <summary>Starts the game with exactly <paramref name="args"/> and these environment changes (a
    /// null value removes the variable).</summary>
    public ChildGame(IReadOnlyDictionary<string, string?>? environment, string[] args)
    {
        var info = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Velkora.Desktop.exe" : "Velkora.Desktop"))
        {
            // Redirecting output and changing the environment both require UseShellExecute to be
            // false.
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
            info.ArgumentList.Add(arg);
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
            info.Environment[key] = value;
        _process = new Process { StartInfo = info };
        // The handler runs on another thread, hence the lock shared with StandardError. Null data
        // marks the end of the stream.
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (_stderr)
                    _stderr.AppendLine(e.Data);
            }
        };
        // Standard output is read and dropped; left unread, a full pipe would block the game.
        _process.OutputDataReceived += (_, _) => { };
        _process.Start();
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
    }

    public string StandardError
    {
        get
        {
            lock (_stderr)
                return _stderr.ToString();
        }
    }

    public int Wait(int milliseconds = 60_000)
    {
        if (!_process.WaitForExit(milliseconds))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not end");
        }
        // The wait with a time limit can return before the last output has been handled; this one
        // also waits for the end of both streams.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>SIGKILL: no handler runs, nothing is flushed.</summary>
    public void Kill()
    {
        try
        {
            _process.Kill();
        }
        catch (InvalidOperationException)
        {
        }
        _process.WaitForExit();
    }

    public void Terminate() => Signal(15);

    /// <summary>SIGHUP, as closing the terminal sends.</summary>
    public void HangUp() => Signal(1);

    /// <summary>
    /// Nothing is sent on Windows, so a Wait after it there could run into its time limit. The call
    /// with two arguments is the libc function, not the method that kills this process.
    /// </summary>
    private void Signal(int nSignal_)
    {
        if (!OperatingSystem.IsWindows())
            _ = Kill(_process.Id, nSignal_);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            Kill();
        _process.Dispose();
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    /// <summary>Runs the game to its end and returns its exit code and error output.</summary>
    public static (int Code, string Errors) Run(string dataPath, params string[] args)
    {
        using var game = new ChildGame(dataPath, args);
        var code = game.Wait();
        return (code, game.StandardError);
    }

    /// <summary>
    /// Unlike Run, this adds no flags, so the caller passes --headless and --data-dir itself where
    /// needed.
    /// </summary>
    public static (int Code, string Errors) RunWith(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var game = new ChildGame(environment, args);
        var code = game.Wait();
        return (code, game.StandardError);
    }
}
