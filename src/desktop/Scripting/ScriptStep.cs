using System.Numerics;
using Velkora.Platform.Input;

namespace Velkora.Desktop.Scripting;

/// <summary>One line of a script. Points are pixels of the 720 × 1280 design canvas, origin top left.</summary>
public abstract record ScriptStep(int Line);

public sealed record WaitStep(int Line, double Seconds) : ScriptStep(Line);

public sealed record ClickStep(int Line, Vector2 Point) : ScriptStep(Line);

public sealed record DragStep(int Line, Vector2 From, Vector2 To, double Seconds) : ScriptStep(Line);

public sealed record KeyStep(int Line, Key Key) : ScriptStep(Line);

public sealed record ScreenshotStep(int Line, string Path) : ScriptStep(Line);
