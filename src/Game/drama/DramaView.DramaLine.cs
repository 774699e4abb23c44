public sealed partial class DramaView
{
    /// <summary>
    /// One dialog line read from its content "{speaker%spec%side[%voice]}body": the head's three or
    /// four fields and the body with every copy of the head removed.
    /// </summary>
    /// <param name="Speaker">"-1" for the player, else a key of the drama texts.</param>
    /// <param name="Spec">The hero spec(s): resource id "@" first animation "@" default animation; the player's two joined by "/".</param>
    /// <param name="Side">The side field as written: "2" stands on the right.</param>
    /// <param name="Voice">The voice asset, "-1" or empty for none.</param>
    /// <param name="Body">The line's key or text.</param>
    public sealed record DramaLine(string Speaker, string Spec, string Side, string Voice, string Body)
    {
        /// <summary>Reads <paramref name="content"/>; null with <paramref name="error"/> set to the text to log when it is malformed.</summary>
        public static DramaLine? Read(string? content, out string error)
        {
            content ??= string.Empty;
            int close = content.IndexOf('}', StringComparison.Ordinal);
            if (!content.Contains('{', StringComparison.Ordinal) || close < 0)
            {
                error = "Drama Content is Error !  " + content;
                return null;
            }

            if (!content.StartsWith('{'))
            {
                error = "Drama Content {} is Error !  " + content;
                return null;
            }

            string head = content[..(close + 1)];
            string[] fields = head.Replace("{", string.Empty, StringComparison.Ordinal).Replace("}", string.Empty, StringComparison.Ordinal).Split('%');
            if (fields.Length is not 3 and not 4)
            {
                error = "Drama Content  % Length is Error !  " + content;
                return null;
            }

            error = string.Empty;
            string body = content.Replace(head, string.Empty, StringComparison.Ordinal);
            return new DramaLine(fields[0], fields[1], fields[2], fields.Length == 4 ? fields[3] : string.Empty, body);
        }

        /// <summary>Whether the speaker stands on the right (side 2); any other side is the left.</summary>
        public bool IsRight => Side.Trim() == "2";

        /// <summary>The hero spec to show: for the player the first when <paramref name="mainHeroId"/> is <paramref name="maleHeroId"/>, else the second (the first when there is no second).</summary>
        public string ChooseSpec(string mainHeroId, string maleHeroId)
        {
            if (Speaker != "-1")
            {
                return Spec;
            }

            string[] specs = Spec.Split('/');
            return mainHeroId == maleHeroId || specs.Length < 2 ? specs[0] : specs[1];
        }
    }
}
