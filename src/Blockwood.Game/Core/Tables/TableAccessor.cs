namespace Blockwood.Game.Core.Tables;

/// <summary>
/// One table, read on first use and kept: the records in file order and a key → position map in
/// which a later row with the same key wins.
/// </summary>
public sealed class TableAccessor<T> where T : TableRecord, new()
{
    private T[]? _records;
    private Dictionary<int, int>? _index;
    private bool _read;

    public TableAccessor(string tableName)
    {
        TableName = tableName;
        TableCache.Register(Reset);
    }

    public string TableName { get; }

    /// <summary>The records, or null when the table could not be read. A failed read is not retried until the next boot.</summary>
    public T[]? GetAll()
    {
        if (_read) return _records;
        _read = true;
        _records = TableReader.ReadTable<T>(TableName);
        if (_records == null) return null;
        var index = new Dictionary<int, int>(_records.Length);
        for (int i = 0; i < _records.Length; i++) index[_records[i].Key()] = i;
        _index = index;
        return _records;
    }

    public T? GetById(int key)
    {
        var records = GetAll();
        if (records == null || _index == null) return null;
        return _index.TryGetValue(key, out int i) ? records[i] : null;
    }

    private void Reset()
    {
        _records = null;
        _index = null;
        _read = false;
    }
}
