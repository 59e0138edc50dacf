using System.Numerics;
using Velkora.Platform.Physics;

namespace Velkora.Platform.Navigation;

/// <summary>
/// Pushes apart agents that press into each other, a few rounds a step. The agents are filed in a grid
/// of cells about two radii wide, and each cell lets at most <see cref="CellCapacity"/> of its agents be
/// met by others: the ones that never give way first (the lowest priority numbers), then the ones
/// closest to the cell's centre. An agent past that capacity still meets every kept agent around it and
/// is pushed out of them, but is met by no one; so each agent meets a bounded number of others and the
/// step stays linear in the count however tightly the crowd packs. A cell wider than two radii holds a
/// few agents side by side without overlap, so a crowd that keeps apart is never cut short. The first
/// round keeps the pairs that are near each other; pushes move agents by less than that margin, so later
/// rounds visit only those. Grows its buffers and never shrinks them, so a steady crowd allocates
/// nothing. Main thread only.
/// </summary>
internal sealed class CrowdSeparation
{
    private const int Rounds = 3;

    /// <summary>
    /// How many agents of one cell others meet. Agents of equal size that keep apart fit about two to a
    /// cell; more than this many means the floor is overfilled there.
    /// </summary>
    public const int CellCapacity = 6;

    /// <summary>Pairs closer than this many times the sum of their radii take part in every round of a step.</summary>
    private const float NearFactor = 1.25f;

    private readonly GridBuckets _grid = new();
    private Body[] _bodies = new Body[64];
    private int[] _agent = new int[64];
    private float[] _rank = new float[64];
    private int[] _keptEnd = new int[64];
    private (int First, int Second)[] _near = new (int, int)[512];
    private int _nearCount;

    /// <summary>Moves <paramref name="positions"/> (x and z) so that agents overlap less; <paramref name="radii"/> and <paramref name="priorities"/> hold each agent's own at its index.</summary>
    public void Separate(Span<Vector3> positions, ReadOnlySpan<float> radii, ReadOnlySpan<int> priorities, Vector2 arenaMin, Vector2 arenaMax)
    {
        var count = positions.Length;
        var largestRadius = 0f;
        foreach (var radius in radii)
            largestRadius = MathF.Max(largestRadius, radius);
        if (count < 2 || largestRadius <= 0f)
            return;
        EnsureCapacity(count);
        BeginGridAroundCrowd(positions, arenaMin, arenaMax, largestRadius * 2f * NearFactor);
        for (var i = 0; i < count; i++)
            _grid.Add(i, positions[i].X, positions[i].Z, positions[i].X, positions[i].Z);
        _grid.Build();
        if (_keptEnd.Length < _grid.CellCount)
            _keptEnd = new int[_grid.CellCount * 2];
        for (var cell = 0; cell < _grid.CellCount; cell++)
            FileCell(cell, positions, radii, priorities);
        // One round leaves a pressing crowd overlapping; a round that pushed nobody ends the rounds.
        if (FirstRound())
        {
            for (var round = 1; round < Rounds; round++)
            {
                if (!NearPairsRound())
                    break;
            }
        }
        for (var s = 0; s < count; s++)
        {
            ref var position = ref positions[_agent[s]];
            position = new Vector3(_bodies[s].X, position.Y, _bodies[s].Z);
        }
    }

    /// <summary>
    /// Starts the grid over the cells of the arena's lattice that the crowd covers, not the whole arena:
    /// a small battle in a large arena would otherwise walk thousands of empty cells every frame. The
    /// cells are the arena's own (same size, same lines), so agents are filed as over the whole arena.
    /// </summary>
    private void BeginGridAroundCrowd(ReadOnlySpan<Vector3> positions, Vector2 arenaMin, Vector2 arenaMax, float cellSize)
    {
        cellSize = MathF.Max(cellSize, MathF.Max(arenaMax.X - arenaMin.X, arenaMax.Y - arenaMin.Y) / GridBuckets.MaxCellsPerSide);
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var position in positions)
        {
            minX = MathF.Min(minX, position.X);
            minZ = MathF.Min(minZ, position.Z);
            maxX = MathF.Max(maxX, position.X);
            maxZ = MathF.Max(maxZ, position.Z);
        }
        var columns = (int)MathF.Ceiling((arenaMax.X - arenaMin.X) / cellSize);
        var rows = (int)MathF.Ceiling((arenaMax.Y - arenaMin.Y) / cellSize);
        // Agents beyond the arena's edge are filed in its edge cells, as over the whole arena.
        var x0 = Math.Clamp((int)MathF.Floor((minX - arenaMin.X) / cellSize), 0, columns - 1);
        var x1 = Math.Clamp((int)MathF.Floor((maxX - arenaMin.X) / cellSize), 0, columns - 1);
        var z0 = Math.Clamp((int)MathF.Floor((minZ - arenaMin.Y) / cellSize), 0, rows - 1);
        var z1 = Math.Clamp((int)MathF.Floor((maxZ - arenaMin.Y) / cellSize), 0, rows - 1);
        _grid.Begin(arenaMin.X + x0 * cellSize, arenaMin.Y + z0 * cellSize,
            arenaMin.X + (x1 + 1) * cellSize, arenaMin.Y + (z1 + 1) * cellSize, cellSize);
    }

    /// <summary>Copies a cell's agents into the bodies, the kept ones first (see <see cref="CellCapacity"/>).</summary>
    private void FileCell(int cell, Span<Vector3> positions, ReadOnlySpan<float> radii, ReadOnlySpan<int> priorities)
    {
        var start = _grid.EntryStart(cell);
        var items = _grid.ItemsIn(cell);
        for (var n = 0; n < items.Length; n++)
        {
            var i = items[n];
            _bodies[start + n] = new Body { X = positions[i].X, Z = positions[i].Z, Radius = radii[i], Priority = priorities[i] };
            _agent[start + n] = i;
        }
        var end = start + items.Length;
        _keptEnd[cell] = Math.Min(end, start + CellCapacity);
        if (items.Length <= CellCapacity)
            return;
        var size = _grid.CellSize;
        var centreX = _grid.OriginX + (cell % _grid.Columns + 0.5f) * size;
        var centreZ = _grid.OriginZ + (cell / _grid.Columns + 0.5f) * size;
        for (var s = start; s < end; s++)
        {
            var dx = _bodies[s].X - centreX;
            var dz = _bodies[s].Z - centreZ;
            // Priority numbers are whole: any step of one outweighs every distance inside the cell.
            _rank[s] = _bodies[s].Priority * 4f * size * size + dx * dx + dz * dz;
        }
        // A partial selection: linear in the cell's agents for the fixed capacity, and stable for ties.
        for (var k = start; k < _keptEnd[cell]; k++)
        {
            var best = k;
            for (var s = k + 1; s < end; s++)
            {
                if (_rank[s] < _rank[best])
                    best = s;
            }
            if (best == k)
                continue;
            (_bodies[k], _bodies[best]) = (_bodies[best], _bodies[k]);
            (_agent[k], _agent[best]) = (_agent[best], _agent[k]);
            (_rank[k], _rank[best]) = (_rank[best], _rank[k]);
        }
    }

    private bool FirstRound()
    {
        _nearCount = 0;
        var pushed = false;
        var columns = _grid.Columns;
        var rows = _grid.Rows;
        for (var z = 0; z < rows; z++)
        {
            for (var x = 0; x < columns; x++)
            {
                var cell = z * columns + x;
                var start = _grid.EntryStart(cell);
                var kept = _keptEnd[cell];
                var end = _grid.EntryStart(cell + 1);
                // A kept agent meets the kept agents after it in its cell, in the cell to its right and in
                // the three cells below: the half of its neighbours not met yet.
                for (var a = start; a < kept; a++)
                {
                    pushed |= MeetRun(a, a + 1, kept);
                    if (x + 1 < columns)
                        pushed |= MeetKept(a, cell + 1);
                    if (z + 1 < rows)
                    {
                        if (x > 0)
                            pushed |= MeetKept(a, cell + columns - 1);
                        pushed |= MeetKept(a, cell + columns);
                        if (x + 1 < columns)
                            pushed |= MeetKept(a, cell + columns + 1);
                    }
                }
                // An agent past the capacity meets every kept agent around it, as no one meets it.
                for (var a = kept; a < end; a++)
                {
                    for (var nz = Math.Max(0, z - 1); nz <= Math.Min(rows - 1, z + 1); nz++)
                    {
                        for (var nx = Math.Max(0, x - 1); nx <= Math.Min(columns - 1, x + 1); nx++)
                            pushed |= MeetKept(a, nz * columns + nx);
                    }
                }
            }
        }
        return pushed;
    }

    private bool MeetKept(int a, int cell) => MeetRun(a, _grid.EntryStart(cell), _keptEnd[cell]);

    /// <summary>Meets agent <paramref name="a"/> with the agents from <paramref name="start"/> to before <paramref name="end"/>: keeps the near pairs and pushes the overlapping ones apart.</summary>
    private bool MeetRun(int a, int start, int end)
    {
        if (start >= end)
            return false;
        var pushed = false;
        var run = _bodies.AsSpan(start, end - start);
        ref readonly var body = ref _bodies[a];
        for (var k = 0; k < run.Length; k++)
        {
            ref readonly var other = ref run[k];
            var near = (body.Radius + other.Radius) * NearFactor;
            var dx = other.X - body.X;
            var dz = other.Z - body.Z;
            if (dx * dx + dz * dz >= near * near)
                continue;
            if (_nearCount == _near.Length)
                Array.Resize(ref _near, _near.Length * 2);
            _near[_nearCount++] = (a, start + k);
            pushed |= PushApart(a, start + k);
        }
        return pushed;
    }

    private bool NearPairsRound()
    {
        var pushed = false;
        for (var k = 0; k < _nearCount; k++)
        {
            var (a, b) = _near[k];
            pushed |= PushApart(a, b);
        }
        return pushed;
    }

    private bool PushApart(int a, int b)
    {
        ref var first = ref _bodies[a];
        ref var second = ref _bodies[b];
        var minimum = first.Radius + second.Radius;
        var dx = second.X - first.X;
        var dz = second.Z - first.Z;
        var distanceSquared = dx * dx + dz * dz;
        if (distanceSquared >= minimum * minimum)
            return false;
        var distance = MathF.Sqrt(distanceSquared);
        float directionX, directionZ;
        if (distance > 1e-5f)
        {
            directionX = dx / distance;
            directionZ = dz / distance;
        }
        else
        {
            // Two agents on the very same spot part along a direction fixed by who they are, so the result is repeatable.
            var angle = Spread(Math.Min(_agent[a], _agent[b]), Math.Max(_agent[a], _agent[b]));
            (directionX, directionZ) = (MathF.Cos(angle), MathF.Sin(angle));
            if (_agent[a] > _agent[b])
                (directionX, directionZ) = (-directionX, -directionZ);
        }
        var overlap = minimum - distance;
        var shareOfFirst = first.Priority == second.Priority ? 0.5f : first.Priority > second.Priority ? 1f : 0f;
        first.X -= directionX * overlap * shareOfFirst;
        first.Z -= directionZ * overlap * shareOfFirst;
        second.X += directionX * overlap * (1f - shareOfFirst);
        second.Z += directionZ * overlap * (1f - shareOfFirst);
        return true;
    }

    private static float Spread(int first, int second) => (first * 7919 + second * 104729) % 360 * (MathF.PI / 180f);

    private void EnsureCapacity(int count)
    {
        if (_bodies.Length >= count)
            return;
        var size = count * 2;
        _bodies = new Body[size];
        _agent = new int[size];
        _rank = new float[size];
        // Each agent meets at most the kept agents of nine cells; a packed crowd has a few near pairs per
        // agent, and room for more keeps a steady battle from growing the list.
        _near = new (int, int)[Math.Max(_near.Length, size * 4)];
    }

    /// <summary>What a round needs of one agent, side by side in memory.</summary>
    private struct Body
    {
        public float X;
        public float Z;
        public float Radius;
        public int Priority;
    }
}
