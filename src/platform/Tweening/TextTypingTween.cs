/*
 * Clears the text at the start, then shows a growing prefix of the final string, its length taken
 * from the eased progress.
 */
using Velkora.Platform.UI;

namespace Velkora.Platform.Tweening;

/// <summary>Types a text out character by character (the text is rebuilt only when a character appears).</summary>
public sealed class TextTypingTween : Tween
{
    private readonly Text _text;
    private readonly string _end;
    /// <summary>
    /// No count equals -1, so the first Apply always writes.
    /// </summary>
    private int _shown = -1;

    public TextTypingTween(Text text, string end, float duration)
        : base(text, duration)
    {
        _text = text;
        _end = end;
    }

    /// <summary>
    /// Makes a speed-based duration mean characters per second.
    /// </summary>
    protected override float Distance => _end.Length;

    protected override void OnStart() => _text.Content = string.Empty;

    protected override void Apply(float eased)
    {
        var count = eased >= 1f ? _end.Length : Math.Clamp((int)MathF.Round(_end.Length * eased), 0, _end.Length);
        if (count == _shown)
            return;
        _shown = count;
        _text.Content = count == _end.Length ? _end : _end[..count];
    }
}
