using System.Globalization;
using System.Text;

namespace Engine.Platform;

/// <summary>What the client asks the platform to charge. Its text form masks the extra data and the signature, so it is safe to log.</summary>
public sealed record PaymentRequest
{
    /// <summary>The order id the game server issued.</summary>
    public string OrderId { get; init; } = string.Empty;

    /// <summary>The product id as the platform knows it.</summary>
    public string ProductId { get; init; } = string.Empty;

    /// <summary>The name shown to the player.</summary>
    public string ProductName { get; init; } = string.Empty;

    /// <summary>The price, in the shop's whole currency units.</summary>
    public int Price { get; init; }

    /// <summary>The quantity.</summary>
    public int Count { get; init; } = 1;

    /// <summary>Extra data the game server returned with the order (it may carry a signature; never logged).</summary>
    public string ExtraData { get; init; } = string.Empty;

    /// <summary>An order signature, when the platform needs one (never logged).</summary>
    public string Signature { get; init; } = string.Empty;

    private bool PrintMembers(StringBuilder builder)
    {
        builder.Append(CultureInfo.InvariantCulture,
            $"OrderId = {OrderId}, ProductId = {ProductId}, ProductName = {ProductName}, Price = {Price}, Count = {Count}, ExtraData = {SecretText.Mask(ExtraData)}, Signature = {SecretText.Mask(Signature)}");
        return true;
    }
}
