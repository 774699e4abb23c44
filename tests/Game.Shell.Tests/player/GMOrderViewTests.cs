/*
 * Drives the command console through its input box and buttons and checks where each line ends up:
 * sent to the server, handled by the client, or refused. Open installs a GMOrderModel whose sender
 * only records packets, then shows the panel through its proxy; Run types a line and clicks the
 * order button. Server replies are played by calling the recorded packet's success handler. The
 * wipe tests work on real files under the rig's folder. Stores, preferences and the drama switch
 * are shared statics, so the class runs in the one-at-a-time collection.
 */
using Engine.Scene;
using Engine.Services;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Player;

[Collection(OneAtATime.Name)]
public sealed class GMOrderViewTests : IDisposable
{
    private readonly UiRig _rig = new();
    /// <summary>
    /// Every packet the view tries to send lands here in order, so an empty list means that nothing
    /// was sent.
    /// </summary>
    private readonly List<NetSendPacketParam> _sent = [];

    public void Dispose() => _rig.Dispose();

    private GMOrderView? View => GMOrderView.Instance;

    /// <summary>
    /// Gives null for any other packet type, so a wrong packet fails the comparison instead of
    /// being skipped.
    /// </summary>
    private static string? Sent(NetSendPacketParam p) => (p.packet as CSGMExRequest)?.Para;

    /// <summary>
    /// The model goes in before Show, because the proxy decides by the model's permission whether
    /// the panel opens at all. The sender returns true, so the view sees each send as accepted.
    /// </summary>
    private void Open(bool allowed = true)
    {
        GMOrderModel.Use(new GMOrderModel(p => { _sent.Add(p); return true; }, () => allowed));
        GMOrderProxy.Show();
        _rig.Step();
    }

    /// <summary>
    /// Needs an open console. The value is set directly on the input, and the click then takes the
    /// same path as a player's.
    /// </summary>
    private void Run(string line)
    {
        View!.m_orderInput!.Value = line;
        _rig.Click(View.SceneObject, "Anchor/Button-Order");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_opens_only_while_the_settings_allow_it(bool allowed)
    {
        Open(allowed);

        Assert.Equal(allowed, _rig.Manager.GetPanel(GMOrderProxy.PanelPath) is not null);
        Assert.Equal(allowed, View is not null);
    }

    [Fact]
    public void A_console_opened_past_the_proxy_still_sends_nothing_while_the_settings_forbid_it()
    {
        Open(allowed: true);
        // Swapped in after the panel is open, so the permission has to be asked again when the
        // line is run; a check made only on opening would let this one through.
        GMOrderModel.Use(new GMOrderModel(p => { _sent.Add(p); return true; }, () => false));

        Run("gold 100");

        Assert.Empty(_sent);
    }

    /// <summary>
    /// The spaces around "levelup 1" must reach the server untouched, while a line of spaces alone
    /// counts as empty and brings up a box. The "unlimit" and "author" lines are handled here and
    /// never sent, and "unlimit x" leaves the mode off without a message.
    /// </summary>
    public static TheoryData<string, string?, string?, bool?> Lines => new()
    {
        // typed, what goes to the server (null: nothing), the box text ("{KEY}" from the dictionary), the drama mode after it
        { "gold 100", "gold 100", null, false },
        { "  levelup 1 ", "  levelup 1 ", null, false },
        { "   ", null, "{GMORDER_INPUT_NULL}", false },
        { "unlimit 1", null, null, true },
        { "unlimit 0", null, null, false },
        { "unlimit x", null, null, false },
        { "author 0", null, "研发版本开启", false },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_line_is_sent_as_typed_or_acted_on_by_the_client(string typed, string? sent, string? box, bool? dramaUnlimit)
    {
        Open();
        Run(typed);

        Assert.Equal(sent is null ? [] : [sent], _sent.Select(Sent));
        // The model's message is compared only when a box is really open, so text left over from
        // an earlier box does not count.
        Assert.Equal(box is null ? null : DictionaryText.Fill(box), MessageBoxView.Instance is null ? null : MessageBoxModel.Instance.message);
        Assert.Equal(dramaUnlimit, DramaProxy.BattleDramaUnlimit);
    }

    [Fact]
    public void Unlimit_0_switches_the_drama_mode_off_again_and_it_stays_in_the_preferences()
    {
        Open();
        Run("unlimit 1");
        Assert.True(DramaProxy.BattleDramaUnlimit);

        Run("unlimit 0");

        Assert.False(DramaProxy.BattleDramaUnlimit);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, GameInfo.Prefs.GetInt(PlayerPrefsManager.DramaUnlimitKey, -1));
        Assert.Empty(_sent);
    }

    /// <summary>
    /// Texts ending in a space wait for the player to type a value; the others are complete
    /// commands. A click fills in the text without running it, which is why nothing may be sent.
    /// </summary>
    public static TheoryData<string, string> PresetTexts => new()
    {
        { "Button-level", "levelup " },
        { "Button-card", "card " },
        { "Button-killme", "killme 0" },
        { "Button-author", "author 0" },
        { "Button-dramadung", "unlimit 1" },
        { "Button-zombieCoin", "peerlessCoin " },
        { "Button-tinydungeon", "tiny 1" },
    };

    [Theory]
    [MemberData(nameof(PresetTexts))]
    public void A_preset_button_fills_the_command_line(string button, string text)
    {
        Open();
        _rig.Click(View!.SceneObject, "Anchor/" + button);

        Assert.Equal(text, View.m_orderInput!.Value);
        // Only the tiny dungeon button also sets its flag at the click itself, before the command
        // is run.
        Assert.Equal(button == "Button-tinydungeon", DungeninfoModel.Instance.tinyDungeonAsNormal);
        Assert.Empty(_sent);
    }

    [Fact]
    public void The_screen_log_button_toggles_the_log_and_says_so()
    {
        Open();
        // The switch is static, so its state is remembered and put back in the finally block; the
        // expected text names the state after the click.
        bool before = OutLog.openGUI;
        try
        {
            _rig.Click(View!.SceneObject, "Anchor/Button-openScreenLog");
            Assert.Equal(!before, OutLog.openGUI);
            Assert.Equal(before ? "Log is close." : "Log is open.", View.m_orderInput!.Value);
        }
        finally
        {
            OutLog.openGUI = before;
        }
    }

    [Fact]
    public void A_reply_merges_its_records_by_id_and_leaves_the_others()
    {
        // Each table is registered without rows, so the values expected below come from the
        // records alone.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("WeaponAttr", TableRows.Image<Tab_WeaponAttr>()).Add("HeroAttr", TableRows.Image<Tab_HeroAttr>())
            .Add("WingAttr", TableRows.Image<Tab_WingAttr>()).Add("Stone", TableRows.Image<Tab_Stone>())
            .Add("Rune", TableRows.Image<Tab_Rune>()).Add("RuneExt", TableRows.Image<Tab_RuneExt>())));
        RuneData.Instance.UpdateNow([Rune(30, level: 1), Rune(32, level: 1)]);
        PlayerData.Instance.Name = "勇者";
        HeroData.Instance.UpdateNow([Records.Hero(1), Records.Hero(2)]);
        EquipData.Instance.UpdateNow([Equip(10, level: 1), Equip(11, level: 1)]);
        MosaicData.Instance.UpdateNow([new PBStone { StoneId = 20, TableId = 4010101 }]);
        Open();
        Run("card 101");
        // Running the command yields the packet whose handler is called below, so the reply takes
        // the view's own path without a server.
        NetSendPacketParam request = Assert.Single(_sent);

        PBHero changed = Records.Hero(2);
        // Hero 2 is already held and comes back at level 9, so it must be replaced; hero 3 is new
        // and must be added; hero 1 is not in the reply and must stay. The other stores get the
        // same mix of known and new ids, apart from stones, where 21 is only added.
        changed.Level = 9;
        var reply = new SCGMExResponse { Content = "card 101 x1" };
        reply.AddHero(changed);
        reply.AddHero(Records.Hero(3));
        reply.AddEquip(Equip(11, level: 4));
        reply.AddStone(new PBStone { StoneId = 21, TableId = 4010101 });
        reply.AddRune(Rune(31, level: 1));
        reply.AddRune(Rune(32, level: 3));
        request.eventSuccessHandler!(EventDefine.GMReplyComplete, reply, null, null, null);
        _rig.Step();

        Assert.Equal([1L, 2L, 3L], HeroData.Instance.HeroList.Select(h => h.HeroId).Order());
        Assert.Equal(9, HeroData.Instance.HeroList.Single(h => h.HeroId == 2).Level);
        Assert.Equal([(10L, 1), (11L, 4)], EquipData.Instance.EquipList.Select(e => (e.EquipId, e.Level)).Order());
        // Equip 11 was replaced, so the proxies must still number two and not three.
        Assert.Equal(2, EquipData.Instance.EquipProxyList.Count);
        Assert.Equal([20L, 21L], MosaicData.Instance._GemList.Select(s => s.StoneId).Order());
        // Unlike the other lists this one is not sorted by the test: rune 31 arrives after 30 and
        // 32 are held, and the store itself must place it between them.
        Assert.Equal([(30L, 1), (31L, 1), (32L, 3)], RuneData.Instance.RuneList.Select(r => (r.PBRuneID, r.PBRune!.RuneLevel)));
        Assert.Equal("card 101 x1", MessageBoxModel.Instance.message);

        // The reply carried no player record: the player store is left as it was.
        Assert.Equal("勇者", PlayerData.Instance.Name);
    }

    [Fact]
    public void Killme_sends_the_line_wipes_the_preferences_and_only_the_cache_folders_contents()
    {
        string cache = GameInfo.Folders.CachePath;
        string outside = Path.Combine(_rig.Folder, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "keep.txt"), "keep");
        Directory.CreateDirectory(Path.Combine(cache, "sub", "deeper"));
        File.WriteAllText(Path.Combine(cache, "a.txt"), "a");
        File.WriteAllText(Path.Combine(cache, "sub", "deeper", "b.txt"), "b");
        // Both links lead out of the cache. The wipe must remove the links themselves and not
        // follow them, or keep.txt would be deleted or emptied.
        Directory.CreateSymbolicLink(Path.Combine(cache, "sub", "out-folder"), outside);
        File.CreateSymbolicLink(Path.Combine(cache, "out-file"), Path.Combine(outside, "keep.txt"));
        GameInfo.Prefs.SetString("SomeKey", "value");
        // Saved to disk first, so that the reload at the end can tell a wipe written to the file
        // from one made only in memory.
        Assert.True(GameInfo.Prefs.Save());

        Open();
        Run("killme 0");

        Assert.Equal(["killme 0"], _sent.Select(Sent));
        Assert.Empty(Directory.EnumerateFileSystemEntries(cache));
        Assert.True(Directory.Exists(cache));
        Assert.Equal("keep", File.ReadAllText(Path.Combine(outside, "keep.txt")));
        Assert.False(GameInfo.Prefs.HasKey("SomeKey"));
        Assert.False(Preferences.Load(GameInfo.Folders.DataPath).HasKey("SomeKey"));
    }

    [Fact]
    public void The_wipe_refuses_any_folder_but_the_applications_own_cache()
    {
        string other = Path.Combine(_rig.Folder, "other");
        Directory.CreateDirectory(other);
        File.WriteAllText(Path.Combine(other, "keep.txt"), "keep");
        string linkToOther = Path.Combine(_rig.Folder, "link-to-other");
        Directory.CreateSymbolicLink(linkToOther, other);

        // A result of -1 means refused. The three paths are a foreign folder, a link to it, and
        // one that starts with the cache's path but climbs to its parent, so comparing only the
        // beginning of the text would not be enough.
        Assert.Equal(-1, GMOrderView.WipeCacheFolder(other));
        Assert.Equal(-1, GMOrderView.WipeCacheFolder(linkToOther));
        Assert.Equal(-1, GMOrderView.WipeCacheFolder(Path.Combine(GameInfo.Folders.CachePath, "..")));
        Assert.True(File.Exists(Path.Combine(other, "keep.txt")));
        Assert.True(Directory.Exists(GameInfo.Folders.DataPath));
    }

    /// <summary>
    /// The table id is the same for every rune, so records differ only by id and level, the two
    /// values the merge test compares.
    /// </summary>
    private static PBRune Rune(long id, int level) => new() { Position = 0, RuneDBID = id, RuneTableID = 5000001, RuneLevel = level };

    private static PBEquip Equip(long id, int level) => new() { EquipId = id, TableId = 2100001, Level = level, Star = 1 };
}
