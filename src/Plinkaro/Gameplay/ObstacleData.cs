using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Serialization;

namespace Plinkaro.Gameplay;

/// <summary>
/// One obstacle placed on a stand. Its cells are kept either packed (the text read from the file is
/// authoritative) or unpacked (the list is authoritative and the text is refreshed on the next write).
/// </summary>
public sealed class ObstacleData : IJsonOnSerializing, IJsonOnDeserialized
{
    private const char CellSeparator = ';';
    private const char AxisSeparator = ',';
    private const NumberStyles CellNumberStyle =
        NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;

    /// <summary>Id of the obstacle's template.</summary>
    public string? PieceId;

    /// <summary>Origin relative to the stand, in the stand's rotated frame, without the stand's lift.</summary>
    public Vector3 PlacedPosition;

    /// <summary>Euler angles in degrees relative to the stand's rotation.</summary>
    public Vector3 PlacedRotation;

    private List<Cell>? _cells;

    private bool _cellsUnpacked;

    [JsonInclude]
    [JsonPropertyName("_occupiedCells")]
    private string? _occupiedCells;

    /// <summary>The cells the obstacle covers; unpacked from the text on first read.</summary>
    [JsonIgnore]
    public List<Cell> OccupiedCells
    {
        get
        {
            if (!_cellsUnpacked)
            {
                _cells = UnpackCells(_occupiedCells);
                _cellsUnpacked = true;
            }
            return _cells!;
        }
        set
        {
            _cells = value;
            _cellsUnpacked = true;
        }
    }

    public static ObstacleData Clone(ObstacleData source)
    {
        var copy = new ObstacleData
        {
            PieceId = source.PieceId,
            PlacedPosition = source.PlacedPosition,
            PlacedRotation = source.PlacedRotation,
        };
        if (source._cellsUnpacked)
            copy.OccupiedCells = new List<Cell>(source._cells ?? []);
        else
            copy._occupiedCells = source._occupiedCells;
        return copy;
    }

    /// <summary>Called before the record is written: an unpacked list becomes the written text.</summary>
    public void OnBeforeSerialize()
    {
        if (_cellsUnpacked)
            _occupiedCells = PackCells(_cells);
    }

    /// <summary>Called after the record is read: the newly read text becomes authoritative.</summary>
    public void OnAfterDeserialize()
    {
        _cells = null;
        _cellsUnpacked = false;
    }

    void IJsonOnSerializing.OnSerializing() => OnBeforeSerialize();

    void IJsonOnDeserialized.OnDeserialized() => OnAfterDeserialize();

    /// <summary>"x,y,z" per cell joined by ";"; no cells give the empty text.</summary>
    public static string PackCells(IReadOnlyList<Cell>? cells)
    {
        if (cells == null || cells.Count == 0) return "";
        var text = new StringBuilder(cells.Count * 8);
        for (int i = 0; i < cells.Count; i++)
        {
            if (i > 0) text.Append(CellSeparator);
            var cell = cells[i];
            text.Append(cell.X.ToString(CultureInfo.InvariantCulture)).Append(AxisSeparator)
                .Append(cell.Y.ToString(CultureInfo.InvariantCulture)).Append(AxisSeparator)
                .Append(cell.Z.ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    /// <summary>Reads packed cell text; malformed pieces are skipped and the rest still counts.</summary>
    public static List<Cell> UnpackCells(string? text)
    {
        var cells = new List<Cell>();
        if (string.IsNullOrEmpty(text)) return cells;
        foreach (var piece in text.Split(CellSeparator))
        {
            if (TryParseCell(piece, out var cell))
                cells.Add(cell);
        }
        return cells;
    }

    private static bool TryParseCell(string piece, out Cell cell)
    {
        cell = default;
        if (piece.Length == 0) return false;
        var parts = piece.Split(AxisSeparator);
        if (parts.Length != 3) return false;
        if (!TryParseAxis(parts[0], out int x) || !TryParseAxis(parts[1], out int y) || !TryParseAxis(parts[2], out int z))
            return false;
        cell = new Cell(x, y, z);
        return true;
    }

    private static bool TryParseAxis(string part, out int value) =>
        int.TryParse(part, CellNumberStyle, CultureInfo.InvariantCulture, out value);
}
