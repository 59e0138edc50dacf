/*
 * Builds the README text from its three arguments and touches no files; PlatformRelease.Write
 * saves it into the published folder and passes the executable's name with any extension already
 * on it.
 */
namespace Velkora.Release;

/// <summary>The short README.txt a player finds in the unpacked folder.</summary>
public static class PlayerReadme
{
    public static string For(string version, string rid, string executable)
    {
        // Keep this the same test as PlatformRelease.IsWindows: the menu section names files that
        // DesktopEntry.WriteInto puts only into non-Windows releases.
        var windows = rid.StartsWith("win-", StringComparison.Ordinal);
        var start = windows ? $"Double-click {executable}." : $"Run ./{executable} in this folder.";
        var saves = windows ? @"%USERPROFILE%\.local\share\velkora" : "~/.local/share/velkora (or $XDG_DATA_HOME/velkora)";
        // The empty first and last lines matter. The value is inserted below as it stands, so its
        // own line breaks leave one empty line before and after the section; on Windows the empty
        // string leaves just one between Start and Playing.
        var menu = windows ? string.Empty : $"""

            Application menu
              ./{DesktopEntry.InstallScript} adds Velkora with its icon to your desktop's menu (for you alone,
              under ~/.local/share/applications and ~/.local/share/icons). Run it again if you move this folder.
              By hand: copy {DesktopEntry.FileName} to ~/.local/share/applications/, change its Exec= line to
              the full path of {executable}, and copy icons/hicolor/ to ~/.local/share/icons/hicolor/.

            """;
        return $"""
            Velkora {version} ({rid})

            A single-player idle battle game. The hero walks the arena and fights on his own; kills pay gold
            and drop monster cards. Drag a card onto an equal card to merge it, equip cards as pets, and spend
            gold on upgrades and weapons.

            Start
              {start}
              Nothing else is needed: the .NET runtime is inside this folder. Keep the folder whole (packaged/
              holds the game's tables). Fonts DejaVu Sans and NanumGothic are used when installed.
            {menu}
            Playing
              Escape closes the topmost popup. Close the window to quit: your progress is saved first.
              The game also saves while you play.

            Saves and the log
              {saves}
              Another folder: --data-dir DIR. All options: --help.

            """;
    }
}
