using TQ.Core.Configs;

/// <summary>The game's own local record (versions, volumes, the saved account, the last servers), read from its file on first use.</summary>
public static class GameRecord
{
    /// <summary>The record's identifier, whose digest names its file.</summary>
    public const string Identifier = "TideQuest";

    private static Record? s_record;

    /// <summary>The game record itself; callers read and write it through the record operations.</summary>
    public static Record Instance
    {
        get
        {
            if (s_record is null)
            {
                Record.EnsureFolder(GameInfo.RecordPath);
                var record = new Record(GameInfo.RecordPath, GameInfo.Prefs);
                record.Load(Identifier);
                s_record = record;
            }

            return s_record;
        }
    }

    /// <summary>Forgets the loaded record, so the next access reads the file again (a restart, in tests).</summary>
    internal static void Forget() => s_record = null;
}
