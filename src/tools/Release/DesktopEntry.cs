using Velkora.Desktop.Branding;

namespace Velkora.Release;

/// <summary>
/// The Linux desktop's view of the game: a freedesktop entry, the icon in the hicolor sizes menus and
/// docks look for, and a script that installs both for the current user under ~/.local/share.
/// </summary>
public static class DesktopEntry
{
    public const string FileName = "velkora.desktop";
    public const string IconName = "velkora";
    public const string InstallScript = "install-desktop-entry.sh";

    public static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static void WriteInto(string folder, string executable)
    {
        foreach (var size in IconSizes)
        {
            var icons = Path.Combine(folder, IconFolder(size));
            Directory.CreateDirectory(icons);
            File.WriteAllBytes(Path.Combine(icons, IconName + ".png"), PngFile.Encode(size, size, GameIcon.Render(size)));
        }
        File.WriteAllText(Path.Combine(folder, FileName), Entry(executable));
        var script = Path.Combine(folder, InstallScript);
        File.WriteAllText(script, Script(executable));
        // Made on Windows, the archive carries no file modes anyway.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(script, File.GetUnixFileMode(script) | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
    }

    private static string IconFolder(int size) => $"icons/hicolor/{size}x{size}/apps";

    /// <summary>The entry as shipped; Exec names the executable and the install script rewrites it to the unpacked folder.</summary>
    private static string Entry(string executable) => $"""
        [Desktop Entry]
        Type=Application
        Name=Velkora
        GenericName=Idle battle game
        Comment=Watch the hero fight, merge monster cards, grow stronger
        Exec={executable}
        Icon={IconName}
        Terminal=false
        Categories=Game;ActionGame;
        Keywords=idle;battle;merge;cards;
        StartupNotify=true
        StartupWMClass=Velkora

        """;

    private static string Script(string executable) => $$"""
        #!/bin/sh
        # Puts Velkora in this user's application menu: the icons under ~/.local/share/icons and the
        # desktop entry under ~/.local/share/applications, pointing at this folder. Run it again after
        # moving the folder; remove those two kinds of file to take it out again.
        set -eu
        here=$(cd "$(dirname "$0")" && pwd)
        data=${XDG_DATA_HOME:-$HOME/.local/share}
        for size in {{string.Join(' ', IconSizes)}}; do
            mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
            cp "$here/icons/hicolor/${size}x${size}/apps/{{IconName}}.png" "$data/icons/hicolor/${size}x${size}/apps/{{IconName}}.png"
        done
        mkdir -p "$data/applications"
        sed "s|^Exec=.*|Exec=\"$here/{{executable}}\"|" "$here/{{FileName}}" > "$data/applications/{{FileName}}"
        if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data/applications" || true; fi
        echo "Velkora is in your application menu ($data/applications/{{FileName}})."

        """;
}
