using System.Numerics;
using Velkora.Platform.Input;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
using Velkora.Tests.Whole;

namespace Velkora.Tests.Screens;

/// <summary>Plays the pointer and keys of a booted game through its input, as the player would.</summary>
internal static class ScreenDriver
{
    /// <summary>The window pixel (origin top left) of a rectangle's centre.</summary>
    public static Vector2 CenterOf(GameRun run, RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var center = (corners[0] + corners[2]) / 2f;
        return new Vector2(center.X, run.Backend.ScreenHeight - center.Y);
    }

    public static void Tap(GameRun run, Component target)
    {
        var point = CenterOf(run, target.SceneObject.RectTransform!);
        run.Backend.EnqueueInput(input => input.SetPointer(point, true));
        run.Host.Step();
        run.Backend.EnqueueInput(input => input.SetPointer(point, false));
        run.Host.Step();
    }

    public static void Key(GameRun run, Key key)
    {
        run.Backend.EnqueueInput(input => input.TapKey(key));
        run.Host.Step();
    }

    /// <summary>Frames of 1/60 s for <paramref name="seconds"/> of real time.</summary>
    public static void Seconds(GameRun run, double seconds) => run.Frames((int)Math.Ceiling(seconds * 60 - 1e-6));
}
