using System.Numerics;
using Velkora.Platform.Input;

namespace Velkora.Platform.Automation;

/// <summary>One step of a script. Points are in the game's design space, origin top left. Steps made in code
/// (not read from a file) carry line 0.</summary>
public abstract record ScriptStep(int Line);

public sealed record WaitStep(int Line, double Seconds) : ScriptStep(Line);

public sealed record ClickStep(int Line, Vector2 Point) : ScriptStep(Line);

public sealed record DragStep(int Line, Vector2 From, Vector2 To, double Seconds) : ScriptStep(Line);

/// <summary>A click on the centre of the one visible, enabled UI element of this name (see <see cref="UiElements"/>).</summary>
public sealed record TapStep(int Line, string Name) : ScriptStep(Line);

public sealed record KeyStep(int Line, Key Key) : ScriptStep(Line);

public sealed record ScreenshotStep(int Line, string Path) : ScriptStep(Line);
