using System.Numerics;
using Velkora.Platform.Physics;

namespace Velkora.Platform.Navigation;

/// <summary>
/// Pushes apart agents that press into each other, a few rounds a step. The agents are copied in the
/// order of their grid cells (row by row), so each agent's neighbours in the cells that follow its own
/// lie in two runs of the copy, and every pair is visited once. The first round keeps the pairs that are
/// near each other; pushes move agents by less than that margin, so later rounds visit only those.
/// Grows its buffers and never shrinks them, so a steady crowd allocates nothing. Main thread only.
/// </summary>
internal sealed class CrowdSeparation
{
    private const int Rounds = 3;

    /// <summary>Pairs closer than this many times the sum of their radii take part in every round of a step.</summary>
    private const float NearFactor = 1.25f;

    private readonly GridBuckets _grid = new();
    private Body[] _bodies = new Body[64];
    private int[] _agent = new int[64];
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
        _grid.Begin(arenaMin.X, arenaMin.Y, arenaMax.X, arenaMax.Y, largestRadius * 2f * NearFactor);
        for (var i = 0; i < count; i++)
            _grid.Add(i, positions[i].X, positions[i].Z, positions[i].X, positions[i].Z);
        _grid.Build();
        var k = 0;
        for (var cell = 0; cell < _grid.CellCount; cell++)
        {
            foreach (var i in _grid.ItemsIn(cell))
            {
                _bodies[k] = new Body { X = positions[i].X, Z = positions[i].Z, Radius = radii[i], Priority = priorities[i] };
                _agent[k++] = i;
            }
        }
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
                var end = _grid.EntryStart(cell + 1);
                // The rest of this cell and the cell to its right follow each other in the copy, and so do
                // the three cells below-left, below and below-right: the half of the neighbours not yet met.
                var sameRowEnd = x + 1 < columns ? _grid.EntryStart(cell + 2) : end;
                var belowStart = z + 1 < rows ? _grid.EntryStart(cell + columns - (x > 0 ? 1 : 0)) : 0;
                var belowEnd = z + 1 < rows ? _grid.EntryStart(cell + columns + (x + 1 < columns ? 2 : 1)) : 0;
                for (var a = _grid.EntryStart(cell); a < end; a++)
                {
                    pushed |= MeetRun(a, a + 1, sameRowEnd);
                    pushed |= MeetRun(a, belowStart, belowEnd);
                }
            }
        }
        return pushed;
    }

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
        // A packed crowd has a few near pairs per agent: room for more keeps a steady battle from growing the list.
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
