namespace Engine.Platform;

/// <summary>Answers payment questions by a rule, where no player can be asked (headless runs, tests): a no is a refusal, never a cancel. The default refuses every payment.</summary>
public sealed class PaymentPolicy(Func<PaymentRequest, bool> decide) : IPaymentConfirmer
{
    /// <summary>Refuses every payment: the safe answer when nobody confirmed.</summary>
    public static PaymentPolicy DenyAll { get; } = new(static _ => false);

    /// <summary>Approves every payment, for tests of the success path.</summary>
    public static PaymentPolicy ApproveAll { get; } = new(static _ => true);

    /// <inheritdoc/>
    public void Confirm(PaymentRequest request, Action<PaymentAnswer> answer)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(answer);
        bool approved;
        try
        {
            approved = decide(request);
        }
        catch (Exception ex)
        {
            Diagnostics.Log.Exception(ex, "Payment policy");
            approved = false;
        }

        answer(approved ? PaymentAnswer.Approved : PaymentAnswer.Refused);
    }
}
