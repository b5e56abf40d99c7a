using Engine.Time;

namespace Engine.Ads;

public enum AdCardKind
{
    Interstitial,
    Video,
}

/// <summary>
/// A full-screen advert over the game, as data the UI draws: texts, a countdown in real seconds, and the
/// skip and close buttons once they may be used. It ends once, by <see cref="Close"/> or <see cref="Skip"/>.
/// </summary>
public sealed class AdCard
{
    private readonly GameTime _time;
    private readonly double _openedAt;
    private readonly Action<AdCard, ShowResult> _ended;
    private double _endedAt;

    internal AdCard(GameTime time, AdCardKind kind, string source, string title, string body, string note, float length,
        float? skipAfter, Action<AdCard, ShowResult> ended)
    {
        _time = time;
        _openedAt = time.UnscaledClock;
        _ended = ended;
        Kind = kind;
        Source = source;
        Title = title;
        Body = body;
        Note = note;
        Length = Math.Max(0f, length);
        SkipAfter = skipAfter;
    }

    public AdCardKind Kind { get; }

    /// <summary>The network that served an interstitial, or the placement of a video.</summary>
    public string Source { get; }

    public string Title { get; }

    public string Body { get; }

    /// <summary>The small print: whether the advert is personalised.</summary>
    public string Note { get; }

    /// <summary>Real seconds the advert runs before it can be closed.</summary>
    public float Length { get; }

    /// <summary>Real seconds after which the skip button shows; null when the advert cannot be skipped.</summary>
    public float? SkipAfter { get; }

    public bool IsOpen { get; private set; } = true;

    public ShowResult? Result { get; private set; }

    public float Elapsed => (float)((IsOpen ? _time.UnscaledClock : _endedAt) - _openedAt);

    /// <summary>Whole seconds left, as the countdown shows them.</summary>
    public int Countdown => (int)MathF.Ceiling(Math.Max(0f, Length - Elapsed));

    public bool IsComplete => Elapsed >= Length;

    public bool CanSkip => IsOpen && !IsComplete && SkipAfter is { } after && Elapsed >= after;

    public bool CanClose => IsOpen && IsComplete;

    /// <summary>Closes a completed advert; false (and nothing happens) before it may be closed.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        End(ShowResult.Finished);
        return true;
    }

    public bool Skip()
    {
        if (!CanSkip) return false;
        End(ShowResult.Skipped);
        return true;
    }

    private void End(ShowResult result)
    {
        _endedAt = _time.UnscaledClock;
        IsOpen = false;
        Result = result;
        _ended(this, result);
    }
}
