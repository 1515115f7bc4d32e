namespace Blockwood.Engine.Storage;

/// <summary>The persistent key-value store of ints and strings.</summary>
public interface IPreferenceStore : IDisposable
{
    /// <summary>True when this run cannot persist (another process owns the data folder, or it is unusable).</summary>
    bool IsTemporary { get; }
    /// <summary>Where the data lives, for the notice a player gets when this run cannot save.</summary>
    string Location => "";
    int GetInt(string key, int defaultValue);
    /// <summary>The stored string, or the default (empty) when absent.</summary>
    string GetString(string key, string defaultValue = "");
    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>Starts a batch: the writes until <see cref="CommitBatch"/> land together or not at all.</summary>
    void BeginBatch();
    void SetInt(string key, int value);
    void SetString(string key, string value);
    /// <summary>The same write from characters the caller keeps, for a writer that must not allocate.</summary>
    void SetString(string key, ReadOnlySpan<char> value) => SetString(key, value.ToString());
    /// <summary>False when the batch could not be written; the caller keeps its changes to retry.</summary>
    bool CommitBatch();
}
