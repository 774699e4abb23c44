using System.Globalization;
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;

/// <summary>The announcements panel: a scrolling list of the gateway's announcements, title above text, each on a background that follows the text.</summary>
public sealed class PublicMessageView : BaseView<PublicMessageView>
{
    /// <summary>The width of a row's background.</summary>
    public const float BackgroundWidth = 680f;

    /// <summary>How much higher a row's background is than its text.</summary>
    public const float BackgroundMargin = 30f;

    private const string ListPath = "Draggable/LagPosition/DragTilt/Panel/Quest Log/SubPanel";

    /// <summary>The scroll view of the list.</summary>
    public ScrollView? mListScroll;

    /// <summary>The object the rows hang under.</summary>
    public Transform? mListTrans;

    /// <summary>The table that lays the rows out one below the other.</summary>
    public Table? mListTable;

    /// <summary>The row template.</summary>
    public Template? mPreItem;

    /// <summary>The rows made so far, in order; a refresh reuses them.</summary>
    public List<SceneObject> mAnnouncementItems = [];

    /// <summary>Fills the rows from the login model's announcements, in list order, and returns the list to its start.</summary>
    public void RefrashLIst()
    {
        List<LoginModel.Announcement> announcements = LoginModel.Instance.AnnouncementList;
        for (int i = 0; i < announcements.Count; i++)
        {
            SceneObject? row = Row(i);
            if (row is null)
            {
                break;
            }

            LoginModel.Announcement announcement = announcements[i];

            // The gateway's texts are shown as written: markup in them must not colour or link anything.
            if (row.Find("Label - Title")?.GetComponent<Label>() is { } title)
            {
                title.Text = TextMarkup.Escape(announcement.title);
            }

            if (row.Find("Tween/Label - Description")?.GetComponent<Label>() is { } description)
            {
                description.Text = TextMarkup.Escape(announcement.content);
                if (description.SceneObject.Parent?.Find("bg")?.GetComponent<Sprite>() is { } bg)
                {
                    bg.Width = BackgroundWidth;
                    bg.Height = description.Height + BackgroundMargin;
                }
            }

            row.Name = string.Format(CultureInfo.InvariantCulture, "Notice_{0}", i);
        }

        // A shorter list than the last one leaves rows over; shown, they would repeat old announcements.
        for (int i = announcements.Count; i < mAnnouncementItems.Count; i++)
        {
            mAnnouncementItems[i].SetActive(false);
        }

        mListTable?.Reposition();
        mListScroll?.ResetPosition();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mListScroll = SceneObject.Find(ListPath)?.GetComponent<ScrollView>();
        mListTrans = SceneObject.Find(ListPath + "/Table")?.Transform;
        mListTable = mListTrans?.SceneObject.GetComponent<Table>();
        mPreItem = ResManager.Load<Template>(PublickMessageProxy.ItemPath);
        if (mPreItem is null)
        {
            Logger.LogError("ERROR: the announcement row " + PublickMessageProxy.ItemPath + " is missing");
        }

        AddButtonEvent(FindChild("Close"), (_, _) => PublickMessageProxy.Hide());
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => RefrashLIst();

    // The i-th row: the one made before, shown again, or a new one from the template under the table.
    private SceneObject? Row(int i)
    {
        if (i < mAnnouncementItems.Count)
        {
            SceneObject reused = mAnnouncementItems[i];
            reused.SetActive(true);
            return reused;
        }

        if (mPreItem is null || mListTrans is null)
        {
            return null;
        }

        SceneObject row = mPreItem.Instantiate(mListTrans.SceneObject);
        row.Transform.LocalScale = Vector3.One;
        row.Transform.LocalPosition = Vector3.Zero;
        mAnnouncementItems.Add(row);
        return row;
    }
}
