/*
 * Opens the attribute-change popup through PropChangeProxy.Show with a made-up ChangeVO and reads
 * the resulting scene objects by their path in the template. The rig must step after Show before
 * the content is looked at. The popup is reached through its static instance, which a second Show
 * keeps in use and a click on the background clears.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.Hero;

/// <summary>
/// The attribute-change popup over its shipped template: rows made once and reused from one record to the next,
/// star rows one mark per ten only when the record asks for them, portraits taken from the record without a load,
/// and a touch on the background closing it.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class PropChangePopupTests : IDisposable
{
    private readonly HeroEquipRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Read afresh on each use, since closing sets the instance to null; the exception then says so
    /// instead of a null reference further on.
    /// </summary>
    private static PropChangeView Popup => PropChangeView.Instance ?? throw new InvalidOperationException("the popup is not open");

    [Fact]
    public void A_record_of_three_after_one_of_five_reuses_rows_0_to_2_and_hides_3_and_4()
    {
        PropChangeProxy.Show("pic_sjcg", Record(0, 10, 10, 5));
        _rig.Step();
        // Copied into an array, so the later comparison is against the first rows even if the
        // popup changes its own collection.
        SceneObject[] first = [.. Popup.Rows];

        PropChangeProxy.Show("pic_sjcg", Record(0, 10, 10, 3));
        _rig.Step();

        // Still five rows and the same objects: the shorter record hides the surplus instead of
        // destroying it.
        Assert.Equal(first, Popup.Rows);
        Assert.Equal([true, true, true, false, false], Popup.Rows.Select(r => r.ActiveSelf));
        SceneObject row = Popup.Rows[2];
        Assert.Equal(new Vector3(-180f, -140f, 0f), row.Transform.LocalPosition);
        // Row 2 shows the attribute with i = 2 from Record: 100 + 2 = 102 on the left, 110 + 2 =
        // 112 on the right, and the gain of 10 in brackets with its sign.
        Assert.Equal(
            (Localization.Get("UI_COMMON_ATK"), "102", "112", "(+10)"),
            (row.GetComponent<Label>()!.Text, Text(row, "Left"), Text(row, "Right"), Text(row, "RightAdd")));
    }

    /// <summary>
    /// The division drops the rest: 35 gives 3 marks and 40 gives 4. With type 2 the same numbers
    /// show nothing because both star containers are inactive, so their marks are not counted.
    /// </summary>
    [Theory]
    [InlineData(1, 35, 40, true, 3, 4)]
    [InlineData(1, 10, 20, true, 1, 2)]
    [InlineData(2, 35, 40, false, 0, 0)]
    public void Star_rows_show_one_mark_per_ten_only_for_type_1(int type, int left, int right, bool shown, int leftMarks, int rightMarks)
    {
        PropChangeProxy.Show("pic_sxcg", Record(type, left, right, 1));
        _rig.Step();

        SceneObject leftStars = Popup.SceneObject.Find("Content/IconLeft/Stars")!;
        SceneObject rightStars = Popup.SceneObject.Find("Content/IconRight/Stars")!;
        Assert.Equal((shown, shown), (leftStars.ActiveSelf, rightStars.ActiveSelf));
        if (shown)
        {
            Assert.Equal((leftMarks, rightMarks), (Marks(leftStars), Marks(rightStars)));
        }
    }

    [Fact]
    public void A_record_with_both_portraits_shows_them_at_once_loading_nothing_and_the_background_closes_it()
    {
        var left = new Material(Shaders.LitName);
        var right = new Material(Shaders.LitName);
        ChangeVO vo = Record(1, 10, 20, 1);
        // With both materials on the record the popup has no need of the HeadIcon name, and the
        // picture loader must see no request.
        vo.MatLeft = left;
        vo.MatRight = right;

        PropChangeProxy.Show("pic_sxcg", vo);
        _rig.Step();

        Assert.Same(left, Popup.SceneObject.Find("Content/IconLeft/Texture")!.GetComponent<TextureWidget>()!.Material);
        Assert.Same(right, Popup.SceneObject.Find("Content/IconRight/Texture")!.GetComponent<TextureWidget>()!.Material);
        Assert.Equal(("frame_l", "frame_r"), (Popup.SceneObject.Find("Content/IconLeft")!.GetComponent<Sprite>()!.SpriteName, Popup.SceneObject.Find("Content/IconRight")!.GetComponent<Sprite>()!.SpriteName));
        Assert.Empty(_rig.Pictures.Requests);

        _rig.Click(Popup.SceneObject, "MainBg");
        // Closing has to clear both the proxy's flag and the view's instance.
        Assert.False(PropChangeProxy.IsOpenPropChange);
        Assert.Null(PropChangeView.Instance);
    }

    /// <summary>
    /// Builds a record whose values differ from row to row (100 + i, 110 + i), so a row filled from
    /// the wrong attribute would show.
    /// </summary>
    private static ChangeVO Record(int type, int left, int right, int attributes)
    {
        var vo = new ChangeVO { Type = type, HeadIcon = "head_1", SprNameLeft = "frame_l", SprNameRight = "frame_r", StarNumLeft = left, StarNumRight = right };
        for (int i = 0; i < attributes; i++)
        {
            vo.attributeList.Add(new ChangeVO.Attribute { attributeLeft = 100 + i, attributeRight = 110 + i, attributeAdd = 10, attributeType = "UI_COMMON_ATK" });
        }

        return vo;
    }

    /// <summary>
    /// Counts children with an enabled sprite, so a mark that exists but is switched off does not
    /// count.
    /// </summary>
    private static int Marks(SceneObject stars) => stars.Children.Count(c => c.GetComponent<Sprite>() is { Enabled: true });

    private static string Text(SceneObject row, string path) => row.Find(path)!.GetComponent<Label>()!.Text;
}
