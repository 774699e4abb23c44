using System.Collections;
using Engine.Graphics3D;
using TQ.Core.Utils;

namespace Game.Tests.App.UI;

/// <summary>
/// Look-ups for the choice box that need no tables or atlases: every entry's icon type and tip are set
/// by the test; the head icon arrives a frame later, as a real load would, the tip at once.
/// </summary>
internal sealed class FakeBoxIcons : IDisposable
{
    private readonly MultiSelectBoxIcons _before = MultiSelectBoxIcons.Current;

    public FakeBoxIcons()
    {
        MultiSelectBoxIcons.Current = new MultiSelectBoxIcons
        {
            IconNames = (type, id) => ["name" + id, "head" + id, "3", ((int)IconType).ToString(System.Globalization.CultureInfo.InvariantCulture)],
            FrameName = (rank, type) => "frame_" + rank + "_" + (int)type,
            HeadIcon = (icon, frame, callback) => Deliver(() => callback(Material, [icon, frame])),
            TipContent = (type, id, callback) => Now(() => callback(Tip)),
        };
    }

    public CardIconModel.IconType IconType { get; set; } = CardIconModel.IconType.Item;

    public Material Material { get; } = new("Unlit/Transparent Colored 2map");

    public DropItemVo Tip { get; set; } = new() { Name = "铁剑", Describe = "锋利", IconSpr = "frame_blue" };

    public void Dispose() => MultiSelectBoxIcons.Current = _before;

    private static IEnumerator Deliver(Action arrive)
    {
        yield return null;
        arrive();
    }

    private static IEnumerator Now(Action arrive)
    {
        arrive();
        yield break;
    }
}
