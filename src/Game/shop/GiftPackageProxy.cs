using System.Globalization;
using TQ;
using TQ.Core.Network;

/// <summary>Opens a treasure box's gift package from the bag and closes its panel.</summary>
public static class GiftPackageProxy
{
    /// <summary>The gift package panel.</summary>
    public const string PanelPath = "Modules/TreasureBox/TreasureBoxPanel";

    /// <summary>
    /// Opens <paramref name="package"/> (its ids and, as its count, how many to open): a random or optional package
    /// shows its panel, a fixed one is used at once; a package without a row opens nothing.
    /// </summary>
    public static void Show(PBItem? package)
    {
        if (package is null)
        {
            return;
        }

        GiftPackageModel model = GiftPackageModel.Instance;
        model.curPackage = package;
        if (GiftPackageModel.Row(package.TableID) is not { } row)
        {
            Logger.LogError("Tab_Package is null,Id is :" + package.TableID.ToString(CultureInfo.InvariantCulture));
            return;
        }

        model.curPackageType = row.Type;
        switch (row.Type)
        {
            case GiftPackageModel.RandomType or GiftPackageModel.OptionalType:
                UIManager.ShowPanel(PanelPath);
                if (GiftPackageView.Instance is { } view && view)
                {
                    view.UpdateDate(package);
                }

                break;
            case GiftPackageModel.FixedType:
                model.curChooseItem = null;
                model.SendUsePackageRequest();
                break;
        }
    }

    /// <summary>Closes the panel and the bag's item info, and refreshes the bag.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath);
        ItemInfoProxy.Hide();
        if (PackageMainView.Instance is { } bag && bag)
        {
            bag.UpdatePackage();
        }
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget()
    {
        GiftPackageModel.Forget();
        GiftPackageView.DrawLaps = Engine.Services.UniformRandom.Range;
    }
}
