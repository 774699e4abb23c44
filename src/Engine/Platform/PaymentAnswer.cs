namespace Engine.Platform;

/// <summary>What the one who confirms a payment answered.</summary>
public enum PaymentAnswer
{
    /// <summary>The payment may go ahead (the payment service still has to accept it).</summary>
    Approved,

    /// <summary>A rule refused it, or it could not be asked.</summary>
    Refused,

    /// <summary>The player cancelled it.</summary>
    Cancelled,
}
