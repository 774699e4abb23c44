/*
 * Carries one summon result at a time from the stage machine to a card and back. OnFixedStep
 * enters here through ShowCard, ShowOldRune, ShowLowerHero or ShowHeroStage, which set mGoing so
 * that further steps wait. A plain card ends in OnFinishUpdate; a hero takes a longer path, from
 * the 3D show to OnFinishUpdate, then FillHeroCard, the card, and OnShowHeroFinished. Both ends
 * write the caption, advance the category's index and mGlobalIdx, and call RandomShow, which picks
 * the next stage and clears mGoing. The opening effect on the circle runs before this loop as a
 * routine, and the button handlers leave the reveal or ask for another summon.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>The reveal's cards, hero shows, caption, opening effect and buttons.</summary>
public sealed partial class CallStageResult2DPanelView
{
    /// <summary>
    /// Set only between the flash's creation and its delayed destruction in WaitForShowEffectEnd;
    /// null when there is no flash template.
    /// </summary>
    private SceneObject? m_flash;

    /// <summary>The caption after a result of <paramref name="stage"/> at <paramref name="showIdx"/>: the rune stones gained from owned runes, and the card's number of the total.</summary>
    public void TipsShow(UpdateStage stage, int showIdx)
    {
        CallStageResultData data = CallStageResultData.Instance;
        if (stage == UpdateStage.US_ShowOldRune)
        {
            // A running total: owned runes worth 5 and then 10 stones give captions of 5 and 15.
            // It stays in the caption of later cards of other kinds until RefreshUI clears it.
            mTurnToRuneCount += data.GetTurnToStoneCount(showIdx);
        }

        string text = string.Empty;
        if (mTurnToRuneCount > 0)
        {
            text = TableText.Format(Localization.Get("UI_RuneCallStagePanel_AlreadyHave"), mTurnToRuneCount);
        }

        if (data.HasExtraTips)
        {
            if (text.Length > 0)
            {
                text += "\n";
            }

            // The callers raise mGlobalIdx only after this call, so it is still the zero-based
            // index of the card just shown: index 0 is reported as 1. The numeric value of the
            // gacha type is handed to the text, so renumbering that enum changes the caption.
            text += TableText.Format(Localization.Get("UI_CallStageResult_ShowExtraTip"), mGlobalIdx + 1, (int)data.CurrentGachaType);
        }

        // Written even when empty, so that the previous card's caption does not linger.
        SetText(mCachedTipLabel, text);
    }

    /// <summary>The end of an item-like card's reveal, or of a hero's 3D show (which then fills the hero's card).</summary>
    public void OnFinishUpdate()
    {
        // A 3D show runs on the application root and may end after the reveal was left.
        if (!this)
        {
            return;
        }

        CallStageResultData data = CallStageResultData.Instance;
        // mGoing has kept the stage unchanged since the card began, so it still names the finished
        // category. The post-increment passes the index of the shown entry and leaves the field on
        // the next one.
        switch (mUpdateStage)
        {
            case UpdateStage.US_ShowItem:
                TipsShow(mUpdateStage, mItemIdx++);
                break;
            case UpdateStage.US_ShowEquip:
                TipsShow(mUpdateStage, mEquipIdx++);
                break;
            case UpdateStage.US_ShowStone:
                TipsShow(mUpdateStage, mStoneIdx++);
                break;
            case UpdateStage.US_ShowNewRune:
                TipsShow(mUpdateStage, mNewRuneIdx++);
                break;
            case UpdateStage.US_ShowOldRune:
                TipsShow(mUpdateStage, mOldRuneIdx++);
                break;
            case UpdateStage.US_ShowRuneStone:
                TipsShow(mUpdateStage, mRuneStoneIdx++);
                break;
            case UpdateStage.US_ShowHigherHero:
                // The hero cases return without advancing anything, because only the 3D show is
                // over. The indexes move in OnShowHeroFinished once the card is filled; moving
                // them here too would count the hero twice.
                FillHeroCard(data.HigherHeroList, mHigherHeroIdx, CallStageIconType.HigherHero);
                return;
            case UpdateStage.US_ShowNewHero:
                FillHeroCard(data.NewHeroList, mNewHeroIdx, CallStageIconType.NewHero);
                return;
            case UpdateStage.US_ShowLowerHero:
                FillHeroCard(data.LowerHeroList, mLowerHeroIdx, CallStageIconType.LowerHero);
                return;
        }

        // Must precede RandomShow, which compares it with the summon's cap: after the tenth card
        // of a ten it is 10, and the buttons come instead of another card.
        mGlobalIdx++;
        RandomShow();
    }

    /// <summary>The end of a hero card's reveal: the show's resources go, the caption, and the next card.</summary>
    public void OnShowHeroFinished()
    {
        if (!this)
        {
            return;
        }

        mFakePanel?.SetActive(true);
        // Releases what belongs to this one hero; the pool and the effect stay loaded for the
        // heroes still to come.
        HeroShower.UnloadHeroRes();
        switch (mUpdateStage)
        {
            case UpdateStage.US_ShowHigherHero:
                TipsShow(mUpdateStage, mHigherHeroIdx++);
                break;
            case UpdateStage.US_ShowNewHero:
                TipsShow(mUpdateStage, mNewHeroIdx++);
                break;
            case UpdateStage.US_ShowLowerHero:
                TipsShow(mUpdateStage, mLowerHeroIdx++);
                break;
        }

        CallStageResultData data = CallStageResultData.Instance;
        // Tested after the increment above, so it already holds on the last hero. With two new
        // heroes and no others, the index is 1 after the first and 2 after the second, and only
        // then is the shared content dropped.
        if (mHigherHeroIdx >= data.HigherHeroList.Count && mNewHeroIdx >= data.NewHeroList.Count && mLowerHeroIdx >= data.LowerHeroList.Count)
        {
            TQ.Battle.Pool.GameObjectPool.Instance.ClearAll();
            HeroShower.UnloadEffect();
        }

        mGlobalIdx++;
        RandomShow();
    }

    /// <summary>A card pressed: its goods' tip beside it until released.</summary>
    public void OnPressItem(SceneObject item, bool pressed)
    {
        if (!pressed)
        {
            TipsProxy.Hide();
            return;
        }

        if (item.GetComponent<CallStageResult2DItemView>() is not { } card)
        {
            return;
        }

        // The card's place in the UI's virtual units, as the tip is placed.
        Vector2 centre = Vector2.Transform(Vector2.Zero, Engine.UI.UISpace.ToUI(item));
        Vector3 at = TipPosition(new Vector3(centre, 0f), GamePorting.FixedScreenSize);
        // Read once into a local, so the callback below judges the same type the lookup was
        // started with, even if the card changes meanwhile.
        int type = card.Type;
        RoutineHost.StartOnRoot(DropUtil.getDropContentForDropItemVo((GameDataUtil.GoodsTypeDef)type, card.TableId, vo =>
        {
            // Only equipment with a level above zero gets the required-level line; other goods
            // pass an empty one.
            string line = type == (int)GameDataUtil.GoodsTypeDef.GTD_EQUIP && vo.lvl > 0
                ? Localization.Get("UI_EquipInfoView_REQUIRELEVEL") + " : " + vo.lvl.ToString(CultureInfo.InvariantCulture)
                : string.Empty;
            TipsProxy.Show(TipsType.TipsType_Reward, vo.Name, vo.Describe, vo.Material, vo.IconSpr, at, vo.IsHeroChip, vo.IsEquipChip, line, vo.GoldNum, "camp0");
        }), this);
    }

    /// <summary>The tip's place for a card at <paramref name="at"/>: raised above it and kept inside a screen of <paramref name="screen"/>.</summary>
    public static Vector3 TipPosition(Vector3 at, Vector2 screen)
    {
        float x = Clamp(at.X, TipsView.BackHalfWidth, screen.X / 2f);
        // Half the tip's height plus 50 puts its lower edge 50 units above the card's centre. Near
        // the top of the screen the clamp pulls it back down, towards or over the card.
        float y = Clamp(at.Y + TipsView.BackHalfHeight + 50f, TipsView.BackHalfHeight, screen.Y / 2f);
        return new Vector3(x, y, at.Z);
    }

    /// <summary>
    /// Keeps a centred box of half size half inside a screen that runs from -screenHalf to
    /// screenHalf. With half 100 and screenHalf 480, 450 becomes 380, -450 becomes -380 and 300
    /// stays. Only the edge on the side of v is tested, which is enough while the box is no larger
    /// than the screen.
    /// </summary>
    private static float Clamp(float v, float half, float screenHalf)
    {
        if (v < 0f && v - half < -screenHalf)
        {
            return -screenHalf + half;
        }

        if (v > 0f && v + half > screenHalf)
        {
            return screenHalf - half;
        }

        return v;
    }

    private void OnClickReturn()
    {
        // Runs before Hide because return actions may call FinishNewBee on the reveal, which needs
        // it still open.
        CallStageResultData.Instance.ReturnCallBack?.Invoke();
        CallStageResult2DPanelProxy.Hide();
    }

    private void OnClickAgain()
    {
        // CreateFazhen keeps a living circle, and one that has played its opening has lost its
        // scale tween, so the opening would be skipped. Removing it here makes the next reveal
        // build a fresh circle and play the effect in full.
        if (mResultFazhenGo is { } circle)
        {
            EngineObject.DestroyImmediate(circle);
            mResultFazhenGo = null;
            // With the array empty, a speed routine still running finds nothing to drive.
            mFazhenCircleFX = [];
        }

        CallStageResultData data = CallStageResultData.Instance;
        // Gems equal to the price are enough; only a smaller amount leads to the message, whose
        // first action opens the shop.
        if (PlayerData.Instance.Gem < data.GachaAgainPrice)
        {
            MessageBoxProxy.Show(
                Localization.Get("UI_CallStageView_GemIsNotEnough"),
                static _ => RmbShopProxy.Show(false, true, null),
                null,
                static _ => { },
                null,
                false,
                MessageBoxModel.MessageType.Normal);
            return;
        }

        // The reveal is not closed here: a Show that follows while it is open restarts it through
        // RefreshUI.
        data.AgainCallBack?.Invoke();
    }

    private void ShowNewBee()
    {
        int step = DramaProxy.lottery_lottery_okay_1;
        // Shown only when this step is the next one in the guide. The caller activates the button
        // group first, so the guide points at a visible button.
        if (DramaProxy.GetNextNewbeeTabId() == step && mReturnButton is { } button)
        {
            DramaProxy.ShowNewBeeDrama(button.Transform, step, false, 0f, 0f, 0f, false, null, true);
        }
    }

    private void ShowCard(List<int> ids, List<int> counts, int idx, CallStageIconType kind)
    {
        // Set before anything can call back: OnFinishUpdate may run inside this method and clears
        // the flag through RandomShow, and setting it afterwards would leave the machine waiting
        // for good.
        mGoing = true;
        // A hero show hides the circle and does not bring it back itself, so the next plain card
        // does.
        mResultFazhenGo?.SetActive(true);
        if (idx >= ids.Count || idx >= counts.Count || CurrentCard() is not { } card)
        {
            // An entry without a matching count or a free card is skipped, yet it still advances
            // the category's index and mGlobalIdx, so the reveal moves on instead of stalling on
            // it.
            OnFinishUpdate();
            return;
        }

        card.UpdateData(ids[idx], counts[idx], kind, OnFinishUpdate);
    }

    private void ShowOldRune()
    {
        CallStageResultData data = CallStageResultData.Instance;
        if (mOldRuneIdx < data.GachaOldRuneIDList.Count && data.IsExistNewRune(data.GachaOldRuneIDList[mOldRuneIdx], mNewRuneIdx))
        {
            // An owned rune that is also still due as a new one gives way. mOldRuneIdx stays put
            // and mGoing is cleared, so the next fixed step shows the next new rune and the owned
            // one returns to the draw. If it is drawn again too early, it gives way again.
            mUpdateStage = UpdateStage.US_ShowNewRune;
            mGoing = false;
            return;
        }

        ShowCard(data.GachaOldRuneIDList, data.GachaOldRuneCountList, mOldRuneIdx, CallStageIconType.OldRune);
    }

    // An owned hero's souls wait while a new or higher form of the same soul is still to come.
    private void ShowLowerHero()
    {
        CallStageResultData data = CallStageResultData.Instance;
        if (mLowerHeroIdx < data.LowerHeroList.Count)
        {
            // The new heroes are checked before the higher ones. Either detour leaves
            // mLowerHeroIdx alone, so this hero is only postponed.
            int old = data.LowerHeroList[mLowerHeroIdx].OldHeroTableId;
            if (data.IsExistNewHero(old, mNewHeroIdx))
            {
                mUpdateStage = UpdateStage.US_ShowNewHero;
                mGoing = false;
                return;
            }

            if (data.IsExistHighHero(old, mHigherHeroIdx))
            {
                mUpdateStage = UpdateStage.US_ShowHigherHero;
                mGoing = false;
                return;
            }
        }

        ShowHeroStage(UpdateStage.US_ShowLowerHero);
    }

    private void ShowHeroStage(UpdateStage stage)
    {
        mGoing = true;
        CallStageResultData data = CallStageResultData.Instance;
        (List<PBGachaHero> list, int idx) = stage switch
        {
            UpdateStage.US_ShowHigherHero => (data.HigherHeroList, mHigherHeroIdx),
            UpdateStage.US_ShowNewHero => (data.NewHeroList, mNewHeroIdx),
            _ => (data.LowerHeroList, mLowerHeroIdx),
        };
        // Unlike ShowCard, an exhausted list draws again without using up a card.
        if (idx >= list.Count)
        {
            RandomShow();
            return;
        }

        // The 3D show needs a clear view. FillHeroCard restores the foreground, while the circle
        // stays hidden until the next plain card or the buttons.
        mResultFazhenGo?.SetActive(false);
        mFakePanel?.SetActive(false);
        PBGachaHero entry = list[idx];
        var info = new HeroShower.CreateInfo
        {
            HeroTabId = stage == UpdateStage.US_ShowLowerHero ? entry.OldHeroTableId : entry.NewHeroTableId,
            WithSkillRage = true,
            IsNewHero = stage != UpdateStage.US_ShowLowerHero,
            Tips = HeroTip(stage, entry),
            OverPanel = TQ.Core.Panel.PanelPath.CALL_STAGE_RESULT_2DPANEL,
        };
        // OnFinishUpdate runs when the show ends and still finds this stage and index, which is
        // how it knows which hero's card to fill.
        ShowHero(info, OnFinishUpdate);
    }

    private static string HeroTip(UpdateStage stage, PBGachaHero entry)
    {
        // A new hero is named by its new id. A higher or owned one is named by the form the player
        // had, although for a higher hero the show itself displays the new form.
        int named = stage == UpdateStage.US_ShowNewHero ? entry.NewHeroTableId : entry.OldHeroTableId;
        if (DataTable.Instance.GetHeroAttrById(named) is not { } hero)
        {
            // A missing table row costs only the tip; the show goes on with an empty one.
            Logger.LogError(TableText.Format("Tab_HeroAttr is null!!! ID is: {0}", named));
            return string.Empty;
        }

        return stage switch
        {
            UpdateStage.US_ShowNewHero => TableText.Format(Localization.Get("UI_CallStageResult_ShowNewHeroTip"), hero.HeroName),
            UpdateStage.US_ShowHigherHero => TableText.Format(Localization.Get("UI_CallStageResult_ShowHigherHeroTip"), hero.HeroName, CallStageResult2DItemView.CardTurnInto(hero)),
            _ => TableText.Format(Localization.Get("UI_CallStageResult_ShowLowerHeroTip"), hero.HeroName, CallStageResult2DItemView.CardTurnInto(hero)),
        };
    }

    private void FillHeroCard(List<PBGachaHero> list, int idx, CallStageIconType kind)
    {
        mFakePanel?.SetActive(true);
        if (idx >= list.Count || CurrentCard() is not { } card)
        {
            // Without a card the hero still ends the usual way, so its resources are unloaded and
            // the indexes advance.
            OnShowHeroFinished();
            return;
        }

        card.UpdateData(list[idx], kind, OnShowHeroFinished);
    }

    // The circle under the cards, without its second and third layer, drawn over the panel's widgets.
    private void CreateFazhen()
    {
        // The second test is for life: a destroyed object is still a non-null reference but
        // converts to false.
        if (mResultFazhenGo is { } existing && existing)
        {
            return;
        }

        if (CallStageData.Instance.CallStageFazhenPrefab is not { } template)
        {
            // WaitForShowEffectEnd takes a null circle as no opening and goes straight to the
            // cards.
            mResultFazhenGo = null;
            mFazhenCircleFX = [];
            return;
        }

        SceneObject circle = template.Instantiate();
        circle.Transform.SetParent(Transform, false);
        circle.Transform.LocalPosition = FazhenPosition;
        circle.Transform.LocalScale = new Vector3(FazhenScale);
        circle.Transform.LocalRotation = Quaternion.Identity;
        IReadOnlyList<SceneObject> layers = circle.Children;
        // Child 0 stays visible; the count check lets a template with fewer layers through.
        for (int i = 1; i <= 2 && i < layers.Count; i++)
        {
            layers[i].SetActive(false);
        }

        foreach (QueueSetter setter in circle.GetComponentsInChildren<QueueSetter>(includeInactive: true))
        {
            setter.queue = FazhenQueue;
            setter.isSet = true;
        }

        // SetSpeed and SetSpinning address these by position, so inactive ones are included to
        // keep the indexes independent of which layers are switched off.
        mFazhenCircleFX = circle.GetComponentsInChildren<rotateThis>(includeInactive: true).ToArray();
        mResultFazhenGo = circle;
    }

    private void SetSpeed(int behaviour, float z)
    {
        // A missing or destroyed behaviour is passed over, since the routines that call this can
        // outlast the circle.
        if (behaviour < mFazhenCircleFX.Length && mFazhenCircleFX[behaviour] is { } spin && spin)
        {
            spin.rotationSpeedX = 0f;
            spin.rotationSpeedY = 0f;
            spin.rotationSpeedZ = z;
        }
    }

    private void SetSpinning(int behaviour, bool on)
    {
        if (behaviour < mFazhenCircleFX.Length && mFazhenCircleFX[behaviour] is { } spin && spin)
        {
            spin.Enabled = on;
        }
    }

    // The circle shrinks while it spins up, flashes, slows and grows back; a circle without its scale tween (one
    // whose opening has played) goes straight to the cards.
    private IEnumerator WaitForShowEffectEnd()
    {
        if (mResultFazhenGo is not { } circle || circle.GetComponent<TweenScale>() is not { } tween)
        {
            // RefreshUI hid the foreground, so this short way out must show it and release the
            // stage just as the full effect does.
            mFakePanel?.SetActive(true);
            mUpdateStage = UpdateStage.US_Init;
            mGoing = false;
            yield break;
        }

        StartShake(circle);
        StartRoutine(StartAccSpeed());
        // Shrinks from the current scale, 320 for a new circle, to 250. The 0.8 seconds match the
        // first two waits, 0.2 and 0.6, so the circle is smallest when the spin breaks off.
        tween.From = circle.Transform.LocalScale;
        tween.To = new Vector3(FazhenShrunkScale);
        tween.Duration = 0.8f;
        tween.ResetToBeginning();
        tween.PlayForward();
        yield return Engine.Routines.Wait.Seconds(0.2f);
        if (CallStageData.Instance.CallStagePlayAnimFXPrefab is { } flashTemplate)
        {
            m_flash = flashTemplate.Instantiate();
            m_flash.Transform.SetParent(Transform, false);
            m_flash.Transform.LocalPosition = FazhenPosition;
            m_flash.Transform.LocalRotation = Quaternion.Identity;
            m_flash.Transform.LocalScale = Vector3.One;
        }

        // Play ignores a null clip, so the effect runs silently while the sounds are still
        // loading.
        Play(CallStageData.Instance.GuangXiaoAudio);
        yield return Engine.Routines.Wait.Seconds(0.6f);
        SetSpinning(1, false);
        SetSpeed(0, 20f);
        yield return Engine.Routines.Wait.Seconds(0.6f);
        // The circle may have been destroyed during the waits, taking its tween along.
        if (tween)
        {
            tween.Duration = 0.4f;
            tween.PlayReverse();
            // Removes only the tween, once the circle has grown back. Its absence marks the
            // opening as played for a later pass over the same circle.
            EngineObject.Destroy(tween, 0.4f);
        }

        if (m_flash is { } flash)
        {
            // The flash fades out on its own time while the first cards already appear.
            EngineObject.Destroy(flash, 1.4f);
            m_flash = null;
        }

        mFakePanel?.SetActive(true);
        // Reached 1.4 seconds after the start, as OpeningSeconds states; the circle is still
        // growing back when the first category is drawn.
        mUpdateStage = UpdateStage.US_Init;
        mGoing = false;
    }

    private static void StartShake(SceneObject circle)
    {
        // A shaker already on the circle is reused and restarted rather than doubled.
        SphereRandomShaker shaker = circle.GetOrAddComponent<SphereRandomShaker>();
        shaker.radius = 2.5f;
        shaker.lastTime = 2f;
        shaker.shakeCycle = 0.01f;
        shaker.isShake = true;
    }

    private IEnumerator StartAccSpeed()
    {
        SetSpinning(1, true);
        // Set once, ahead of the loop: repeating it there would undo the slowdown to 20 that
        // WaitForShowEffectEnd applies after 0.8 seconds.
        SetSpeed(0, -780f);
        for (int step = 0; step < 10; step++)
        {
            float t = 1f + (step / 10f);
            // t runs from 1.0 to 1.9, so the speed climbs from 1020 to 1110 in steps of 10 over
            // two seconds. The other routine switches this behaviour off after 0.8 seconds, and
            // the later steps then change only the stored speed.
            SetSpeed(1, (100f * t) + 920f);
            yield return Engine.Routines.Wait.Seconds(0.2f);
        }
    }
}
