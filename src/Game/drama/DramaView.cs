using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Routines;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using Template = Engine.Resources.Template;

/// <summary>
/// The drama panel's view: performs the event records the drama model hands it (pictures, dialog lines,
/// choices, the skip button, masks, sounds and movies) as children of the panel and reports each event
/// done at once, after its seconds or on a tap; counts the dialog box's countdown and watches the
/// screen's orientation.
/// </summary>
public sealed partial class DramaView : BaseView<DramaView>
{
    /// <summary>The child of the panel that clearing keeps (the background).</summary>
    public const string BackgroundName = "Bg";

    /// <summary>The picture template.</summary>
    public const string TEXTURE_ITEM = "Modules/Drama/Items/TextureItem";

    /// <summary>The holder of the choice buttons.</summary>
    public const string BRANCH = "Modules/Drama/Items/Branch";

    /// <summary>One choice button.</summary>
    public const string BRANCH_ITEM = "Modules/Drama/Items/BranchItem";

    /// <summary>The skip button.</summary>
    public const string SKIP_BUTTON = "Modules/Drama/Items/SkipButton";

    /// <summary>The mask.</summary>
    public const string MASK_ITEM = "Modules/Drama/Items/Mask/MaskItem";

    /// <summary>The dialog box.</summary>
    public const string DIALOG_TUTORIAL_H = "Modules/Drama/Items/DialogTemp/TutorialDialogH";

    /// <summary>The in-battle dialog box.</summary>
    public const string BATTLE_TURIAL_DIALOG = "Modules/Drama/Items/DialogTemp/BattleTuriaDialog";

    /// <summary>Seconds a dialog line waits before its box takes taps.</summary>
    public const float DialogShowSeconds = 0.5f;

    /// <summary>Seconds of the dialog countdown before a waiting box goes on by itself.</summary>
    public const float AutoNextSeconds = 3f;

    private const int LandscapeLeft = 3;

    /// <summary>The last screen orientation seen (1 portrait, 2 upside down, 3 landscape left, 4 right); lives for the process.</summary>
    public static int m_orient = LandscapeLeft;

    /// <summary>The dialog box most recently made or reused.</summary>
    public SceneObject? dialogGo;

    /// <summary>The countdown label of that box.</summary>
    public Label? lblAutoNext;

    /// <summary>The dialog auto-advance timer, in seconds.</summary>
    public float autoNextTime;

    private readonly Dictionary<string, Template?> m_templates = [];
    private SceneObject? m_roleCameraRoot;

    /// <summary>Told of every event performed, with the name of its object (tests and the developer command read them).</summary>
    public static event Action<DramaModel.Drama, string>? Performed;

    /// <summary>The screen orientation the fixed step compares with; the window's is landscape.</summary>
    public static Func<int> CurrentOrientation { get; set; } = () => LandscapeLeft;

    /// <summary>Forgets the listeners, the view and the orientation (test resets).</summary>
    internal static new void Forget()
    {
        Performed = null;
        Instance = null;
        m_orient = LandscapeLeft;
        CurrentOrientation = () => LandscapeLeft;
    }

    /// <summary>Whether the last orientation seen is a portrait one.</summary>
    public static bool IsScreenPortrait() => m_orient is 1 or 2;

    /// <summary>Removes every event object (the background stays) and releases the pictures' pool.</summary>
    public void Clear()
    {
        DestroyDramaViewChildren(SceneObject);
        dialogGo = null;
        lblAutoNext = null;
        AssetLoader.Instance?.Unload(AssetType.HalfPortraitBig, false);
    }

    /// <summary>Destroys every direct child of <paramref name="parent"/> but those named "Bg".</summary>
    public static void DestroyDramaViewChildren(SceneObject? parent)
    {
        if (parent is null)
        {
            return;
        }

        foreach (SceneObject child in parent.Children.ToList())
        {
            if (child.Name != BackgroundName)
            {
                child.Name += DeleteSuffix;
                EngineObject.Destroy(child);
            }
        }
    }

    /// <summary>Performs <paramref name="drama"/> by its kind; the object it makes becomes the event's target.</summary>
    public void Perform(DramaModel.Drama drama, bool isBattleDrama)
    {
        ArgumentNullException.ThrowIfNull(drama);
        Told(drama, ObjectName(drama));
        switch (drama)
        {
            case DramaModel.TextureDrama texture:
                RunRoutine(WaitForPerformTextureView(texture, go => drama.m_targetGo = go));
                break;
            case DramaModel.DialogDrama dialog when isBattleDrama:
                ShowBattleTurialDialog(dialog, go => drama.m_targetGo = go);
                break;
            case DramaModel.DialogDrama dialog:
                RunRoutine(WaitForPerformTutorialDialog(dialog, go => drama.m_targetGo = go));
                break;
            case DramaModel.BranchDrama branch:
                drama.m_targetGo = PerformBranch(branch);
                break;
            case DramaModel.SkipDrama skip:
                PerformSkip(skip);
                break;
            case DramaModel.MaskDrama mask:
                PerformMask(mask);
                break;
            case DramaModel.MultimediaDrama media:
                PerformMultimedia(media);
                break;
            default:
                RunRoutine(InvokeNextDrama(0f, drama.m_id, null));
                break;
        }
    }

    /// <summary>Reports event <paramref name="dramaId"/> done after <paramref name="time"/> seconds of real time (0: the next frame).</summary>
    /// <remarks>Real time: a drama in a battle shows with the game's clock stopped, the fight standing still beneath it.</remarks>
    public static IEnumerator InvokeNextDrama(float time, int dramaId, Action? callback)
    {
        if (time > 0f)
        {
            yield return new WaitRealSeconds(time);
        }
        else
        {
            yield return null;
        }

        callback?.Invoke();
        DramaModel.Instance.NextDrama(dramaId, false);
    }

    /// <summary>The panel tap: once, it goes on with the event after the current one.</summary>
    public void OnClickNext(SceneObject go, object? sender)
    {
        RemoveEvent(SceneObject);
        DramaModel.Instance.Continue();
    }

    /// <summary>Makes the choice buttons of <paramref name="drama"/>; the drama waits for a choice.</summary>
    public SceneObject? PerformBranch(DramaModel.BranchDrama drama)
    {
        ArgumentNullException.ThrowIfNull(drama);
        StopCountdown();
        int id = drama.m_id;
        SceneObject? holder = DirectChild("Branch");
        if (holder is null)
        {
            holder = Make(BRANCH, "Branch");
            if (holder is null)
            {
                return null;
            }

            holder.Transform.LocalPosition = Vector3.Zero;
            SetDepth(holder.GetComponent<Widget>(), 10 * id);
        }
        else
        {
            DestroyChildren(holder);
        }

        float y = (drama.m_forkList.Count - 1) * 100f * 0.5f;
        foreach (DramaModel.BranchDrama.Fork fork in drama.m_forkList)
        {
            if (Make(BRANCH_ITEM, fork.m_dramaId.ToString(CultureInfo.InvariantCulture), holder) is { } button)
            {
                button.Transform.LocalPosition = new Vector3(0f, y, 0f);
                SetDepth(button.Find("Background")?.GetComponent<Widget>(), 10 * id + 1);
                SetDepth(button.Find("Sprite - Flash")?.GetComponent<Widget>(), 10 * id + 2);
                if (button.GetComponentInChildren<Label>(includeInactive: true) is { } label)
                {
                    label.Depth = 10 * id + 3;
                    label.Text = fork.m_btnTxt;
                }

                AddButtonEvent(button, OnClickBranch);
            }

            y -= 100f;
        }

        return holder;
    }

    /// <summary>A choice: jumps to the event the button names, then the choices go.</summary>
    public void OnClickBranch(SceneObject go, object? sender)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (int.TryParse(go.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int target))
        {
            DramaModel.Instance.GoToDrama(target);
        }

        if (DirectChild("Branch") is { } holder)
        {
            holder.Name += DeleteSuffix;
            EngineObject.Destroy(holder);
        }
    }

    /// <summary>Takes choice <paramref name="index"/> of the branch being shown (the developer command).</summary>
    public bool ChooseFork(int index)
    {
        SceneObject? holder = DirectChild("Branch");
        SceneObject? button = holder?.Children.Where(c => !c.Name.EndsWith(DeleteSuffix, StringComparison.Ordinal)).ElementAtOrDefault(index);
        if (button is null)
        {
            return false;
        }

        OnClickBranch(button, null);
        return true;
    }

    /// <summary>Shows or hides the skip button, making it at the record's place the first time; the event is done at once.</summary>
    public SceneObject? PerformSkip(DramaModel.SkipDrama drama)
    {
        ArgumentNullException.ThrowIfNull(drama);
        SceneObject? button = DirectChild("SkipButton");
        if (button is null && (button = Make(SKIP_BUTTON, "SkipButton")) is not null)
        {
            int c = DramaModel.Instance.DramaList.Count;
            button.Transform.LocalPosition = new Vector3(drama.x, drama.y, -9f);
            SetDepth(button.GetComponentInChildren<Sprite>(includeInactive: true), 10 * c + 9);
            SetDepth(button.GetComponentInChildren<Label>(includeInactive: true), 10 * c + 10);
            AddButtonEvent(button, OnClickSkipDrama);
        }

        button?.SetActive(drama.m_isShow);
        drama.m_targetGo = button;
        DramaModel.Instance.NextDrama(drama.m_id, false);
        return button;
    }

    /// <summary>The skip button: the drama ends.</summary>
    public void OnClickSkipDrama(SceneObject go, object? sender) => FinishSkipFrame();

    /// <summary>Ends the drama: the panel goes and the end handler runs.</summary>
    public static void FinishSkipFrame() => DramaModel.Instance.FinishDrama();

    /// <summary>Restarts the current drama after a turn to portrait.</summary>
    public static void Porting()
    {
        if (IsScreenPortrait() && DramaProxy.CurrentDramaID > 0)
        {
            DramaProxy.Show(DramaProxy.CurrentDramaID, false);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        foreach (string path in (string[])[TEXTURE_ITEM, BRANCH, BRANCH_ITEM, SKIP_BUTTON, MASK_ITEM, DIALOG_TUTORIAL_H, BATTLE_TURIAL_DIALOG])
        {
            m_templates[path] = ResManager.Load<Template>(path);
        }

        // The speakers stand under the role camera; a state whose scene has none gets one for the drama.
        if (SceneObject.FindWithTag("RoleCamera") is null)
        {
            m_roleCameraRoot = UIManager.SetupDramaUI();
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        base.OnDestroyed();

        if (m_roleCameraRoot is not null && m_roleCameraRoot)
        {
            EngineObject.Destroy(m_roleCameraRoot);
        }

        m_roleCameraRoot = null;
    }

    // The countdown runs on the frames' own time: a drama in a battle shows with the game's clock stopped.
    /// <inheritdoc/>
    protected override void OnFrame()
    {
        autoNextTime += Clock.UnscaledDeltaTime;
        if (lblAutoNext is { } label && label)
        {
            int left = (int)(AutoNextSeconds + 0.9f - Math.Min(autoNextTime, AutoNextSeconds));
            label.Text = "(" + left.ToString(CultureInfo.InvariantCulture) + ")";
        }

        if (autoNextTime > AutoNextSeconds && dialogGo is { } box && box)
        {
            OnClickNextPage(box, null);
        }

        int orientation = CurrentOrientation();
        if (orientation != m_orient)
        {
            m_orient = orientation;
            Porting();
        }
    }

    private static void Told(DramaModel.Drama drama, string name)
    {
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "DramaView: event {0} {1} effect {2} {3}", drama.m_id, drama.GetDramaType(), drama.m_effectId, name));
        Performed?.Invoke(drama, name);
    }

    private static void SetDepth(Widget? widget, int depth)
    {
        if (widget is not null)
        {
            widget.Depth = depth;
        }
    }

    // The name of the object an event puts on the panel (empty for none), as the listeners are told it.
    private static string ObjectName(DramaModel.Drama drama) => drama switch
    {
        DramaModel.TextureDrama texture => texture.m_path,
        DramaModel.DialogDrama { m_effectId: (int)DramaModel.DialogEffect.kDisappear } => string.Empty,
        DramaModel.DialogDrama dialog => "Dialog_" + dialog.m_templateName + "_" + dialog.m_id.ToString(CultureInfo.InvariantCulture),
        DramaModel.BranchDrama => "Branch",
        DramaModel.SkipDrama => "SkipButton",
        DramaModel.MaskDrama => "Mask",
        _ => string.Empty,
    };

    // Routines run on the asset loader, so they outlive the panel; without one, on the panel.
    private void RunRoutine(IEnumerator routine)
    {
        if (AssetLoader.Instance is { } loader && loader)
        {
            loader.StartRoutine(routine);
        }
        else
        {
            StartRoutine(routine);
        }
    }

    private SceneObject? DirectChild(string name) =>
        SceneObject.Children.FirstOrDefault(c => c.Name == name);

    // A copy of an item template as a child of parent (the panel by default), named and at scale 1.
    private SceneObject? Make(string path, string name, SceneObject? parent = null)
    {
        if (!m_templates.TryGetValue(path, out Template? template))
        {
            m_templates[path] = template = ResManager.Load<Template>(path);
        }

        if (template is null)
        {
            Logger.LogError("DramaView: no item template " + path);
            return null;
        }

        SceneObject made = template.Instantiate();
        made.SetParent(parent ?? SceneObject, keepWorldPose: false);
        made.Name = name;
        made.Transform.LocalScale = Vector3.One;
        made.SetActive(true);
        return made;
    }
}
