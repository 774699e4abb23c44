using System.Security.Cryptography;
using System.Text;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Services;
using TQ.Core.Utils;
using Record = TQ.Core.Configs.Record;

namespace Game.Tests.App;

/// <summary>The game record and the preferences after each kind of damage: what can be kept is kept, nothing is deleted unseen, and the client starts.</summary>
[Collection(OneAtATime.Name)]
public sealed class ClientFileDamageTests : IDisposable
{
    private const string Uid = "visitor-0123456789abcdef";
    private const string BrokenLine = "PASSWORD-DIGEST-5f4dcc3b5aa765d61d8327deb882cf99";

    private readonly Sandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    public static TheoryData<string, bool, bool> Damages => new()
    {
        // The damage, whether the preferences' own value survives, whether the record's entries do.
        { "preferences missing", false, false },
        { "preferences damaged with a backup", true, true },
        { "preferences damaged without a backup", false, false },
        { "preferences path taken by a folder", false, false },
        { "a damaged record line", true, true },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void After_the_damage_what_can_be_kept_is_kept_and_the_client_starts(string damage, bool keepsPreference, bool keepsRecord)
    {
        Record record = GameRecord.Instance;
        record.SetString("SavedUId", Uid);
        record.SetString("GameVersion", "1.10.1");
        record.Save();
        Preferences prefs = GameInfo.Prefs;
        prefs.SetString("Local", "Chinese");
        prefs.Save();
        prefs.SetInt("Last", 1);
        prefs.Save();
        string recordPath = record.FullPath;
        byte[] recordBytes = Damage(damage, prefs, record);

        using var log = new LogRecorder();
        _sandbox.Restart();
        GameMain main = new SceneObject("GameMain").AddComponent<GameMain>();
        _sandbox.Step(3);

        Assert.Same(main, GameMain.Instance);
        Assert.Equal(keepsPreference ? "Chinese" : "none", GameInfo.Prefs.GetString("Local", "none"));
        Record loaded = GameRecord.Instance;
        Assert.Equal(keepsRecord ? Uid : "none", loaded.GetString("SavedUId", "none"));
        Assert.Equal(keepsRecord ? "1.10.1" : "none", loaded.GetString("GameVersion", "none"));
        if (!keepsRecord)
        {
            // The intact file that could no longer be verified is kept aside, byte for byte.
            Assert.False(File.Exists(recordPath));
            Assert.Equal(recordBytes, File.ReadAllBytes(recordPath + ".unverified"));
        }
        if (damage == "a damaged record line")
        {
            Assert.DoesNotContain(log.Entries, e => e.Message.Contains(BrokenLine, StringComparison.Ordinal));
        }
        if (damage == "preferences path taken by a folder")
        {
            // Saving fails, is logged, and the values wait in memory for a save that can write.
            GameInfo.Prefs.SetString("Local", "Chinese");
            Assert.False(GameInfo.Prefs.Save());
            loaded.SetString("SavedUId", Uid);
            loaded.Save();
            Directory.Delete(GameInfo.Prefs.FilePath, recursive: true);
            loaded.Save();
            _sandbox.Restart();
            Assert.Equal("Chinese", GameInfo.Prefs.GetString("Local", "none"));
            Assert.Equal(Uid, GameRecord.Instance.GetString("SavedUId", "none"));
        }
    }

    // Damages the files as named; the record file's bytes as they are left.
    private static byte[] Damage(string damage, Preferences prefs, Record record)
    {
        string backup = prefs.FilePath + ".bak";
        switch (damage)
        {
            case "preferences missing":
                File.Delete(prefs.FilePath);
                File.Delete(backup);
                break;
            case "preferences damaged with a backup":
            case "preferences damaged without a backup":
                byte[] bytes = File.ReadAllBytes(prefs.FilePath);
                bytes[^2] ^= 0x20;
                File.WriteAllBytes(prefs.FilePath, bytes);
                if (damage.EndsWith("without a backup", StringComparison.Ordinal))
                {
                    File.Delete(backup);
                }

                break;
            case "preferences path taken by a folder":
                File.Delete(prefs.FilePath);
                File.Delete(backup);
                Directory.CreateDirectory(prefs.FilePath);
                File.WriteAllText(Path.Combine(prefs.FilePath, "in-the-way"), "x");
                break;
            case "a damaged record line":
                // A file whose digest is right but one of whose lines is not an entry.
                byte[] text = Encoding.UTF8.GetBytes($"SavedUId={Uid}\n{BrokenLine}\nGameVersion=1.10.1\n");
                Crypt.DoCrypt(text, CryptKeys.FileKey);
                File.WriteAllBytes(record.FullPath, text);
                prefs.SetString(record.FileName, Convert.ToHexStringLower(MD5.HashData(text)));
                prefs.Save();
                break;
        }

        return File.ReadAllBytes(record.FullPath);
    }
}
