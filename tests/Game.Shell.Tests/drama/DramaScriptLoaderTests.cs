/*
 * Feeds small XML scripts to the loader and compares the records it leaves in DramaList. The
 * parsing tests write to one fixed path with Load and call LoadDrama themselves, so a bad script's
 * exception reaches them. The last three go through DramaProxy with numbered scripts, where the
 * same failures must end the drama instead of throwing. All of them share the DramaModel
 * singleton, whose list keeps the last script loaded.
 */
using System.Numerics;

namespace Game.Tests.Drama;

/// <summary>Drama scripts read into their event records: positions, the common attributes, the per-kind defaults and the failures.</summary>
[Collection(OneAtATime.Name)]
public sealed class DramaScriptLoaderTests : IDisposable
{
    /// <summary>
    /// Within this class the name hides System.IO.Path.
    /// </summary>
    private const string Path = "Modules/Drama/Configs/DramaTest";

    private readonly DramaRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static DramaModel Model => DramaModel.Instance;

    /// <summary>
    /// Only writes the script; the test still has to call LoadDrama, which lets it expect either
    /// records or an exception.
    /// </summary>
    private void Load(string events) => _rig.Write(Path, "<Drama>" + events + "</Drama>");

    /// <summary>
    /// Kinds 7 and -1 leave no record, so the event after them lands at index 1. The second of them
    /// carries no common attributes at all and still does not fail.
    /// </summary>
    [Fact]
    public void Events_of_kinds_outside_the_seven_take_no_position()
    {
        Load(DramaRig.Skip(1)
            + """<E ID="9" DramaEventID="7" EffectID="0" IsNextEvent="false" Wait="false"/>"""
            + """<E ID="9" DramaEventID="-1"/>"""
            + DramaRig.Event(2, DramaModel.EventEffect.kGoToDrama, "1"));

        Model.LoadDrama(Path);

        Assert.Equal([(1, DramaModel.DramaEvent.kSkip), (2, DramaModel.DramaEvent.kEvent)], Model.DramaList.Select(d => (d.m_id, d.GetDramaType())));
        Assert.Equal("1", ((DramaModel.EventDrama)Model.DramaList[1]).m_eventParam);
    }

    /// <summary>
    /// TRUE shows that the flag ignores case. A number such as 1.5 sets the seconds and leaves the
    /// flag false, so the two never apply together; an empty or other text throws a
    /// FormatException.
    /// </summary>
    [Theory]
    [InlineData("TRUE", true, true, 0f)]
    [InlineData("false", true, false, 0f)]
    [InlineData("1.5", true, false, 1.5f)]
    [InlineData("", false, false, 0f)]
    [InlineData("x", false, false, 0f)]
    public void Wait_is_a_flag_first_then_seconds_and_anything_else_fails(string wait, bool loads, bool needWait, float seconds)
    {
        Load($"""<E ID="1" DramaEventID="5" EffectID="0" IsNextEvent="false" Wait="{wait}" IsShow="true"/>""");

        if (!loads)
        {
            Assert.Throws<FormatException>(() => Model.LoadDrama(Path));
            return;
        }

        Model.LoadDrama(Path);
        DramaModel.Drama skip = Assert.Single(Model.DramaList);
        Assert.Equal((needWait, seconds), (skip.m_needWait, skip.m_waitTime));
    }

    [Fact]
    public void A_picture_without_child_keeps_its_defaults_and_a_shake_reads_no_loop()
    {
        Load("""<E ID="1" DramaEventID="0" EffectID="2" IsNextEvent="false" Wait="true" ResName="bg" ReplyEventID="3"/>"""
            + """<E ID="2" DramaEventID="0" EffectID="3" IsNextEvent="false" Wait="true" ResName="bg" ReplyEventID="0"><T UseLastPosition="true" posX="4" posY="5" x="2" y="1" time="0.5" StopTime="9"/></E>""");

        Model.LoadDrama(Path);

        var bare = (DramaModel.TextureDrama)Model.DramaList[0];
        Assert.Equal(("bg", 3), (bare.m_path, bare.m_eventId));
        // With no T child nothing moves or fades: both points are zero, scales, alphas and tile
        // counts are 1, and the duration is 0.
        Assert.Equal((Vector2.Zero, Vector2.Zero, 1f, 1f, 1f, 1f, 1, 1, 0f), (bare.m_src, bare.m_dest, bare.m_fromScale, bare.m_toScale, bare.m_fromAlpha, bare.m_toAlpha, bare.m_xTileCount, bare.m_yTileCount, bare.m_duration));
        var shake = (DramaModel.TextureDrama)Model.DramaList[1];
        // In a shake, posX and posY give the position while x and y give the range, unlike the
        // plain position they hold in other pictures. StopTime="9" is not read, so the stop time
        // stays 0.
        Assert.Equal((true, new Vector2(4, 5), new Vector2(2, 1), 0.5f, false, 0f), (shake.m_useLastPos, shake.m_src, shake.m_shakeRange, shake.m_duration, shake.m_isLoop, shake.m_stopTime));
    }

    [Fact]
    public void A_line_has_its_bars_turned_into_line_breaks_and_a_disappearing_box_reads_only_its_template()
    {
        Load("""<E ID="1" DramaEventID="1" EffectID="0" IsNextEvent="true" Wait="true" x="1" y="2" s="20" TemplateName="Tutorial" TalkWord="{-1%1001@a@b%1}one|two"/>"""
            + """<E ID="2" DramaEventID="1" EffectID="2" IsNextEvent="false" Wait="false" DisTalkTemplateName="Tutorial"/>""");

        Model.LoadDrama(Path);

        var line = (DramaModel.DialogDrama)Model.DramaList[0];
        // The bar in one|two becomes a newline, and IsNextEvent arrives as the flag that shows the
        // continue button.
        Assert.Equal(("{-1%1001@a@b%1}one\ntwo", new Vector3(1, 2, 0), true), (line.m_content, line.m_pos, line.m_isShowNextBtn));
        var gone = (DramaModel.DialogDrama)Model.DramaList[1];
        Assert.Equal(("Tutorial", string.Empty, string.Empty), (gone.m_disappearTemp, gone.m_content, gone.m_templateName));
    }

    [Fact]
    public void A_comment_among_the_events_fails_there_and_the_records_before_it_stay()
    {
        Load(DramaRig.Skip(1) + "<!-- a note -->" + DramaRig.Skip(2));

        Assert.Throws<FormatException>(() => Model.LoadDrama(Path));

        // The list is filled as the script is read, so the record before the comment stays
        // although the load threw.
        Assert.Equal([1], Model.DramaList.Select(d => d.m_id));
    }

    [Fact]
    public void A_broken_stage_drama_ends_at_once_so_the_caller_goes_on()
    {
        _rig.Script(903, DramaRig.Skip(1), "<!-- a note -->");
        _rig.CountEnds();

        DramaProxy.Show(903, false);

        // The exception does not leave Show: the end handler has run once and no drama is current.
        // The sound first event was not performed either.
        Assert.Equal((1, -1), (_rig.Ends, DramaProxy.CurrentDramaID));
        Assert.Empty(_rig.Performed);
    }

    [Fact]
    public void A_missing_script_shows_the_box_runs_the_end_handler_once_and_leaves_the_previous_script()
    {
        _rig.Script(904, DramaRig.Wait(1));
        DramaProxy.Show(904, false);
        // Counting starts only now, with 904 already on show, so the one end expected belongs to
        // the failed request for 905.
        _rig.CountEnds();

        DramaProxy.Show(905, false);

        Assert.Equal(1, _rig.Ends);
        Assert.Equal(-1, DramaProxy.CurrentDramaID);
        // Index 0 and a single event are what 904 left behind: a missing script is noticed before
        // the list is touched, unlike a broken one.
        Assert.Equal((0, 1), (Model.CurrentIndex, Model.DramaList.Count));
        Assert.False(_rig.Panel!.ActiveSelf);
        Assert.Equal("找不到剧情文件:Modules/Drama/Configs/Drama905 请联系策划! 点击继续", MessageBoxModel.Instance.message);
        Assert.Contains("Not Found the path :Modules/Drama/Configs/Drama905", _rig.Log.At(Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void The_text_of_a_script_is_its_last_line_s_text_and_the_loaded_script_stays()
    {
        _rig.Script(906, DramaRig.Wait(1));
        DramaProxy.Show(906, false);
        _rig.Script(907,
            """<E ID="1" DramaEventID="1" EffectID="0" IsNextEvent="true" Wait="true" x="0" y="0" s="1" TemplateName="Tutorial" TalkWord="Drama2_Line1"/>""",
            """<E ID="2" DramaEventID="1" EffectID="0" IsNextEvent="true" Wait="true" x="0" y="0" s="1" TemplateName="Tutorial" TalkWord="Drama_Speaker_Guanyu"/>""");

        // The talk of event 2 is looked up and gives the speaker's name; the key of event 1 is
        // passed over. Script 906 has no talk line and 908 does not exist, and both give an empty
        // text.
        Assert.Equal("关羽", DramaProxy.GetDramaText("907"));
        Assert.Equal(string.Empty, DramaProxy.GetDramaText("906"));
        Assert.Equal(string.Empty, DramaProxy.GetDramaText("908"));

        // Reading the text of 907 must not disturb the drama on show: the list still holds the one
        // choice event that Wait writes for 906.
        Assert.Equal((0, 906), (Model.CurrentIndex, DramaProxy.CurrentDramaID));
        Assert.IsType<DramaModel.BranchDrama>(Assert.Single(Model.DramaList));
    }
}
