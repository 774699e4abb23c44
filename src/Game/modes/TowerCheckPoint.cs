using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;

/// <summary>One floor on the tower map: a fight, a won floor's chest waiting or an opened chest, its label and the way dots of its path.</summary>
public sealed class TowerCheckPoint : BaseView
{
    /// <summary>What a check point shows.</summary>
    public enum Status
    {
        /// <summary>A floor to fight.</summary>
        CheckPoint = 0,

        /// <summary>A won floor whose chest waits.</summary>
        BoxUnOpen = 1,

        /// <summary>A finished floor.</summary>
        BoxOpened = 2,
    }

    /// <summary>The floor index.</summary>
    public int curStage { get; private set; }

    /// <summary>The status shown.</summary>
    public Status curStatus { get; private set; }

    /// <summary>The floor label's text.</summary>
    public string LabelText => FindChild("Label")?.GetComponent<Label>()?.Text ?? string.Empty;

    /// <summary>The icon's sprite.</summary>
    public string SpriteName => SceneObject.Find("Btn/Icon")?.GetComponent<Sprite>()?.SpriteName ?? string.Empty;

    /// <summary>The sprite of a status; null for a value outside the three.</summary>
    public static string? SpriteOf(Status status) => status switch
    {
        Status.CheckPoint => "KV_ditu_zhandou01",
        Status.BoxUnOpen => "KV_ditu_baoxiang01",
        Status.BoxOpened => "KV_ditu_baoxiang02",
        _ => null,
    };

    /// <summary>
    /// The label of floor index <paramref name="floor"/>: with n = floor + 1, below 10 the text of "UI_Tower_Stage" and
    /// the digit n; from 10 the text of "UI_Tower_Stage10" then that of "UI_Tower_Stage" and the digit n mod 10.
    /// </summary>
    public static string FloorLabel(int floor)
    {
        int n = floor + 1;
        string digit = Localization.Get("UI_Tower_Stage" + (n % 10).ToString(CultureInfo.InvariantCulture));
        return n < 10 ? digit : Localization.Get("UI_Tower_Stage10") + digit;
    }

    /// <summary>The point of a pair "x,y"; (0, 0) for a pair that is none.</summary>
    public static Vector2 Pair(string pair)
    {
        string[] parts = (pair ?? string.Empty).Split(',');
        return parts.Length >= 2 && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            ? new Vector2(x, y)
            : Vector2.Zero;
    }

    /// <summary>Fills the check point: its floor, label and status, the way dots of the pairs after the first, and its button.</summary>
    public void SetData(Status status, int floor, string[] pairs)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        curStage = floor;
        SetText(FindChild("Label")?.GetComponent<Label>(), FloorLabel(floor));
        SetStatus(status);
        if (FindChild("Dot") is { } dot)
        {
            dot.SetActive(true);

            // The dots' pairs are map points like the check point's own; each stands where its pair is from the check point.
            Vector2 origin = pairs.Length > 0 ? Pair(pairs[0]) : Vector2.Zero;
            foreach (string pair in pairs.Skip(1))
            {
                SceneObject made = Instantiate(dot, dot.Parent);
                Vector2 at = Pair(pair) - origin;
                made.Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
                made.Transform.LocalScale = Vector3.One;
            }

            dot.SetActive(false);
        }

        if (SceneObject.ChildCount > 0)
        {
            SceneObject first = SceneObject.GetChild(0);
            RemoveEvent(first);
            AddButtonEvent(first, (_, _) => OnClickCheckPoint());
        }
    }

    /// <summary>Shows <paramref name="status"/>; a value outside the three keeps the sprite and is stored.</summary>
    public void SetStatus(Status status)
    {
        curStatus = status;
        if (SpriteOf(status) is { } name && SceneObject.Find("Btn/Icon")?.GetComponent<Sprite>() is { } icon)
        {
            icon.SpriteName = name;
        }
    }

    /// <summary>A chest of the current floor or above is opened, a lower one told it is taken; a fight below the current floor or past a won one is told it is passed, the current one asks for its opponent.</summary>
    public void OnClickCheckPoint()
    {
        TowerModel model = TowerModel.Instance;
        int c = model.mCurStageIdx;
        if (curStatus != Status.CheckPoint)
        {
            if (curStage >= c)
            {
                model.SendReceiveReward(curStage);
            }
            else
            {
                MsgTipsProxy.Show(Localization.Get("UI_Tower_TBReadyGet"));
            }
        }
        else if (curStage < c || model.mCurStageStatu == 1)
        {
            MsgTipsProxy.Show(Localization.Get("Msg_Tower_StagePass"));
        }
        else
        {
            model.SendTowerStageInfo(curStage);
        }
    }
}
