namespace SteadyPour.Engine;

/// <summary>The outcome of <see cref="DataFile.Read"/>: the bytes when read, else why not.</summary>
public readonly record struct DataFileRead(DataFileStatus Status, byte[] Bytes, string Problem)
{
    public bool IsRead => Status == DataFileStatus.Read;

    /// <summary>The file is there but could not be taken in: its content may still be someone's data.</summary>
    public bool IsPresentButUnread => Status is DataFileStatus.NotAFile or DataFileStatus.Unreadable;
}
