using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Services;
using Engine.Tweens;
using Engine.UI;
using TQ;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Panel;
using TQ.Core.Utils;
using static TQ.Core.Utils.GameDataUtil;

/// <summary>One treasure chest on the battlefield: its look and icon, its flight to the chest counter when tapped or swept, and its arrival.</summary>
public sealed class TreasureBox : Component
{
    /// <summary>The child holding the gold look.</summary>
    public const string GoldBoxChild = "JinBi_FuBen_DiaoLuo";

    /// <summary>The child holding the bundle look of heroes, equipment and items.</summary>
    public const string SliverBoxChild = "KV_Baoguo01";

    /// <summary>The child that shows the drop (its icon and rank frame).</summary>
    public const string DropItemChild = "DropItem";

    /// <summary>The trail shown while the chest flies to the counter.</summary>
    public const string ParticleChild = "Trail";

    /// <summary>The icon below the drop display.</summary>
    public const string DropTextureChild = "DropItem/Icon";

    /// <summary>The rank frame below the drop display.</summary>
    public const string RankSpriteChild = "DropItem/Rank";

    /// <summary>The setting with the flight's speed to the counter.</summary>
    public const string FlySpeedSetting = "box_picparTime";

    private const float DefaultFlySpeed = 4f;

    /// <summary>The chest's drop display.</summary>
    public SceneObject? mDropItem;

    /// <summary>The trail effect shown while the chest flies to the counter.</summary>
    public SceneObject? mParticle;

    /// <summary>The drop's icon.</summary>
    public TextureWidget? mDropTexture;

    /// <summary>The frame that shows the drop's rank.</summary>
    public Sprite? mRankSprite;

    /// <summary>The gold look.</summary>
    public SceneObject? mGoldBox;

    /// <summary>The bundle look for heroes, equipment and items.</summary>
    public SceneObject? mSliverBox;

    /// <summary>What disappears when the chest reaches the counter.</summary>
    public SceneObject[] mHideObjAry = [];

    /// <summary>The children (comma-separated paths) that make up <see cref="mHideObjAry"/>, set in the template.</summary>
    public string mHideNames = string.Empty;

    /// <summary>The drop unit this chest shows.</summary>
    public PBBattleDrop? mBattleDrop;

    /// <summary>The chest has started its flight to the counter.</summary>
    public bool mFlyed;

    private bool _pressed;

    /// <summary>Shows <paramref name="drop"/>: the look by its kind, the icon and the rank frame; run as a routine.</summary>
    public IEnumerator InitData(PBBattleDrop drop)
    {
        mBattleDrop = drop;
        if (mDropTexture is { } texture)
        {
            texture.Material = null;
            texture.Texture = null;
        }

        int rank = 1;
        if (mGoldBox is null)
        {
            mGoldBox = SceneObject.FindChild(GoldBoxChild);
            mSliverBox = SceneObject.FindChild(SliverBoxChild);
        }

        string iconName = string.Empty;
        CardIconModel.IconType kind = CardIconModel.IconType.Hero;
        DataTable tables = DataTable.Instance;
        switch ((GoodsTypeDef)drop.DropType)
        {
            case GoodsTypeDef.GTD_GOLD:
                iconName = RewardUtil.GetBundlesIconNameRare(GoodsTypeDef.GTD_GOLD, -1)[1] ?? string.Empty;
                kind = CardIconModel.IconType.None;
                ShowLook(gold: true);
                break;
            case GoodsTypeDef.GTD_HERO:
                if (tables.GetHeroAttrById(drop.TableId) is not { } hero)
                {
                    Logger.LogError("Tab_HeroAttr is null " + Text(drop.TableId));
                    yield break;
                }

                iconName = hero.HeadIcon ?? string.Empty;
                rank = hero.Rank;
                kind = CardIconModel.IconType.Hero;
                ShowLook(gold: false);
                break;
            case GoodsTypeDef.GTD_EQUIP:
                if (tables.GetWeaponAttrById(drop.TableId) is not { } equip)
                {
                    Logger.LogError("Tab_EquipAttr is null, ID = " + Text(drop.TableId));
                    yield break;
                }

                iconName = equip.HeadIcon ?? string.Empty;
                rank = equip.Rare;
                kind = CardIconModel.IconType.Item;
                ShowLook(gold: false);
                break;
            case GoodsTypeDef.GTD_ITEM:
                if (tables.GetItemById(drop.TableId) is not { } item)
                {
                    Engine.Diagnostics.Log.Error("Tab_Item is null ID is: " + Text(drop.TableId));
                    yield break;
                }

                iconName = item.HeadIcon ?? string.Empty;
                rank = item.Quality;
                kind = item.PropType == 17 ? CardIconModel.IconType.Fragment : CardIconModel.IconType.Item;
                ShowLook(gold: false);
                break;
        }

        string frame = CardIconModel.Instance.GetRankIconName(rank, kind);
        yield return AssetLoader.Instance?.StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(iconName, frame, (material, _) =>
        {
            if (material is null)
            {
                Logger.LogError("Mat null:");
                Logger.LogError("TB:" + Text(drop.TableId) + "," + Text(rank) + "," + frame);
            }

            if (mDropTexture is { } icon)
            {
                icon.Material = material;
            }
        }, null));

        Logger.Log("TB end requierMat");
        if (mRankSprite is { } sprite)
        {
            sprite.SpriteName = frame;
        }

        mDropItem?.SetActive(false);
        mDropTexture?.SceneObject.SetActive(false);
    }

    /// <summary>Sends the chest to the counter once; later calls do nothing. Every <paramref name="forClick"/> flies the same way.</summary>
    public void BeginFly(int forClick)
    {
        if (mFlyed)
        {
            return;
        }

        mFlyed = true;
        if (mDropItem is { } item)
        {
            item.Layer = GameSettings.UILayer;
            foreach (SceneObject child in item.Children)
            {
                child.Layer = GameSettings.UILayer;
            }
        }

        if (CamController.Instance?.BattleCamera is not { } battleCamera)
        {
            Logger.LogError("CamController.Instance.BattleCamera is null");
            return;
        }

        Vector3 viewport = battleCamera.WorldToViewportPoint(Transform.Position);
        viewport.X = Math.Clamp(viewport.X, 0f, 1f);
        viewport.Y = Math.Clamp(viewport.Y, 0f, 1f);
        PanelManager? panels = PanelManager.Instance;
        Camera? uiCamera = panels?.mUICamera;
        Vector3 world = uiCamera is not null ? uiCamera.ViewportToWorldPoint(viewport) : UIPoint(panels, viewport);
        Vector3 target = BattleView.GetTreasureBoxPos();

        foreach (Tween tween in SceneObject.GetComponents<Tween>())
        {
            tween.Enabled = false;
        }

        Vector3 start = new(world.X, world.Y, target.Z);
        Transform.Position = start;
        if (panels is not null)
        {
            SceneObject.SetParent(panels.SceneObject, keepWorldPose: true);
        }

        Transform.LocalScale = Vector3.One;
        Transform.LocalRotation = Quaternion.Identity;
        mParticle?.SetActive(true);
        TreasureDropManager.TweenAlong(SceneObject, GetParticlePath(start, target), FlySpeed() * UIUnit(panels, uiCamera, viewport.Z), DelayEnd);
    }

    /// <summary>The flight's path: the start, the midpoint pushed sideways a little at random, the end.</summary>
    public Vector3[] GetParticlePath(Vector3 start, Vector3 end)
    {
        Vector3 middle = (start + end) / 2f;
        middle.X -= UniformRandom.Range(-0.5f, 0.5f);
        return [start, middle, end];
    }

    /// <summary>The chest reached the counter: hides its parts, counts it (not in the gold dungeon) and goes a second later.</summary>
    public void DelayEnd()
    {
        foreach (SceneObject obj in mHideObjAry)
        {
            obj?.SetActive(false);
        }

        Arrive();
        Destroy(SceneObject, 1f);
    }

    /// <summary>The variant of <see cref="DelayEnd"/> that hides nothing and goes at once.</summary>
    public void End()
    {
        Arrive();
        Destroy(SceneObject);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        mDropItem ??= SceneObject.FindChild(DropItemChild);
        mParticle ??= SceneObject.FindChild(ParticleChild);
        mDropTexture ??= SceneObject.FindChild(DropTextureChild)?.GetComponent<TextureWidget>();
        mRankSprite ??= SceneObject.FindChild(RankSpriteChild)?.GetComponent<Sprite>();
        if (mHideObjAry.Length == 0 && mHideNames.Length > 0)
        {
            mHideObjAry = [.. mHideNames.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
                .Select(SceneObject.FindChild).OfType<SceneObject>()];
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        // A tap on the chest's collider sends it; a press that begins on the screens' widgets is theirs.
        if (UserInput.PointerDown)
        {
            _pressed = !UIEvents.IsOverUI(UserInput.PointerWindowPosition) && IsUnderPointer();
        }

        if (UserInput.PointerUp && _pressed)
        {
            _pressed = false;
            if (!TimeScaleManager.Instance.MInPauseState && IsUnderPointer())
            {
                BeginFly(1);
            }
        }
    }

    // Without a UI camera the interface is drawn in its root's own space: origin at the screen centre, in virtual units.
    private static Vector3 UIPoint(PanelManager? panels, Vector3 viewport)
    {
        if (panels?.SceneObject.GetComponent<UIRoot>() is not { } root)
        {
            return new Vector3(viewport.X, viewport.Y, viewport.Z);
        }

        Vector2 size = root.VirtualSize;
        return new Vector3((viewport.X - 0.5f) * size.X, (viewport.Y - 0.5f) * size.Y, 0f);
    }

    // The flight's speed is set in halves of the screen's height a second, whatever world the interface is drawn in:
    // the UI camera's (which sees the root's virtual screen, so its half height is hundreds of units), or without one
    // the root's own virtual units.
    private static float UIUnit(PanelManager? panels, Camera? uiCamera, float depth)
    {
        if (uiCamera is not null)
        {
            Vector3 middle = uiCamera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, depth));
            Vector3 top = uiCamera.ViewportToWorldPoint(new Vector3(0.5f, 1f, depth));
            float half = Vector3.Distance(middle, top);
            return half > 0f && float.IsFinite(half) ? half : 1f;
        }

        return panels?.SceneObject.GetComponent<UIRoot>() is { } root ? root.VirtualSize.Y / 2f : 1f;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static float FlySpeed()
    {
        string text = SettingReader.Instance.Get(FlySpeedSetting);
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float speed) && speed > 0f && float.IsFinite(speed) ? speed : DefaultFlySpeed;
    }

    private void Arrive()
    {
        foreach (Tween tween in SceneObject.GetComponents<Tween>())
        {
            tween.Enabled = false;
        }

        if (BattleData.Instance.battleType != BattleType.GoldDungeon)
        {
            BattleModle.Instance.AddTreasureNum();
        }
    }

    private bool IsUnderPointer()
    {
        if (!mFlyed && CamController.Instance?.BattleCamera is { } camera
            && Collisions.Raycast(camera.ScreenPointToRay(UserInput.PointerPosition), out RaycastHit hit))
        {
            for (SceneObject? o = hit.SceneObject; o is not null; o = o.Parent)
            {
                if (ReferenceEquals(o, SceneObject))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void ShowLook(bool gold)
    {
        mGoldBox?.SetActive(gold);
        mSliverBox?.SetActive(!gold);
    }
}
