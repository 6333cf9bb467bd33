namespace Neon.Engine.Storage;

/// <summary>Another copy of the game runs on the same data folder.</summary>
public sealed class DataFolderInUseException(string dataDir, int? holderProcessId)
    : Exception(holderProcessId is int pid
        ? $"another copy of the game (process {pid}) is running on the data folder {dataDir}"
        : $"another copy of the game is running on the data folder {dataDir}")
{
    public string DataDir { get; } = dataDir;
    public int? HolderProcessId { get; } = holderProcessId;
}
