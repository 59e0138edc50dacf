using System.Numerics;
using System.Runtime.CompilerServices;
using Velkora.Platform.Diagnostics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Physics;

/// <summary>
/// Trigger detection. One per world, behind <see cref="PhysicsWorld"/>. The host runs <see cref="Step"/> once per fixed step, after the fixed updates:
/// every pair of enabled volumes that touch gets an enter notice on the first step they touch and a
/// stay notice on every later step, on both objects, the object of the first-enabled volume first;
/// pairs come in a fixed order for the same placement of volumes: by the cell of a grid anchored at the
/// world's origin (cells of <see cref="CellSize"/>, row by row along z, then x) where both volumes' exact
/// bounds first meet, and in a cell by the order the volumes were enabled in. Touches between
/// objects where no behaviour listens for notices are not tracked at all, nor touches that a listening
/// volume ignores by tag (<see cref="Collider.IgnoredTag"/>) unless the other side hears them, nor pairs where
/// one volume ignores the other's group (<see cref="Collider.IgnoredGroups"/>), which are never tested. So only the
/// listeners (shots and blades) are filed in a lookup grid by cheap bounds, taking their exact shapes when someone comes near; every other volume is
/// bounded from cheap positions (<see cref="Collider.TryCheapBounds"/>, no world matrices of the crowd) and
/// looks up the listeners in its cells, and takes its exact shape only when one is near; before that, a ball
/// from facts of its way up kept while <see cref="Transform.ChainVersion"/> stands (a position copied by
/// the transform as it moves, <see cref="TrackedPlacements"/>, and one cached matrix,
/// <see cref="Collider.TryCoarseBounds"/>) turns it away when it misses the area of every listener that
/// could hear it, as most of a crowd does. A crowd under a parent at the world's origin (the monsters) is
/// filed by those copies' cells between steps (<see cref="IndexedCrowd"/>), so that only its volumes near
/// the listeners that hear it (the hero's blade) are looked at at all. The step stays
/// linear in the number of volumes however tightly a crowd of non-listeners packs, and a volume that every
/// listener ignores by tag is not even placed. Where only a few look among the listeners deaf to the
/// crowd's tag (the hero's body and blade among the monsters' shots), only those listeners near one of
/// them are filed. What the step reads of every volume on every step (whether
/// its object listens, its tag, the tag it ignores) is kept here, beside the volume's place, and updated
/// when it changes; tags are kept as the one interned string of each text, so they compare by reference.
/// A volume that is switched off during the step's notices gets no more notices in that step. Main thread only.
/// </summary>
internal sealed class TriggerSystem
{
    private const int INITIAL_PAIRS = 1024;
    private const byte LOOKS_IN_GRID = 1;
    private const byte LOOKS_IN_DEAF_GRID = 2;
    private const byte FILED_NOWHERE = 0;
    private const byte FILED_IN_GRID = 1;
    private const byte FILED_IN_DEAF_GRID = 2;
    // Up to this many looking among the listeners deaf to the most ignored tag, those listeners are filed
    // only near one of them.
    private const int FEW_DEAF_SEARCHERS = 8;
    private const int ENTRIES_PER_DEAF_LISTENER = 4;

    private readonly GridBuckets _grid = new();
    private readonly GridBuckets _tagDeafGrid = new();
    // Room from the start for a battle's touches (four pet bursts in a crowd of 200 make some 500): a new
    // peak in the middle of play must not grow them.
    private HashSet<long> _touching = new(INITIAL_PAIRS * 2);
    private HashSet<long> _touchingBefore = new(INITIAL_PAIRS * 2);
    // Enabled volumes by place, in the order they were enabled in, with holes where one left (closed up
    // between steps once they outnumber the members), and the facts the step reads of each.
    private Collider?[] _members = new Collider?[256];
    private Transform?[] _transforms = new Transform?[256];
    private bool[] _listens = new bool[256];
    private string?[] _tags = new string?[256];
    private string?[] _ignored = new string?[256];
    // The volume's group as a bit, and the groups it never pairs with.
    private uint[] _groupBits = new uint[256];
    private uint[] _ignoredGroups = new uint[256];
    // What the cheap bounds of a volume that does not listen take from the way up and that rarely changes,
    // kept while its transform's chain version stands, so that most of the crowd is turned away from one
    // position and one cached matrix.
    private ChainFacts[] _chain = new ChainFacts[256];
    // Copies of the crowd's placements written as they change, and the crowd found through them by area.
    private readonly TrackedPlacements _tracked = new();
    private readonly IndexedCrowd _indexedCrowd;
    private int[] _candidateSlots = new int[256];
    // The step each crowd volume last looked for listeners in.
    private int[] _lookedAt = new int[256];
    private int _lookStamp;
    private int _places;
    private int _holes;
    private bool _stepping;
    // Per place, for one step.
    private WorldShape[] _shapes = new WorldShape[256];
    private bool[] _exact = new bool[256];
    private int[] _met = new int[256];
    private Bounds[] _bounds = new Bounds[256];
    private int _stamp;
    // The listening places, in no particular order (the step's results do not depend on it), and where
    // each place stands among them (-1: it does not listen).
    private int[] _listenerPlaces = new int[512];
    private int _listenerCount;
    private int[] _listenerAt = NewListenerAt(256);
    // Which grid each of this step's listeners is filed in.
    private byte[] _listenerGrid = new byte[512];
    // The volumes that do not listen but look for listeners in this step, and where they look.
    private int[] _crowdPlaces = new int[256];
    private byte[] _crowdLooks = new byte[256];
    private Pair[] _pairs = new Pair[INITIAL_PAIRS];
    private Int128[] _pairOrder = new Int128[INITIAL_PAIRS];
    private ulong[] _packedOrder = new ulong[INITIAL_PAIRS];
    private Pair[] _sortedPairs = new Pair[INITIAL_PAIRS];
    private int _pairCount;

    public TriggerSystem() => _indexedCrowd = new IndexedCrowd(_tracked);

    private static int[] NewListenerAt(int size)
    {
        var at = new int[size];
        Array.Fill(at, -1);
        return at;
    }

    /// <summary>The smallest grid cell, in world units; about the size of the largest common volume.</summary>
    public float CellSize { get; set; } = 1.5f;

    /// <summary>Enabled volumes on active objects.</summary>
    public int ColliderCount => _places - _holes;

    /// <summary>Touching pairs found by the last step.</summary>
    public int TouchingPairCount => _pairCount;

    internal void Register(Collider collider)
    {
        if (collider.TriggerPlace >= 0)
            return;
        if (_places == _members.Length)
        {
            if (!_stepping && _holes > 0)
                CloseHoles();
            if (_places == _members.Length)
                Grow(_members.Length * 2);
        }
        collider.TriggerPlace = _places;
        _chain[_places] = default;
        _transforms[_places] = collider.Transform;
        _members[_places++] = collider;
        Refresh(collider);
    }

    internal void Unregister(Collider collider)
    {
        var place = collider.TriggerPlace;
        if (place < 0 || place >= _places || !ReferenceEquals(_members[place], collider))
            return;
        _members[place] = null;
        _transforms[place] = null;
        _tags[place] = null;
        _ignored[place] = null;
        _groupBits[place] = 0;
        _ignoredGroups[place] = 0;
        SetListens(place, false);
        ForgetChain(place);
        collider.TriggerPlace = -1;
        _holes++;
        if (!_stepping && _holes > 64 && _holes > _places / 2)
            CloseHoles();
    }

    /// <summary>Keeps the list of listening places as a place starts or stops listening.</summary>
    private void SetListens(int place, bool listens)
    {
        if (_listens[place] == listens)
            return;
        _listens[place] = listens;
        if (listens)
        {
            if (_listenerCount == _listenerPlaces.Length)
            {
                Array.Resize(ref _listenerPlaces, _listenerCount * 2);
                Array.Resize(ref _listenerGrid, _listenerCount * 2);
            }
            _listenerAt[place] = _listenerCount;
            _listenerPlaces[_listenerCount++] = place;
            return;
        }
        var at = _listenerAt[place];
        var last = _listenerPlaces[--_listenerCount];
        _listenerPlaces[at] = last;
        _listenerAt[last] = at;
        _listenerAt[place] = -1;
    }

    /// <summary>Takes the volume's listening, tag, ignored tag and groups again after one of them changed.</summary>
    internal void Refresh(Collider collider)
    {
        var place = collider.TriggerPlace;
        if (place < 0 || place >= _places || !ReferenceEquals(_members[place], collider))
            return;
        var sceneObject = collider.SceneObject;
        SetListens(place, sceneObject.LiveTriggerListeners > 0);
        // Only volumes that do not listen are found by area.
        if (_listens[place] && _indexedCrowd.Contains(place))
            ForgetChain(place);
        // Kept as the one string of each text, so that the step's many comparisons of tags end at the reference.
        _tags[place] = Intern(sceneObject.Tag);
        _ignored[place] = Intern(collider.IgnoredTag);
        _groupBits[place] = 1u << collider.Group;
        _ignoredGroups[place] = collider.IgnoredGroups;
    }

    private static string? Intern(string? tag) => tag is null ? null : string.IsInterned(tag) ?? string.Intern(tag);

    /// <summary>A volume's size or centre changed: its kept reach is taken again at the next step.</summary>
    internal void ShapeChanged(Collider collider)
    {
        var place = collider.TriggerPlace;
        if (place >= 0 && place < _places && ReferenceEquals(_members[place], collider))
            ForgetChain(place);
    }

    /// <summary>An object's tag or its listening changed: its enabled volumes take it again.</summary>
    internal void Refresh(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { TriggerPlace: >= 0 } collider)
                Refresh(collider);
        }
    }

    /// <summary>Finds the touching pairs of this step and sends their notices.</summary>
    public void Step()
    {
        if (_holes > 64 && _holes > _places / 2)
            CloseHoles();
        var count = _places;
        if (_shapes.Length < count)
        {
            _shapes = new WorldShape[_members.Length];
            _exact = new bool[_members.Length];
            _met = new int[_members.Length];
            _bounds = new Bounds[_members.Length];
            _crowdPlaces = new int[_members.Length];
            _lookedAt = new int[_members.Length];
            _crowdLooks = new byte[_members.Length];
        }
        _stepping = true;
        try
        {
            FindPairs(count);
            (_touchingBefore, _touching) = (_touching, _touchingBefore);
            _touching.Clear();
            // Room for twice the pairs at once, so a crowd that presses a little closer than ever before does
            // not grow the set a step at a time.
            if (_touching.EnsureCapacity(_pairCount) < _pairCount * 2)
                _touching.EnsureCapacity(_pairCount * 2);
            for (var i = 0; i < _pairCount; i++)
                _touching.Add(_pairs[i].Key);
            for (var i = 0; i < _pairCount; i++)
            {
                var pair = _pairs[i];
                var entered = !_touchingBefore.Contains(pair.Key);
                if (pair.FirstHears)
                    Notify(pair.First, pair.Second, entered);
                if (pair.SecondHears)
                    Notify(pair.Second, pair.First, entered);
            }
        }
        finally
        {
            _stepping = false;
            // The pairs hold volumes only for their notices.
            Array.Clear(_pairs, 0, _pairCount);
        }
    }

    private void FindPairs(int count)
    {
        _pairCount = 0;
        if (++_lookStamp == int.MaxValue)
        {
            Array.Clear(_lookedAt);
            _lookStamp = 1;
        }
        foreach (var place in _indexedCrowd.TakeStale())
            ForgetChain(place);
        if (count - _holes < 2)
            return;
        // The tag that every listener ignores, if they agree on one: volumes of that tag that do not listen
        // themselves can touch nobody who hears it, so they are neither posed nor placed.
        var listeners = _listenerCount;
        string? ignoredByAll = null;
        // The tag most listeners ignore (a majority vote): a crowd of that tag need look only among the others.
        string? mostIgnored = null;
        var votes = 0;
        for (var n = 0; n < listeners; n++)
        {
            var ignored = _ignored[_listenerPlaces[n]];
            ignoredByAll = n == 0 ? ignored : string.Equals(ignoredByAll, ignored, StringComparison.Ordinal) ? ignoredByAll : null;
            if (votes == 0)
            {
                mostIgnored = ignored;
                votes = 1;
            }
            else
                votes += string.Equals(mostIgnored, ignored, StringComparison.Ordinal) ? 1 : -1;
        }
        if (listeners == 0)
            return;
        // The groups that every listener of a grid ignores: a volume of such a group pairs with none of them.
        var deafIgnoresGroups = uint.MaxValue;
        var ignoresGroups = uint.MaxValue;
        var deafListeners = 0;
        for (var n = 0; n < listeners; n++)
        {
            var i = _listenerPlaces[n];
            _exact[i] = false;
            // By cheap bounds: most listeners (shots in flight) meet nobody, and their world matrices are
            // made only for those that come near someone.
            TakeCheapBounds(i, _transforms[i]!);
            if (IsDeafToMostIgnored(i, mostIgnored))
            {
                deafIgnoresGroups &= _ignoredGroups[i];
                deafListeners++;
            }
            else
                ignoresGroups &= _ignoredGroups[i];
        }
        var gridGroups = deafListeners < listeners ? ~ignoresGroups : 0u;
        // The indexed crowd is found by area below when every parent of it stands at the origin; those of
        // it that look among the deaf listeners are gathered as ever, as they are few and count for the reach.
        var byArea = _indexedCrowd.Count > 0 && _indexedCrowd.ParentsAtOrigin();
        var deafGridGroups = deafListeners > 0 ? ~deafIgnoresGroups : 0u;
        var looks = new CrowdLooks(gridGroups, deafGridGroups, mostIgnored, ignoredByAll);
        var crowd = GatherCrowd(count, looks, byArea);
        var deafReach = deafListeners > 0 ? ReachOfFewDeafSearchers(listeners, crowd, deafIgnoresGroups) : Area.Everywhere;
        // Usually only a few of the deaf listeners are filed; the grid keeps room for all of them (most
        // cover a cell or a few).
        _tagDeafGrid.Reserve(deafListeners, deafListeners * ENTRIES_PER_DEAF_LISTENER);
        // Each listener is filed in the grid of those that ignore the tag most listeners ignore, or in the
        // grid of the others; each grid spans its own listeners, as its cells only serve the look-ups (the
        // order of pairs comes from cells anchored at the world's origin).
        var deafMinX = float.MaxValue;
        var deafMinZ = float.MaxValue;
        var deafMaxX = float.MinValue;
        var deafMaxZ = float.MinValue;
        var minX = float.MaxValue;
        var minZ = float.MaxValue;
        var maxX = float.MinValue;
        var maxZ = float.MinValue;
        for (var n = 0; n < listeners; n++)
        {
            var i = _listenerPlaces[n];
            ref readonly var bounds = ref _bounds[i];
            if (IsDeafToMostIgnored(i, mostIgnored))
            {
                if (!deafReach.Overlaps(bounds))
                {
                    _listenerGrid[n] = FILED_NOWHERE;
                    continue;
                }
                _listenerGrid[n] = FILED_IN_DEAF_GRID;
                deafMinX = MathF.Min(deafMinX, bounds.MinX);
                deafMinZ = MathF.Min(deafMinZ, bounds.MinZ);
                deafMaxX = MathF.Max(deafMaxX, bounds.MaxX);
                deafMaxZ = MathF.Max(deafMaxZ, bounds.MaxZ);
            }
            else
            {
                _listenerGrid[n] = FILED_IN_GRID;
                minX = MathF.Min(minX, bounds.MinX);
                minZ = MathF.Min(minZ, bounds.MinZ);
                maxX = MathF.Max(maxX, bounds.MaxX);
                maxZ = MathF.Max(maxZ, bounds.MaxZ);
            }
        }
        var hasGrid = minX <= maxX;
        var hasDeafGrid = deafMinX <= deafMaxX;
        _grid.Begin(hasGrid ? minX : 0f, hasGrid ? minZ : 0f, hasGrid ? maxX : 0f, hasGrid ? maxZ : 0f, CellSize);
        _tagDeafGrid.Begin(hasDeafGrid ? deafMinX : 0f, hasDeafGrid ? deafMinZ : 0f, hasDeafGrid ? deafMaxX : 0f, hasDeafGrid ? deafMaxZ : 0f, CellSize);
        for (var n = 0; n < listeners; n++)
        {
            var grid = _listenerGrid[n] switch
            {
                FILED_IN_GRID => _grid,
                FILED_IN_DEAF_GRID => _tagDeafGrid,
                _ => null,
            };
            var i = _listenerPlaces[n];
            ref readonly var bounds = ref _bounds[i];
            grid?.Add(i, bounds.MinX, bounds.MinZ, bounds.MaxX, bounds.MaxZ);
        }
        _grid.Build();
        _tagDeafGrid.Build();
        var gridArea = new Area(minX, minZ, maxX, maxZ);
        var deafArea = new Area(deafMinX, deafMinZ, deafMaxX, deafMaxZ);
        // The listeners look first, then the crowd (gathered above); the pairs are put in order afterwards,
        // whatever the order they were found in.
        for (var n = 0; n < listeners; n++)
        {
            var j = _listenerPlaces[n];
            var group = _groupBits[j];
            SearchAround(j, hasGrid && (ignoresGroups & group) == 0, hasDeafGrid && (deafIgnoresGroups & group) == 0, gridArea, deafArea);
        }
        for (var n = 0; n < crowd; n++)
            LookFromCrowd(_crowdPlaces[n], (_crowdLooks[n] & LOOKS_IN_GRID) != 0, (_crowdLooks[n] & LOOKS_IN_DEAF_GRID) != 0, gridArea, deafArea);
        if (byArea && hasGrid)
            LookFromIndexedCrowd(count, looks, gridArea, deafArea);
        // Back to the order of the world's cells, each cell's pairs by their volumes' order, so that notices
        // come as they would from testing cell by cell.
        SortPairs(count);
    }

    /// <summary>
    /// Sorts the pairs by <see cref="_pairOrder"/>: by a packed 64-bit word (cells counted from the least
    /// of this step's, places as they stand, then the pair's index) wherever this step's cells and places
    /// leave room for one, as they nearly always do, which sorts far faster; otherwise by the full order.
    /// </summary>
    private void SortPairs(int places)
    {
        var n = _pairCount;
        if (n < 2)
            return;
        long minZ = long.MaxValue, maxZ = long.MinValue, minX = long.MaxValue, maxX = long.MinValue;
        for (var i = 0; i < n; i++)
        {
            var (cellZ, cellX) = TriggerPairOrder.CellsOf(_pairOrder[i]);
            minZ = Math.Min(minZ, cellZ);
            maxZ = Math.Max(maxZ, cellZ);
            minX = Math.Min(minX, cellX);
            maxX = Math.Max(maxX, cellX);
        }
        var placeBits = 64 - BitOperations.LeadingZeroCount((ulong)places);
        var xBits = 64 - BitOperations.LeadingZeroCount((ulong)(maxX - minX));
        var zBits = 64 - BitOperations.LeadingZeroCount((ulong)(maxZ - minZ));
        // The pair's index rides in the lowest bits, so only the words are sorted.
        var indexBits = 64 - BitOperations.LeadingZeroCount((ulong)n);
        if (zBits + xBits + 2 * placeBits + indexBits > 64)
        {
            Array.Sort(_pairOrder, _pairs, 0, n);
            return;
        }
        if (_packedOrder.Length < n)
            _packedOrder = new ulong[_pairOrder.Length];
        // As long as the pairs, so that trading the two never leaves the pairs shorter than a step has needed.
        if (_sortedPairs.Length < _pairs.Length)
            _sortedPairs = new Pair[_pairs.Length];
        for (var i = 0; i < n; i++)
        {
            var order = _pairOrder[i];
            var (cellZ, cellX) = TriggerPairOrder.CellsOf(order);
            var lower = (ulong)order;
            _packedOrder[i] = (TriggerPairOrder.Packed((ulong)(cellZ - minZ), (ulong)(cellX - minX), lower >> 32, lower & uint.MaxValue, xBits, placeBits) << indexBits) | (uint)i;
        }
        Array.Sort(_packedOrder, 0, n);
        var indexMask = (1ul << indexBits) - 1;
        for (var i = 0; i < n; i++)
            _sortedPairs[i] = _pairs[(int)(_packedOrder[i] & indexMask)];
        (_pairs, _sortedPairs) = (_sortedPairs, _pairs);
        Array.Clear(_sortedPairs, 0, n);
    }

    /// <summary>
    /// Gathers in <see cref="_crowdPlaces"/> the volumes that do not listen and look in a grid, with where
    /// they look: a volume of the tag most listeners ignore looks only among those that hear it, a volume
    /// of the tag every listener ignores nowhere, and none looks in a grid whose every listener ignores its
    /// group (whose mask lacks its group's bit). A hole has no group bit, so it looks nowhere. Tags are
    /// compared by reference, as they are kept (see <see cref="Intern"/>).
    /// </summary>
    private int GatherCrowd(int count, in CrowdLooks looks, bool byArea)
    {
        var gathered = 0;
        var indexed = _indexedCrowd.Indexed;
        for (var j = 0; j < count; j++)
        {
            var where = LooksIn(j, looks);
            // The indexed crowd that looks only among the other listeners is found by area.
            var foundByArea = byArea & indexed[j] & where == LOOKS_IN_GRID;
            _crowdPlaces[gathered] = j;
            _crowdLooks[gathered] = where;
            gathered += where != 0 & !foundByArea ? 1 : 0;
        }
        return gathered;
    }

    /// <summary>Where volume <paramref name="j"/> of the crowd looks this step (see <see cref="GatherCrowd"/>), without branches: a pass over every place asks it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private byte LooksIn(int j, in CrowdLooks looks)
    {
        var tag = _tags[j];
        var group = _groupBits[j];
        var quiet = !_listens[j];
        var inGrid = quiet & (group & looks.GridGroups) != 0 & (looks.IgnoredByAll is null | !ReferenceEquals(tag, looks.IgnoredByAll));
        var inDeafGrid = quiet & (group & looks.DeafGridGroups) != 0 & (looks.MostIgnored is null | !ReferenceEquals(tag, looks.MostIgnored));
        return (byte)((inGrid ? LOOKS_IN_GRID : 0) | (inDeafGrid ? LOOKS_IN_DEAF_GRID : 0));
    }

    /// <summary>
    /// Where those that look among the listeners deaf to the tag most listeners ignore stand, when they are
    /// few (the hero's body and blade in a hail of the monsters' shots): a deaf listener outside this area
    /// can meet none of them and need not be filed. Everywhere when they are many. Those of the crowd get
    /// their bounds for it here, and again in the crowd's pass.
    /// </summary>
    private Area ReachOfFewDeafSearchers(int listeners, int crowd, uint deafIgnoresGroups)
    {
        var searchers = 0;
        for (var n = 0; n < crowd; n++)
            searchers += (_crowdLooks[n] & LOOKS_IN_DEAF_GRID) != 0 ? 1 : 0;
        for (var n = 0; n < listeners; n++)
            searchers += (deafIgnoresGroups & _groupBits[_listenerPlaces[n]]) == 0 ? 1 : 0;
        if (searchers > FEW_DEAF_SEARCHERS)
            return Area.Everywhere;
        var reach = Area.Nowhere;
        for (var n = 0; n < crowd && searchers > 0; n++)
        {
            if ((_crowdLooks[n] & LOOKS_IN_DEAF_GRID) == 0)
                continue;
            var j = _crowdPlaces[n];
            _exact[j] = false;
            TakeCheapBounds(j, _transforms[j]!);
            reach = reach.Union(_bounds[j]);
        }
        for (var n = 0; n < listeners; n++)
        {
            var i = _listenerPlaces[n];
            if ((deafIgnoresGroups & _groupBits[i]) == 0)
                reach = reach.Union(_bounds[i]);
        }
        return reach;
    }

    /// <summary>Tests volume <paramref name="j"/> against the listeners of the grids it looks in whose area its bounds meet.</summary>
    private void SearchAround(int j, bool searchGrid, bool searchDeaf, in Area gridArea, in Area deafArea)
    {
        if (!searchGrid && !searchDeaf)
            return;
        // A listener in several of the cells is met once for this volume.
        var stamp = NextStamp();
        ref readonly var query = ref _bounds[j];
        if (searchGrid && gridArea.Overlaps(query))
            Search(_grid, j, stamp);
        if (searchDeaf && deafArea.Overlaps(query))
            Search(_tagDeafGrid, j, stamp);
    }

    /// <summary>
    /// Volume <paramref name="j"/> of the crowd, which looks in the grids given: first a ball around its
    /// kept facts, which holds its cheap bounds, as most of a crowd is far from every listener that hears
    /// it; then its cheap bounds and the search.
    /// </summary>
    private void LookFromCrowd(int j, bool searchGrid, bool searchDeaf, in Area gridArea, in Area deafArea)
    {
        // A volume learns its facts again in the crowd's pass and may join the index there: it looks once a step.
        if (_lookedAt[j] == _lookStamp)
            return;
        _lookedAt[j] = _lookStamp;
        _exact[j] = false;
        var transform = _transforms[j]!;
        if (TryCoarseBounds(j, transform, out var coarse) && !(searchGrid && gridArea.Overlaps(coarse)) && !(searchDeaf && deafArea.Overlaps(coarse)))
            return;
        TakeCheapBounds(j, transform);
        SearchAround(j, searchGrid, searchDeaf, gridArea, deafArea);
    }

    /// <summary>
    /// The indexed crowd that looks only in the grid of listeners that are not deaf to the most ignored tag:
    /// those whose standing-off object's cell lies within the grid's area grown by the largest reach (the
    /// few near the hero's blade), or all of them where that area spans too many cells.
    /// </summary>
    private void LookFromIndexedCrowd(int count, in CrowdLooks looks, in Area gridArea, in Area deafArea)
    {
        var reach = _indexedCrowd.LargestReach;
        var far = MathF.Max(MathF.Max(MathF.Abs(gridArea.MinX), MathF.Abs(gridArea.MaxX)), MathF.Max(MathF.Abs(gridArea.MinZ), MathF.Abs(gridArea.MaxZ)));
        // Wider than any ball's own rounding room (see the collider's coarse bounds).
        var grow = reach + 1e-3f * (1f + reach + far);
        // Room for every filed slot (one a volume at most), so a wide area grows nothing in the middle of play.
        if (_candidateSlots.Length < _indexedCrowd.Count)
            _candidateSlots = new int[_indexedCrowd.Count * 2];
        var found = _tracked.CollectFiled(gridArea.MinX - grow, gridArea.MinZ - grow, gridArea.MaxX + grow, gridArea.MaxZ + grow,
            Math.Max(16, _indexedCrowd.Count), ref _candidateSlots);
        if (found < 0)
        {
            var indexed = _indexedCrowd.Indexed;
            for (var j = 0; j < count; j++)
            {
                if (indexed[j] && LooksIn(j, looks) == LOOKS_IN_GRID)
                    LookFromCrowd(j, true, false, gridArea, deafArea);
            }
            return;
        }
        for (var n = 0; n < found; n++)
        {
            var slot = _candidateSlots[n];
            // The parents stand at the origin: the tracked position is where the volume's ball is centred.
            var at = _tracked.PositionOf(slot);
            for (var j = _indexedCrowd.FirstOfStandsOff(slot); j >= 0; j = _indexedCrowd.NextOfStandsOff(j))
            {
                // A ball's own reach (with the rounding room of the index's) before anything else is read of it.
                var own = _chain[j].Reach + 1e-3f * (1f + _chain[j].Reach + far);
                if (at.X + own < gridArea.MinX || at.X - own > gridArea.MaxX || at.Z + own < gridArea.MinZ || at.Z - own > gridArea.MaxZ)
                    continue;
                if (LooksIn(j, looks) == LOOKS_IN_GRID)
                    LookFromCrowd(j, true, false, gridArea, deafArea);
            }
        }
    }

    private void LearnChain(int j, Transform transform)
    {
        ForgetChain(j);
        ref var facts = ref _chain[j];
        facts.Version = transform.ChainVersion;
        facts.VolumeSlot = facts.StandsOffSlot = -1;
        if (!_members[j]!.TryChainFacts(transform, out var standsOff, out facts.Reach))
        {
            facts.State = ChainState.Unusable;
            return;
        }
        facts.VolumeSlot = _tracked.Track(transform);
        if (standsOff is not null && facts.VolumeSlot >= 0)
        {
            facts.StandsOffSlot = _tracked.Track(standsOff);
            facts.StandsOffParent = standsOff.Parent;
        }
        facts.State = facts.VolumeSlot >= 0 && (standsOff is null || facts.StandsOffSlot >= 0) ? ChainState.Known : ChainState.Unusable;
        // Found by area from here on where its tracked position is its world position, unless it reaches
        // further than a common volume (a cell): one large volume would widen every search of the index.
        if (facts.State == ChainState.Known && facts.StandsOffSlot >= 0 && !_listens[j] && facts.Reach <= CellSize
            && facts.StandsOffParent is not { WorldIsIdentity: false })
            _indexedCrowd.Add(j, facts.StandsOffSlot, facts.VolumeSlot, facts.StandsOffParent, facts.Reach);
    }

    /// <summary>Lets go of the tracked copies behind place <paramref name="j"/>'s kept chain facts, which are taken again when it is next looked at.</summary>
    private void ForgetChain(int j)
    {
        ref var facts = ref _chain[j];
        if (facts.State != ChainState.Unknown)
        {
            _indexedCrowd.Remove(j);
            _tracked.Release(facts.VolumeSlot);
            _tracked.Release(facts.StandsOffSlot);
        }
        facts = default;
    }

    /// <summary>A ball that holds volume <paramref name="j"/> from its kept chain facts, learnt again where its tree changed; false where they are not usable.</summary>
    private bool TryCoarseBounds(int j, Transform transform, out Bounds coarse)
    {
        ref var facts = ref _chain[j];
        var version = facts.State == ChainState.Known ? _tracked.ChainVersionOf(facts.VolumeSlot) : transform.ChainVersion;
        if (facts.State == ChainState.Unknown || facts.Version != version)
            LearnChain(j, transform);
        if (facts.State == ChainState.Known && Collider.TryCoarseBounds(CoarseCenter(in facts), facts.Reach, out var min, out var max))
        {
            coarse = new Bounds(min, max);
            return true;
        }
        coarse = default;
        return false;
    }

    /// <summary>The world position of the object that stands off its parent, from its tracked local position through the parent's cached matrix.</summary>
    private Vector3 CoarseCenter(in ChainFacts facts)
    {
        if (facts.StandsOffSlot < 0)
            return Vector3.Zero;
        var local = _tracked.PositionOf(facts.StandsOffSlot);
        return facts.StandsOffParent is { } parent ? parent.TransformPoint(local) : local;
    }

    private bool IsDeafToMostIgnored(int i, string? mostIgnored) =>
        mostIgnored is not null && string.Equals(_ignored[i], mostIgnored, StringComparison.Ordinal);

    /// <summary>Tests volume <paramref name="j"/> against the listeners of <paramref name="grid"/> in the cells its bounds cover.</summary>
    private void Search(GridBuckets grid, int j, int stamp)
    {
        var query = _bounds[j];
        var x0 = grid.CellX(query.MinX);
        var x1 = grid.CellX(query.MaxX);
        var z0 = grid.CellZ(query.MinZ);
        var z1 = grid.CellZ(query.MaxZ);
        var jListens = _listens[j];
        var jGroup = _groupBits[j];
        var jIgnoresGroups = _ignoredGroups[j];
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                foreach (var i in grid.ItemsIn(x, z))
                {
                    // Two listeners meet once, from the one that comes later.
                    // Volumes of groups that one of them ignores are never a pair, whatever their bounds.
                    if (i == j || (jListens && i > j) || _met[i] == stamp || (_ignoredGroups[i] & jGroup) != 0 || (jIgnoresGroups & _groupBits[i]) != 0)
                        continue;
                    _met[i] = stamp;
                    var iHears = _ignored[i] is not { } ignored || !string.Equals(ignored, _tags[j], StringComparison.Ordinal);
                    var jHears = jListens && (_ignored[j] is not { } jIgnored || !string.Equals(jIgnored, _tags[i], StringComparison.Ordinal));
                    if ((!iHears && !jHears) || !_bounds[i].Overlaps(query))
                        continue;
                    if (!_exact[i] || !_exact[j])
                    {
                        MakeExact(i);
                        MakeExact(j);
                        if (!_bounds[i].Overlaps(_bounds[j]))
                            continue;
                    }
                    TestPair(i, j, iHears, jHears);
                }
            }
        }
    }

    /// <summary>Takes the cheap bounds of volume <paramref name="i"/> for this step, or its exact shape where a bone up its tree waits for its pose.</summary>
    private void TakeCheapBounds(int i, Transform transform)
    {
        if (_members[i]!.TryCheapBounds(transform, out var min, out var max))
            _bounds[i] = new Bounds(min, max);
        else
            MakeExact(i);
    }

    /// <summary>Poses the bones under volume <paramref name="i"/> if they wait for it and takes its exact shape for this step.</summary>
    private void MakeExact(int i)
    {
        if (_exact[i])
            return;
        var collider = _members[i]!;
        PoseBonesUnder(collider.Transform);
        var shape = collider.ComputeWorldShape();
        _shapes[i] = shape;
        _bounds[i] = new Bounds(shape.Min, shape.Max);
        _exact[i] = true;
    }

    private int NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_met);
            _stamp = 1;
        }
        return _stamp;
    }

    /// <summary>A volume that rides on bones of a model nobody draws has them posed first, so it is where the clip has it.</summary>
    private static void PoseBonesUnder(Transform transform)
    {
        for (var bone = transform; bone is not null; bone = bone.Parent)
        {
            if (bone.PosedBy is { PoseStale: true } animator)
                animator.ApplyPose();
        }
    }

    private void TestPair(int i, int j, bool iHears, bool jHears)
    {
        var first = _members[i]!;
        var second = _members[j]!;
        if (ReferenceEquals(first.SceneObject, second.SceneObject) || !WorldShape.Overlap(_shapes[i], _shapes[j]))
            return;
        if (_pairCount == _pairs.Length)
        {
            Array.Resize(ref _pairs, _pairs.Length * 2);
            Array.Resize(ref _pairOrder, _pairs.Length);
        }
        var low = Math.Min(first.Id, second.Id);
        var high = Math.Max(first.Id, second.Id);
        var firstIndex = Math.Min(i, j);
        var secondIndex = Math.Max(i, j);
        _pairOrder[_pairCount] = TriggerPairOrder.Of(
            TriggerPairOrder.WorldCell(MathF.Max(_bounds[i].MinZ, _bounds[j].MinZ), CellSize),
            TriggerPairOrder.WorldCell(MathF.Max(_bounds[i].MinX, _bounds[j].MinX), CellSize),
            firstIndex, secondIndex);
        var firstHears = i < j ? iHears : jHears;
        var secondHears = i < j ? jHears : iHears;
        _pairs[_pairCount++] = new Pair(_members[firstIndex]!, _members[secondIndex]!, ((long)low << 32) | (uint)high, firstHears, secondHears);
    }

    private void Notify(Collider self, Collider other, bool entered)
    {
        if (!self.IsActiveAndEnabled || !other.IsActiveAndEnabled)
            return;
        var wanted = entered ? BehaviourCallbacks.TriggerEnter : BehaviourCallbacks.TriggerStay;
        var components = self.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } behaviour || (behaviour.Callbacks & wanted) == 0)
                continue;
            if (!self.IsActiveAndEnabled || !other.IsActiveAndEnabled)
                return;
            try
            {
                if (entered)
                    behaviour.OnTriggerEnter(other);
                else
                    behaviour.OnTriggerStay(other);
            }
            catch (Exception exception)
            {
                PlatformLog.Exception(exception, behaviour.ToString());
            }
        }
    }

    private enum ChainState : byte
    {
        Unknown,
        Known,
        // A bone up the tree, or a reach that is not finite: the full cheap bounds every step.
        Unusable,
    }

    private struct ChainFacts
    {
        // The parent of the nearest object up the tree that stands off its parent (none at the top).
        public Transform? StandsOffParent;
        public float Reach;
        public int Version;
        // Tracked copies of the volume's own chain version and of the standing-off object's local position (-1: none).
        public int VolumeSlot;
        public int StandsOffSlot;
        public ChainState State;
    }

    /// <summary>What decides where a volume of the crowd looks this step (see <see cref="GatherCrowd"/>).</summary>
    private readonly record struct CrowdLooks(uint GridGroups, uint DeafGridGroups, string? MostIgnored, string? IgnoredByAll);

    private readonly record struct Pair(Collider First, Collider Second, long Key, bool FirstHears, bool SecondHears);

    /// <summary>An area on the ground; empty when its least corner lies past its most.</summary>
    private readonly record struct Area(float MinX, float MinZ, float MaxX, float MaxZ)
    {
        public static Area Everywhere => new(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

        public static Area Nowhere => new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

        public Area Union(in Bounds bounds) =>
            new(MathF.Min(MinX, bounds.MinX), MathF.Min(MinZ, bounds.MinZ), MathF.Max(MaxX, bounds.MaxX), MathF.Max(MaxZ, bounds.MaxZ));

        public bool Overlaps(in Bounds bounds) => MinX <= bounds.MaxX && MaxX >= bounds.MinX && MinZ <= bounds.MaxZ && MaxZ >= bounds.MinZ;
    }

    private void Grow(int size)
    {
        Array.Resize(ref _members, size);
        Array.Resize(ref _transforms, size);
        Array.Resize(ref _listens, size);
        Array.Resize(ref _tags, size);
        Array.Resize(ref _ignored, size);
        Array.Resize(ref _groupBits, size);
        Array.Resize(ref _ignoredGroups, size);
        Array.Resize(ref _chain, size);
        _indexedCrowd.EnsurePlaces(size);
        var old = _listenerAt.Length;
        Array.Resize(ref _listenerAt, size);
        Array.Fill(_listenerAt, -1, old, size - old);
    }

    /// <summary>Closes up the places of volumes that left, keeping the others' order.</summary>
    private void CloseHoles()
    {
        var write = 0;
        for (var read = 0; read < _places; read++)
        {
            var member = _members[read];
            if (member is null)
                continue;
            if (write != read)
            {
                member.TriggerPlace = write;
                _members[write] = member;
                _transforms[write] = _transforms[read];
                _listens[write] = _listens[read];
                var listenerAt = _listenerAt[read];
                _listenerAt[write] = listenerAt;
                _listenerAt[read] = -1;
                if (listenerAt >= 0)
                    _listenerPlaces[listenerAt] = write;
                _tags[write] = _tags[read];
                _ignored[write] = _ignored[read];
                _groupBits[write] = _groupBits[read];
                _ignoredGroups[write] = _ignoredGroups[read];
                _chain[write] = _chain[read];
                _indexedCrowd.Move(read, write);
            }
            write++;
        }
        Array.Clear(_members, write, _places - write);
        Array.Clear(_transforms, write, _places - write);
        Array.Clear(_listens, write, _places - write);
        Array.Clear(_tags, write, _places - write);
        Array.Clear(_ignored, write, _places - write);
        Array.Clear(_groupBits, write, _places - write);
        Array.Clear(_ignoredGroups, write, _places - write);
        Array.Clear(_chain, write, _places - write);
        _places = write;
        _holes = 0;
    }

    /// <summary>The axis-aligned bounds of a volume, packed apart from its shape so the broad phase reads little memory.</summary>
    private readonly struct Bounds(Vector3 min, Vector3 max)
    {
        public readonly float MinX = min.X, MinY = min.Y, MinZ = min.Z, MaxX = max.X, MaxY = max.Y, MaxZ = max.Z;

        public bool Overlaps(in Bounds other) =>
            MinX <= other.MaxX && MaxX >= other.MinX && MinZ <= other.MaxZ && MaxZ >= other.MinZ
            && MinY <= other.MaxY && MaxY >= other.MinY;
    }
}
