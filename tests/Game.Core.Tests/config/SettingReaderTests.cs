/*
 * Covers SettingReader from single key=value lines up to the settings file that ships with the
 * game. The constructor parses the text and reports bad lines through the static
 * StringUtils.LogError, which the tests redirect into a list. That handler and the keys in
 * CryptKeys are shared by the whole process, so each is put back after use and the class runs in a
 * collection whose tests do not overlap.
 */
using System.Globalization;
using Engine.Diagnostics;
using TQ.Core.Configs;
using TQ.Core.Utils;

namespace Game.Tests.Config;

/// <summary>The settings reader: the key=value edge cases, missing keys, the platform keys, and the shipped settings.</summary>
[Collection(OneAtATime.Name)]
public sealed class SettingReaderTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the earlier handler
    /// before it is replaced.
    /// </summary>
    private readonly Action<string> _previousLog = StringUtils.LogError;
    private readonly List<string> _parseErrors = [];

    public SettingReaderTests() => StringUtils.LogError = _parseErrors.Add;

    public void Dispose() => StringUtils.LogError = _previousLog;

    /// <summary>
    /// Null stands for a key that must be absent. Only the first equals sign splits a line, so "b =
    /// c" stays whole, and a lone carriage return also ends a line.
    /// </summary>
    public static TheoryData<string, string, string?> Lines => new()
    {
        { "  a  =  b = c  ", "a", "b = c" },
        { "=empty key", "", "empty key" },
        { "ends=", "ends", "" },
        { "# commented=1", "commented", null },
        { "//commented=1", "commented", null },
        { "  #x=1", "#x", null },
        { "first=1\r\nfirst=2", "first", "1" },
        { "crlf=1\r\rnext=2\n\n", "next", "2" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_settings_line_gives_its_trimmed_key_and_value(string text, string key, string? value)
    {
        var settings = new SettingReader(text);
        if (value is null)
        {
            // Checked through the dictionary because Get throws on an absent key.
            Assert.False(settings.Dic.ContainsKey(key));
        }
        else
        {
            Assert.Equal(value, settings.Get(key));
        }
    }

    [Fact]
    public void A_repeated_key_keeps_its_first_value_and_logs_one_error()
    {
        var settings = new SettingReader("k=1\nk=2\nbroken line\n");

        Assert.Equal("1", settings.Get("k"));
        // One error belongs to the repeated key and one to the line without an equals sign, in the
        // order of the lines.
        Assert.Equal(2, _parseErrors.Count);
        Assert.StartsWith("The key 'k' ", _parseErrors[0], StringComparison.Ordinal);
        Assert.Equal("Parse Error: broken line", _parseErrors[1]);
    }

    [Fact]
    public void A_missing_key_is_logged_and_fails()
    {
        // The missing key is both logged and thrown, and the recorder is given the expected log
        // text.
        using var log = new LogRecorder("key not found :nope");
        Assert.Throws<KeyNotFoundException>(() => new SettingReader("a=1").Get("nope"));
        Assert.Single(log.At(LogLevel.Error));
    }

    [Fact]
    public void A_platform_key_changes_only_when_the_settings_define_it()
    {
        // Only the channel key is defined, so changing it takes effect while changing SDK_USE_GM
        // adds nothing.
        var settings = new SettingReader("SDK_CHANNEL_ID=1001");
        settings.ChangeSettingValue(SettingReader.SettingType.SDK_CHANNEL_ID, "2001");
        settings.ChangeSettingValue(SettingReader.SettingType.SDK_USE_GM, "1");

        Assert.Equal("2001", settings.Get("SDK_CHANNEL_ID"));
        Assert.False(settings.Dic.ContainsKey("SDK_USE_GM"));
    }

    [Fact]
    public void The_scrambler_keys_come_from_the_settings()
    {
        try
        {
            new SettingReader("PacketCryptPassword=made-up-packet-key!!\nFileCryptPassword=Made_Up").ApplyCryptKeys();
            Assert.Equal(("made-up-packet-key!!", "Made_Up"), (CryptKeys.PacketKey, CryptKeys.FileKey));
        }
        finally
        {
            // ApplyCryptKeys changes static keys, so the defaults are restored even when the
            // assertion fails; otherwise later tests would scramble with the made-up ones.
            CryptKeys.Configure(CryptKeys.DefaultPacketKey, CryptKeys.DefaultFileKey);
        }
    }

    // The keys the client reads, each with its form: n number, w whole number, v vector, c colour, t text, 5 five numbers, 2 two whole numbers, l whole-number list.
    private static readonly string[] ShippedKeys =
        [
            "NavMoveSpeed n", "PVE_Battle_TimeLimit n", "PVP_Battle_TimeLimit n", "arena_auto_add_hp n", "End_Battle_Delay n", "Finish_Battle_Delay n",
            "DamageLimit_EnemyLostHp n", "DamageLimit_SelfLostHp n", "MultyBulletMaxAngle n", "curve_bullet_ranVec1 v", "curve_bullet_ranVec2 v",
            "Battle_Guide_Level w", "Siege_CamStart_Begin v", "Siege_CamStart_End v", "Siege_CamBegin_Duration n", "Siege_CamBegin_Delay n",
            "Siege_CamEnd_Begin v", "Siege_CamEnd_End v", "Siege_CamEnd_Duration n", "Siege_CamEnd_Delay n", "box_picflyTime n", "box_picparTime n",
            "TreasureEffect t", "Hit_Shake_Radius n", "Hit_Shake_Time n", "RunEffect t", "SpecialEffect t", "BossFootEffect t", "PhyShieldName t",
            "SpellShieldName t", "ComplexShieldName t", "Frozen c", "Petrify c", "Poisoning c", "Critical_Parameter w", "Critical_Damage_Parameter n",
            "Rebound_Parameter n", "Blood_Parameter n", "attack_move_speed n", "PatrolRange n", "DirBulletMaxDistance n", "Button_Click_Default_Sound t",
            "HeroIcon_Interval_H 5", "Battle_Enable_Acc_Level w", "Button_Cancel_Default_Sound t", "Button_select_Default_Sound t",
            "Button_pop_Default_Sound t", "Button_Warn_Default_Sound t", "version t", "default_music_volume n", "default_sound_volume n",
            "default_voice_volume n", "server_num_per_zone w", "SDK_PLATFORM_NAME t", "SDK_PRODUCT_NAME t", "SDK_LOGO_TEXTURE t", "SDK_TEXTURE_WIDTH w",
            "SDK_TEXTURE_HEIGHT w", "SDK_BG_TEXTURE t", "SDK_CHANNEL_ID w", "SDK_IS_THIRD_SDK w", "SDK_HAS_LOGIN_SDK w", "SDK_USE_GM w",
            "datapool_update_tiker n", "Button_EnterGame_Sound t", "nickname_lenth 3", "Battle_CameraViewType w", "Battle_CameraScale n",
            "Battle_CameraY n", "Battle_CameraZ n", "Button_FormationSelect_Sound t", "Button_NavList_Sound t", "LevelUp_Sound t",
            "Hero_StarUp_Level2 w", "Hero_StarUp_Level3 w", "Hero_StarUp_Level4 w", "Hero_StarUp_Level5 w", "Star_1 n", "Star_2 n", "Star_3 n",
            "Star_4 n", "Star_5 n", "Hero_Star_Up_2 w", "Hero_Star_Up_3 w", "Hero_Star_Up_4 w", "Hero_Star_Up_5 w", "SoliderItemId l", "SkillUp_Sound t",
            "RankUp_Sound t", "EquipUp_Sound t", "DailyDungeon_Challenge_Count w", "Tower_Coin l", "GrowFund_Buy_VipLevel w", "VIPCallStage_View_Level w",
            "PacketCryptPassword t", "FileCryptPassword t",
        ];

    [Fact]
    public void The_shipped_settings_define_every_key_in_its_form()
    {
        // The file is read from the test's output folder, so the check runs on the settings as
        // they are shipped.
        var settings = new SettingReader(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Common", "Configs", "Setting", "Setting.txt")));
        // Numbers are parsed with the invariant culture, so the result does not depend on the
        // machine's decimal sign.
        static bool Number(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out _);
        static bool Whole(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);
        var wrong = new List<string>();
        foreach (string line in ShippedKeys)
        {
            // The last two characters are a blank and the form letter, so "Star_1 n" gives the key
            // "Star_1" and the form n.
            string key = line[..^2];
            // A missing key becomes empty text, which fails every form below: it is no number, has
            // too few parts, and is too short for plain text.
            string value = settings.Dic.GetValueOrDefault(key, string.Empty);
            string[] parts = value.Split(',');
            // Form 3 asks for three whole numbers and l for one or more. A letter without a case
            // of its own falls to the last arm and only needs a value that is not empty, so a new
            // form must get its own arm to be checked.
            bool good = line[^1] switch
            {
                'n' => Number(value),
                'w' => Whole(value),
                'v' => parts.Length == 3 && parts.All(Number),
                'c' => parts.Length is 3 or 4 && parts.All(p => int.TryParse(p, out int c) && c is >= 0 and <= 255),
                '5' => parts.Length == 5 && parts.All(Number),
                '2' => parts.Length == 2 && parts.All(Whole),
                '3' => parts.Length == 3 && parts.All(Whole),
                'l' => parts.All(Whole),
                _ => value.Length > 0,
            };
            if (!good)
            {
                // Wrong entries are collected and not asserted one by one, so a single run reports
                // all of them with their values.
                wrong.Add(key + "=" + value);
            }
        }

        Assert.Empty(wrong);
        // The shipped file must also parse without a repeated key or a broken line, which the loop
        // above would not notice.
        Assert.Empty(_parseErrors);
    }
}
