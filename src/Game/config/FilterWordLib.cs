using Engine.Resources;
using TQ.Core.Assets;

namespace TQ.Core.Configs;

/// <summary>
/// Checks texts that players type against the banned-word list and masks banned words in texts shown
/// to others. The list is the built-in text "Common/Configs/FilterWord/FilterWords", one word a line,
/// taken exactly as written (spaces included); comparisons are case-sensitive.
/// </summary>
public sealed class FilterWordLib
{
    /// <summary>The resource path of the word list.</summary>
    public const string WordListPath = "Common/Configs/FilterWord/FilterWords";

    private static FilterWordLib? instance;

    // First character to the banned words that start with it, shortest first, file order among equals.
    private readonly Dictionary<char, List<string>> m_prefixDic = [];

    /// <summary>A filter over a word list text (one word a line, empty lines dropped).</summary>
    public FilterWordLib(string wordList)
    {
        ArgumentNullException.ThrowIfNull(wordList);
        foreach (string word in wordList.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (!m_prefixDic.TryGetValue(word[0], out List<string>? list))
            {
                list = [];
                m_prefixDic.Add(word[0], list);
            }

            list.Add(word);
        }

        foreach (List<string> list in m_prefixDic.Values)
        {
            SortByLength(list);
        }
    }

    /// <summary>The game's filter, with the built-in word list loaded on first use; a missing list fails the creation.</summary>
    public static FilterWordLib Instance => instance ??= new FilterWordLib(
        ResManager.Load<TextResource>(WordListPath)?.Text
        ?? throw new FileNotFoundException($"The word list '{WordListPath}' is missing from the resources.", WordListPath));

    /// <summary>Sorts words by length, shortest first, keeping the order of words of equal length.</summary>
    public static void SortByLength(List<string> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (int i = 1; i < list.Count; i++)
        {
            string word = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Length > word.Length)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = word;
        }
    }

    /// <summary>Whether <paramref name="text"/> contains no banned word at any position.</summary>
    public bool CheckAvailable(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        for (int i = 0; i < text.Length; i++)
        {
            if (m_prefixDic.TryGetValue(text[i], out List<string>? words))
            {
                foreach (string word in words)
                {
                    if (i + word.Length <= text.Length && string.CompareOrdinal(text, i, word, 0, word.Length) == 0)
                    {
                        return false;
                    }
                }
            }
        }

        return true;
    }

    /// <summary>The text with every banned word, leftmost first and longest first at each position, overwritten character by character with <paramref name="placeholder"/>; the length never changes.</summary>
    public string ReplaceWith(char placeholder, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        char[] result = text.ToCharArray();
        int i = 0;
        while (i < text.Length)
        {
            int matched = 0;
            if (m_prefixDic.TryGetValue(text[i], out List<string>? words))
            {
                for (int w = words.Count - 1; w >= 0; w--)
                {
                    string word = words[w];
                    if (i + word.Length <= text.Length && string.CompareOrdinal(text, i, word, 0, word.Length) == 0)
                    {
                        matched = word.Length;
                        break;
                    }
                }
            }

            if (matched == 0)
            {
                i++;
                continue;
            }

            Array.Fill(result, placeholder, i, matched);
            i += matched;
        }

        return new string(result);
    }
}
