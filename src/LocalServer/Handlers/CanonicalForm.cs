using ICU4N.Text;

namespace LocalServer.Handlers;

/// <summary>
/// The canonical decomposition of text (Unicode NFD), for comparing names: two texts that are the same once composed
/// (NFC) are equal here. The process runs with invariant globalization, where the platform's own normalisation leaves
/// text as it is, so ICU4N's normaliser decomposes.
/// </summary>
public static class CanonicalForm
{
    private static readonly Normalizer2 Canonical = Normalizer2.NFDInstance;

    /// <summary>The text fully decomposed, its combining marks in canonical order.</summary>
    public static string Decompose(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Canonical.Normalize(text);
    }
}
