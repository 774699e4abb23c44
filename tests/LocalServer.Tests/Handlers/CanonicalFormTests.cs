/*
 * Checks CanonicalForm.Decompose against fixed pairs of text and expected decomposition, covering
 * mark order, Hangul and characters outside the basic plane.
 */
using LocalServer.Handlers;

namespace LocalServer.Tests.Handlers;

/// <summary>The canonical decomposition names are compared in, where the platform's normalisation is not available.</summary>
public class CanonicalFormTests
{
    /// <summary>
    /// Hangul is split by arithmetic: 한 is U+D55C, 10588 past U+AC00, which gives lead 18, vowel 0
    /// and final 4, hence U+1112, U+1161 and U+11AB.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "plain text stays", "Hero 勇者", "Hero 勇者" },
        { "a composed letter", "Élise", "E\u0301lise" },
        { "a letter of two marks, in canonical order", "\u1EC7", "e\u0323\u0302" },
        { "a decomposed letter stays", "e\u0323\u0302", "e\u0323\u0302" },
        { "marks put in the order of their classes", "a\u0301\u0323", "a\u0323\u0301" },
        { "marks of one class keep their order", "a\u0301\u0300", "a\u0301\u0300" },
        { "a Hangul syllable with a final", "한", "\u1112\u1161\u11AB" },
        { "a Hangul syllable without one", "가", "\u1100\u1161" },
        { "a compatibility ideograph outside the basic plane", "\uFA6C", "\U000242EE" },
        { "a Greek letter with two marks", "\u1F85", "\u03B1\u0314\u0301\u0345" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Text_decomposes_as_Unicode_decomposes_it(string what, string text, string decomposed)
    {
        // The == operator compares code unit by code unit, so canonically equal strings in
        // different forms do not pass as the same.
        Assert.True(decomposed == CanonicalForm.Decompose(text), what);
    }
}
