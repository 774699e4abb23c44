namespace Engine.Platform;

/// <summary>
/// Tells the store's payment service that a confirmed payment was made; true only when the service accepted
/// it. The game gives the bridge its own (the bridge knows no server); it may run on any thread.
/// </summary>
public delegate Task<bool> PaymentNotice(PaymentRequest request, CancellationToken cancellation);
