namespace Velkora.Platform.Physics;

/// <summary>
/// A uniform grid on the x–z plane that files items by the cells their bounds cover (a counting sort,
/// so one rebuild is linear in the items and cells). Items outside the grid are filed in its border
/// cells, which keeps every query correct. Grows its arrays and never shrinks them, so a steady game
/// allocates nothing here.
/// </summary>
internal sealed class GridBuckets
{
    /// <summary>The grid never has more cells than this along one side, whatever the spread of items.</summary>
    public const int MaxCellsPerSide = 128;

    private int[] _cellStart = new int[2];
    private int[] _cellFill = new int[1];
    private int[] _entries = [];
    private int[] _pendingItem = [];
    private int[] _pendingCells = [];
    private int _pendingCount;
    private int _pendingCellTotal;

    public float OriginX { get; private set; }

    public float OriginZ { get; private set; }

    public float CellSize { get; private set; } = 1f;

    public int Columns { get; private set; } = 1;

    public int Rows { get; private set; } = 1;

    /// <summary>Starts a rebuild over the given area with cells of at least <paramref name="cellSize"/>.</summary>
    public void Begin(float minX, float minZ, float maxX, float maxZ, float cellSize)
    {
        var width = MathF.Max(maxX - minX, 1e-3f);
        var depth = MathF.Max(maxZ - minZ, 1e-3f);
        cellSize = MathF.Max(cellSize, MathF.Max(width, depth) / MaxCellsPerSide);
        CellSize = cellSize;
        OriginX = minX;
        OriginZ = minZ;
        Columns = Math.Clamp((int)MathF.Ceiling(width / cellSize), 1, MaxCellsPerSide);
        Rows = Math.Clamp((int)MathF.Ceiling(depth / cellSize), 1, MaxCellsPerSide);
        var cells = Columns * Rows;
        if (_cellStart.Length < cells + 1)
        {
            // Room to spare: the cell size follows the largest item, so a slightly finer grid may come next.
            var room = Math.Max(cells + 1, _cellStart.Length * 2);
            _cellStart = new int[room];
            _cellFill = new int[room];
        }
        Array.Clear(_cellStart, 0, cells + 1);
        _pendingCount = 0;
        _pendingCellTotal = 0;
    }

    /// <summary>
    /// Makes room ahead of a rebuild for <paramref name="items"/> items filed in <paramref name="entries"/>
    /// cells in all, over as many cells as a grid can have, for a reader that usually files far fewer: a rare
    /// step that files them all then grows nothing in the middle of play.
    /// </summary>
    public void Reserve(int items, int entries)
    {
        EnsurePending(items);
        if (_entries.Length < entries)
            _entries = new int[Math.Max(entries, _entries.Length * 2)];
        const int mostCells = MaxCellsPerSide * MaxCellsPerSide + 1;
        if (_cellStart.Length < mostCells)
        {
            _cellStart = new int[mostCells];
            _cellFill = new int[mostCells];
        }
    }

    public int CellX(float x) => Math.Clamp((int)MathF.Floor((x - OriginX) / CellSize), 0, Columns - 1);

    public int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - OriginZ) / CellSize), 0, Rows - 1);

    /// <summary>Files <paramref name="item"/> in every cell that its bounds cover.</summary>
    public void Add(int item, float minX, float minZ, float maxX, float maxZ)
    {
        var x0 = CellX(minX);
        var x1 = CellX(maxX);
        var z0 = CellZ(minZ);
        var z1 = CellZ(maxZ);
        EnsurePending(_pendingCount + 1);
        _pendingItem[_pendingCount] = item;
        var slot = _pendingCount * 4;
        _pendingCells[slot] = x0;
        _pendingCells[slot + 1] = x1;
        _pendingCells[slot + 2] = z0;
        _pendingCells[slot + 3] = z1;
        _pendingCount++;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
                _cellStart[z * Columns + x + 1]++;
        }
        _pendingCellTotal += (x1 - x0 + 1) * (z1 - z0 + 1);
    }

    /// <summary>Finishes the rebuild; cells can be read from here until the next <see cref="Begin"/>.</summary>
    public void Build()
    {
        var cells = Columns * Rows;
        for (var i = 0; i < cells; i++)
            _cellStart[i + 1] += _cellStart[i];
        Array.Copy(_cellStart, _cellFill, cells);
        if (_entries.Length < _pendingCellTotal)
            _entries = new int[Math.Max(_pendingCellTotal, _entries.Length * 2)];
        for (var i = 0; i < _pendingCount; i++)
        {
            var slot = i * 4;
            for (var z = _pendingCells[slot + 2]; z <= _pendingCells[slot + 3]; z++)
            {
                for (var x = _pendingCells[slot]; x <= _pendingCells[slot + 1]; x++)
                    _entries[_cellFill[z * Columns + x]++] = _pendingItem[i];
            }
        }
    }

    public int CellCount => Columns * Rows;

    /// <summary>The items filed in cell <paramref name="cell"/> (row-major index), in the order they were added.</summary>
    public ReadOnlySpan<int> ItemsIn(int cell) => _entries.AsSpan(_cellStart[cell], _cellStart[cell + 1] - _cellStart[cell]);

    public ReadOnlySpan<int> ItemsIn(int x, int z) => ItemsIn(z * Columns + x);

    /// <summary>
    /// Where cell <paramref name="cell"/>'s items begin among all filed entries (cells follow each other
    /// row by row); <see cref="CellCount"/> gives the end of the last cell.
    /// </summary>
    public int EntryStart(int cell) => _cellStart[cell];

    private void EnsurePending(int count)
    {
        if (_pendingItem.Length >= count)
            return;
        var size = Math.Max(count, Math.Max(64, _pendingItem.Length * 2));
        Array.Resize(ref _pendingItem, size);
        Array.Resize(ref _pendingCells, size * 4);
    }
}
