namespace Velkora.Platform.Particles;

/// <summary>
/// The particles of a system that nothing draws (headless), kept as lifetimes only: the births of one
/// step form a cohort that ages as one (each of its particles would have added the same frame times to
/// the same zero, so their ages are the same number), and a cohort's lifetimes are sorted, so its dead
/// are always at its front. A step so costs a few operations per cohort and per death instead of a
/// pass over every particle, and the same particles die in the same steps as drawn ones. A cohort holds
/// at least one live particle, so there are never more cohorts than room for particles: both stores
/// grow together, and only when the live particles fill them, as a drawn system's store would.
/// </summary>
internal sealed class UnmovedParticles
{
    private Cohort[] _cohorts;
    private int _cohortCount;
    private float[] _lifetimes;
    private int _tail;
    private int _openStart;

    public UnmovedParticles(int capacity)
    {
        _lifetimes = new float[capacity];
        _cohorts = new Cohort[capacity];
    }

    /// <summary>Live particles.</summary>
    public int Count { get; private set; }

    /// <summary>Room for <paramref name="capacity"/> live particles.</summary>
    public void Reserve(int capacity)
    {
        if (_lifetimes.Length < capacity)
            Grow(capacity);
    }

    /// <summary>Adds <paramref name="deltaTime"/> to every age; the particles whose age reaches their lifetime die.</summary>
    public void Age(float deltaTime)
    {
        var write = 0;
        for (var i = 0; i < _cohortCount; i++)
        {
            var cohort = _cohorts[i];
            cohort.Age += deltaTime;
            while (cohort.Start < cohort.End && cohort.Age >= _lifetimes[cohort.Start])
            {
                cohort.Start++;
                Count--;
            }
            if (cohort.Start < cohort.End)
                _cohorts[write++] = cohort;
        }
        _cohortCount = write;
        if (write == 0)
            _tail = 0;
    }

    /// <summary>Opens the cohort of this step's births.</summary>
    public void BeginStep() => _openStart = _tail;

    /// <summary>A birth of this step, with its lifetime.</summary>
    public void Add(float lifetime)
    {
        if (_tail == _lifetimes.Length)
            MakeRoom();
        _lifetimes[_tail++] = lifetime;
        Count++;
    }

    /// <summary>Closes the cohort of this step's births (none is no cohort).</summary>
    public void EndStep()
    {
        var born = _tail - _openStart;
        if (born == 0)
            return;
        Array.Sort(_lifetimes, _openStart, born);
        _cohorts[_cohortCount++] = new Cohort { Start = _openStart, End = _tail };
    }

    public void Clear()
    {
        _cohortCount = 0;
        _tail = 0;
        _openStart = 0;
        Count = 0;
    }

    /// <summary>Moves the live lifetimes (the open cohort's too) to the front, and grows the stores when they fill them.</summary>
    private void MakeRoom()
    {
        var write = 0;
        for (var i = 0; i < _cohortCount; i++)
        {
            ref var cohort = ref _cohorts[i];
            var length = cohort.End - cohort.Start;
            Array.Copy(_lifetimes, cohort.Start, _lifetimes, write, length);
            cohort.Start = write;
            cohort.End = write + length;
            write += length;
        }
        var open = _tail - _openStart;
        Array.Copy(_lifetimes, _openStart, _lifetimes, write, open);
        _openStart = write;
        _tail = write + open;
        if (_tail == _lifetimes.Length)
            Grow(_lifetimes.Length * 2);
    }

    private void Grow(int capacity)
    {
        Array.Resize(ref _lifetimes, capacity);
        Array.Resize(ref _cohorts, capacity);
    }

    private struct Cohort
    {
        public float Age;
        public int Start;
        public int End;
    }
}
