using Velkora.Platform.Timing;

namespace Velkora;

/// <summary>
/// Lets one purchase through per frame for one button: two clicks that reach a button in the same
/// frame (a double press queued by the input, a script) must not buy twice at the price shown once.
/// </summary>
public sealed class PurchaseGate
{
    private int _nLastFrame = -1;

    /// <summary>True the first time it is asked in a frame, false for every later ask in that frame.</summary>
    public bool TryEnter()
    {
        var frame = GameTime.FrameCount;
        if (frame == _nLastFrame)
            return false;
        _nLastFrame = frame;
        return true;
    }
}
