using TQ;
using TQ.Battle.Logic;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The treasure cave boss's finish: the slot challenged, the result, the serial and the inputs the server fights it again with.</summary>
public sealed partial class ResultModel
{
    /// <summary>The treasure cave boss's finish (0 a win, 2 a defeat); the reply only records the rewards and clears the slot's boss flag.</summary>
    public void SendFinishTreasureCaveBossRequest(int result, int type)
    {
        Note(nameof(SendFinishTreasureCaveBossRequest), result, type);
        OnFinishTreasureCaveBossOK = false;
        var request = (CSChallengeStoreHouseBossFinishRequest)PacketDistributed.CreatePacket((int)MessageId.CSChallengeStoreHouseBossFinishRequest)!;
        request.Index = TreasureCaveData.Instance.CurrentCaveIndex;
        BattleAnalysis.Instance.AssambleWarRequest(request);
        request.Result = result;
        request.SerialNo = TreasureCaveModel.Instance.SerialNo;
        request.IsSetAutoFight = AutoFight();
        foreach (PBBattleInput input in BattleInputs.Instance.Taken)
        {
            request.AddInputs(input);
        }

        Sender(new NetSendPacketParam(EventDefine.CSTreasureCaveWarFinish, OnFinishTreasureCaveBoss, request, LoadingProxy.RequestTipsId));
    }

    // The boss's rewards: the gold and the stones into the stores, the bags for the result screen, the boss flag cleared.
    private void OnFinishTreasureCaveBoss(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        RewardList.Clear();
        RewardList_RewardTab.Clear();
        if (param1 is SCChallengeStoreHouseBossFinishResponse reply)
        {
            foreach (PBRewardBag bag in reply.rewardList)
            {
                PlayerData.Instance.Gold += bag.HasRewardGold ? bag.RewardGold : 0;
                foreach (PBStone stone in bag.StoneList)
                {
                    MosaicData.Instance.AddMosaicGem(stone);
                }
            }

            BattleModle.Instance.RewardBagUpdate(reply.rewardList);
            TreasureCaveModel.Instance.UpdateTreasureCaveBossTips(TreasureCaveData.Instance.CurrentCaveIndex, false);
        }

        DropResultShow = true;
        OnFinishTreasureCaveBossOK = true;
    }
}
