namespace Blockwood.Game.Core.Tables;

/// <summary>
/// One table, read on first use and kept: the records in file order and a key → position map in
/// which a later row with the same key wins.
/// </summary>
public sealed class TableAccessor<T> where T : TableRecord, new()
{
    // What one boot read of this table.
    private sealed class Loaded
    {
        public T[]? Records;
        public Dictionary<int, int>? Index;
        public bool Read;
    }

    public TableAccessor(string tableName) => TableName = tableName;

    public string TableName { get; }

    /// <summary>The records, or null when the table could not be read. A failed read is not retried until the next boot.</summary>
    public T[]? GetAll()
    {
        var loaded = TableCache.Of<Loaded>(this);
        if (loaded.Read) return loaded.Records;
        loaded.Read = true;
        var records = TableReader.ReadTable<T>(TableName);
        loaded.Records = records;
        if (records == null) return null;
        var index = new Dictionary<int, int>(records.Length);
        for (int i = 0; i < records.Length; i++) index[records[i].Key()] = i;
        loaded.Index = index;
        return records;
    }

    public T? GetById(int key)
    {
        var records = GetAll();
        var index = TableCache.Of<Loaded>(this).Index;
        if (records == null || index == null) return null;
        return index.TryGetValue(key, out int i) ? records[i] : null;
    }
}
