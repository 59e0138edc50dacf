namespace Velkora.Platform.Particles;

/// <summary>
/// The particles of a system that nothing draws (headless), kept as lifetimes only: the births of one
/// step form a cohort that ages as one (each of its particles would have added the same frame times to
/// the same zero, so their ages are the same number). A particle is alive while its cohort's age is
/// under its lifetime, as a drawn one is, so a cohort lives until its longest lifetime and a step costs
/// one addition and one comparison per cohort: no particle is visited, sorted or counted until a count
/// is asked for (<see cref="Count"/> counts, <see cref="Bound"/> does not). The lifetimes of a cohort stay
/// in the store until the whole cohort dies, so the store holds at most the cohorts alive, and it grows
/// only when they fill it.
/// </summary>
internal sealed class UnmovedParticles
{
    private Cohort[] _cohorts;
    private int _cohortCount;
    private float[] _lifetimes;
    private int _tail;
    private int _openStart;
    private float _openLongest;

    public UnmovedParticles(int capacity)
    {
        _lifetimes = new float[capacity];
        _cohorts = new Cohort[capacity];
    }

    /// <summary>Lifetimes kept: every live particle, and the dead ones of cohorts still alive.</summary>
    public int Bound { get; private set; }

    /// <summary>Whether any particle lives (a cohort is kept only while its longest lifetime lasts).</summary>
    public bool Any => Bound > 0;

    /// <summary>Live particles, counted: the open cohort's births and, in each cohort, the lifetimes its age is under.</summary>
    public int Count
    {
        get
        {
            var count = _tail - _openStart;
            for (var i = 0; i < _cohortCount; i++)
            {
                var cohort = _cohorts[i];
                for (var j = cohort.Start; j < cohort.End; j++)
                {
                    if (cohort.Age < _lifetimes[j])
                        count++;
                }
            }
            return count;
        }
    }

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
            if (cohort.Age >= cohort.Longest)
            {
                Bound -= cohort.End - cohort.Start;
                continue;
            }
            _cohorts[write++] = cohort;
        }
        _cohortCount = write;
        if (write == 0)
            _tail = _openStart = 0;
    }

    /// <summary>Opens the cohort of this step's births.</summary>
    public void BeginStep()
    {
        _openStart = _tail;
        _openLongest = 0f;
    }

    /// <summary>A birth of this step, with its lifetime.</summary>
    public void Add(float lifetime)
    {
        if (_tail == _lifetimes.Length)
            MakeRoom();
        _lifetimes[_tail++] = lifetime;
        _openLongest = MathF.Max(_openLongest, lifetime);
        Bound++;
    }

    /// <summary>Closes the cohort of this step's births (none is no cohort).</summary>
    public void EndStep()
    {
        if (_tail > _openStart)
            _cohorts[_cohortCount++] = new Cohort { Start = _openStart, End = _tail, Longest = _openLongest };
        _openStart = _tail;
    }

    public void Clear()
    {
        _cohortCount = 0;
        _tail = 0;
        _openStart = 0;
        Bound = 0;
    }

    /// <summary>Moves the kept lifetimes (the open cohort's too) to the front, and grows the stores when they fill them.</summary>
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
        public float Longest;
        public int Start;
        public int End;
    }
}
