using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>
/// The guide's text box panel: a tip box or a dialog box with the guide girl's portrait, placed at the
/// step's position; a closing dialog carries a button that ends it.
/// </summary>
public sealed class NewbeeTutorialDialogView : BaseView<NewbeeTutorialDialogView>
{
    /// <summary>The portrait's local x when it stands on the right.</summary>
    public const float NPCRightPos = 280f;

    /// <summary>The text's local x (its right edge) when the portrait stands on the right.</summary>
    public const float ContentRightPos = 200f;

    /// <summary>The panel's depth: over the guide overlay's cover (2400) and under the message boxes, the top popup.</summary>
    public const int PanelDepth = MessageBoxView.BoxDepth - 50;

    /// <summary>The room a moved box leaves between itself and what it keeps clear of, in UI units.</summary>
    public const float ClearMargin = 8f;

    private readonly Dictionary<SceneObject, (float NpcX, float ContentX, Pivot ContentPivot)> _leftPlaces = [];

    /// <summary>The panel.</summary>
    public Panel? mUIPanel { get; private set; }

    /// <summary>The box anchor.</summary>
    public SceneObject? mParentTrans { get; private set; }

    /// <summary>The anchor's screen-edge position.</summary>
    public AdjustPosition? mAdjustPos { get; private set; }

    /// <summary>The dialog box.</summary>
    public SceneObject? mDialogGo { get; private set; }

    /// <summary>The tip box.</summary>
    public SceneObject? mTipGo { get; private set; }

    /// <summary>The screen behind a closing dialog.</summary>
    public SceneObject? mScreenGo { get; private set; }

    /// <summary>The portrait of the box in use.</summary>
    public SceneObject? mNPCTrans { get; private set; }

    /// <summary>The portrait's texture.</summary>
    public TextureWidget? mNPCTexture { get; private set; }

    /// <summary>The text of the box in use.</summary>
    public SceneObject? mContentTrans { get; private set; }

    /// <summary>The text's label.</summary>
    public Label? mContentLabel { get; private set; }

    /// <summary>Fills and shows the dialog box; a <paramref name="finish"/>ing one shows its close button bound to <paramref name="callback"/> and the screen behind it. <paramref name="npcIcon"/> is not used.</summary>
    public void SetDialogInfo(string? key, string? npcIcon, float dialogPostionY, float dialogPositionX, bool isLeft, bool finish, UIButtonEvent.OnClickEvent? callback)
    {
        if (mDialogGo is null)
        {
            return;
        }

        mDialogGo.SetActive(true);
        Init(mDialogGo);
        SceneObject? close = FindChild("FinishEvent", mDialogGo);
        if (close is not null)
        {
            close.SetActive(finish);
            if (finish)
            {
                AddButtonEvent(close, callback);
            }
        }

        if (mScreenGo is not null)
        {
            mScreenGo.SetActive(finish);
        }

        Fill(mDialogGo, key, dialogPostionY, dialogPositionX, isLeft);
    }

    /// <summary>Fills and shows the tip box. <paramref name="npcIcon"/> is not used.</summary>
    public void SetTipInfo(string? key, string? npcIcon, float dialogPostionY, float dialogPositionX, bool isLeft)
    {
        if (mTipGo is null)
        {
            return;
        }

        mTipGo.SetActive(true);
        Init(mTipGo);
        Fill(mTipGo, key, dialogPostionY, dialogPositionX, isLeft);
    }

    /// <summary>
    /// Moves the box in use the least it takes so that it covers neither <paramref name="control"/> (the
    /// control the step names), the <paramref name="pointer"/> marking it, nor a close button of the screen
    /// that control stands on, staying on the screen; where no such place exists the box stays where the
    /// step put it.
    /// </summary>
    public void KeepClearOf(SceneObject control, SceneObject? pointer = null)
    {
        ArgumentNullException.ThrowIfNull(control);
        KeepClearOf(control, pointer, []);
    }

    /// <summary>
    /// As <see cref="KeepClearOf(SceneObject, SceneObject?)"/>, keeping clear of <paramref name="inPlay"/> too: the
    /// controls the screen under the box keeps in use while the step shows. <paramref name="control"/> is
    /// none for a box shown on its own.
    /// </summary>
    public void KeepClearOf(SceneObject? control, SceneObject? pointer, IEnumerable<SceneObject> inPlay)
    {
        ArgumentNullException.ThrowIfNull(inPlay);
        SceneObject? box = mTipGo is { ActiveSelf: true } ? mTipGo : mDialogGo is { ActiveSelf: true } ? mDialogGo : null;
        if (box is null || mParentTrans is null || (control is not null && !control.ActiveInHierarchy))
        {
            return;
        }

        // The box's own parts, not the rectangle round them: a portrait standing out of the box's corner
        // covers only what it stands on.
        List<UIBounds> parts = PartsOf(box);
        List<UIBounds> keep = [.. (control is null ? [] : CloseButtonsOf(control).Prepend(control))
            .Concat(inPlay.Where(c => c && c.ActiveInHierarchy)).SelectMany(PartsOf)];
        if (pointer is not null && pointer && pointer.ActiveInHierarchy)
        {
            keep.AddRange(PartsOf(pointer));
        }

        if (parts.Count == 0 || !Covers(parts, keep, Vector2.Zero))
        {
            return;
        }

        UIBounds placed = parts.Aggregate((a, b) => a.Union(b));
        UIBounds screen = UIRoot.Of(SceneObject) is { } root ? UIBounds.FromCenter(Vector2.Zero, root.VirtualSize) : UIBounds.FromCenter(Vector2.Zero, new Vector2(1280f, 720f));
        var moves = new List<Vector2>();

        // Every edge of the box's parts set against every edge of what it keeps clear of, so a move off one
        // control that lands on another has a further one to take.
        foreach (UIBounds p in parts)
        {
            foreach (UIBounds k in keep)
            {
                moves.Add(new Vector2(0f, k.Max.Y + ClearMargin - p.Min.Y));
                moves.Add(new Vector2(0f, k.Min.Y - ClearMargin - p.Max.Y));
                moves.Add(new Vector2(k.Max.X + ClearMargin - p.Min.X, 0f));
                moves.Add(new Vector2(k.Min.X - ClearMargin - p.Max.X, 0f));
            }
        }

        foreach (Vector2 move in moves.OrderBy(m => m.Length()))
        {
            if (!FurtherOut(screen, placed, placed.Offset(move)) && !Covers(parts, keep, move))
            {
                MoveAnchor(move);
                return;
            }
        }
    }

    private static bool Covers(List<UIBounds> parts, List<UIBounds> keep, Vector2 move) =>
        parts.Any(p => keep.Any(p.Offset(move).Overlaps));

    /// <summary>The text with every backslash-n turned into a line break.</summary>
    public static string ContentLabel(string? text) => (text ?? string.Empty).Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>Takes the portrait and the text of <paramref name="box"/> as the ones in use.</summary>
    public void Init(SceneObject box)
    {
        ArgumentNullException.ThrowIfNull(box);
        mNPCTrans = FindChild("Texture - NPC", box);
        mNPCTexture = mNPCTrans?.GetComponent<TextureWidget>();
        mContentTrans = FindChild("Label", box);
        mContentLabel = mContentTrans?.GetComponent<Label>();
        if (!_leftPlaces.ContainsKey(box) && mNPCTrans is not null && mContentTrans is not null && mContentLabel is not null)
        {
            _leftPlaces[box] = (mNPCTrans.Transform.LocalPosition.X, mContentTrans.Transform.LocalPosition.X, mContentLabel.Pivot);
        }
    }

    /// <summary>Both boxes, the close button and the screen behind it hidden, as the panel comes from its template.</summary>
    public void Clear()
    {
        foreach (SceneObject? obj in new[] { mDialogGo, mTipGo, mScreenGo, mDialogGo is null ? null : FindChild("FinishEvent", mDialogGo) })
        {
            obj?.SetActive(false);
        }
    }

    /// <summary>Puts the guide girl's portrait on the box in use, once it has arrived.</summary>
    public void ShowPortrait()
    {
        if (mNPCTexture is { } texture && texture && DramaProxy.NPCTexture is { } portrait)
        {
            texture.Texture = portrait;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mUIPanel = GetComponent<Panel>();
        mParentTrans = FindChild("Author");
        mAdjustPos = mParentTrans?.GetComponent<AdjustPosition>();
        mDialogGo = FindChild("NewbeeDialog");
        mTipGo = FindChild("NewbeeTip");
        mScreenGo = FindChild("Screen");
    }

    // The portrait and the text swap sides for a right-hand portrait (their y and z stay); the anchor
    // goes to the step's position; the text and the guide girl's portrait are put in.
    private void Fill(SceneObject box, string? key, float y, float x, bool isLeft)
    {
        if (mNPCTrans is not null && mContentTrans is not null && mContentLabel is not null && _leftPlaces.TryGetValue(box, out var left))
        {
            SetX(mNPCTrans, isLeft ? left.NpcX : NPCRightPos);
            mContentLabel.Pivot = isLeft ? left.ContentPivot : Pivot.Right;
            mContentLabel.Alignment = isLeft ? TextAlignment.Left : TextAlignment.Right;
            SetX(mContentTrans, isLeft ? left.ContentX : ContentRightPos);
        }

        if (mParentTrans is not null)
        {
            mParentTrans.Transform.LocalPosition = new Vector3(x, y, 0f);
            if (mAdjustPos is not null)
            {
                mAdjustPos.m_offset = x;
                mAdjustPos.Response();
            }
        }

        if (mContentLabel is not null)
        {
            mContentLabel.Text = ContentLabel(key);
        }

        ShowPortrait();
    }

    // The rectangles of the shown widgets at and below obj, in UI space.
    private static List<UIBounds> PartsOf(SceneObject obj) =>
        [.. obj.GetComponentsInChildren<Widget>(includeInactive: false).Where(w => w.Enabled && w.LocalBounds.Size != Vector2.Zero).Select(w => w.Bounds)];

    // The shown close buttons of the screen the control stands on: the outermost panel above it.
    private static IEnumerable<SceneObject> CloseButtonsOf(SceneObject control)
    {
        SceneObject screen = control;
        for (SceneObject? o = control; o is not null && o.GetComponent<UIRoot>() is null && o.GetComponent<PanelManager>() is null; o = o.Parent)
        {
            if (o.GetComponent<Panel>() is not null)
            {
                screen = o;
            }
        }

        return screen.GetComponentsInChildren<HitBox>(includeInactive: false)
            .Where(h => h.Enabled && h.SceneObject != control && h.SceneObject.Name.Contains("close", StringComparison.OrdinalIgnoreCase))
            .Select(h => h.SceneObject);
    }

    // Whether the move takes the box further past an edge of the screen than the step's place had it.
    private static bool FurtherOut(UIBounds screen, UIBounds placed, UIBounds moved)
    {
        static Vector4 Out(UIBounds screen, UIBounds b) => Vector4.Max(Vector4.Zero, new Vector4(
            screen.Min.X - b.Min.X, screen.Min.Y - b.Min.Y, b.Max.X - screen.Max.X, b.Max.Y - screen.Max.Y));

        Vector4 before = Out(screen, placed), after = Out(screen, moved);
        return after.X > before.X + 0.5f || after.Y > before.Y + 0.5f || after.Z > before.Z + 0.5f || after.W > before.W + 0.5f;
    }

    // A move in UI space applied to the anchor in its parent's space; a sideways move is kept by its
    // screen-edge position too.
    private void MoveAnchor(Vector2 move)
    {
        if (mParentTrans is not { } anchor)
        {
            return;
        }

        Vector2 local = anchor.Parent is { } parent ? Vector2.TransformNormal(move, UISpace.FromUI(parent)) : move;
        anchor.Transform.LocalPosition += new Vector3(local, 0f);
        if (mAdjustPos is not null)
        {
            mAdjustPos.m_offset += local.X;
        }
    }

    private static void SetX(SceneObject obj, float x)
    {
        Vector3 p = obj.Transform.LocalPosition;
        obj.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
