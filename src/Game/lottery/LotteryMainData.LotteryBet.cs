using System.Globalization;

/// <summary>The lottery's kinds of bet and its bet record.</summary>
public sealed partial class LotteryMainData
{
    /// <summary>One bet, the player's own or a draw: three dice numbers, a multiplier and the kind they make.</summary>
    public sealed class LotteryBet
    {
        /// <summary>A bet of three zeros, multiplier 0.</summary>
        public LotteryBet()
        {
            BetNumber = new int[3];
        }

        /// <summary>
        /// A bet read from a dice text such as "4,4,6": the first three parts in order, a part that is not a number
        /// or is missing left 0; further parts are ignored.
        /// </summary>
        public LotteryBet(string? numbers, int multi)
        {
            BetNumber = new int[3];
            string[] parts = (numbers ?? string.Empty).Split(',');
            for (int i = 0; i < BetNumber.Length && i < parts.Length; i++)
            {
                BetNumber[i] = int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
            }

            BuyMulti = multi;
            BetType = TypeOf(BetNumber);
        }

        /// <summary>A bet of a copy of <paramref name="numbers"/>.</summary>
        public LotteryBet(IEnumerable<int> numbers, int multi)
        {
            ArgumentNullException.ThrowIfNull(numbers);
            BetNumber = [.. numbers];
            BuyMulti = multi;
            BetType = TypeOf(BetNumber);
        }

        /// <summary>The dice numbers, 1 to 6.</summary>
        public int[] BetNumber { get; }

        /// <summary>The multiplier, which is also the coupons the bet costs.</summary>
        public int BuyMulti { get; set; }

        /// <summary>The kind of the numbers.</summary>
        public LotteryType BetType { get; set; }

        private static LotteryType TypeOf(int[] numbers) => (LotteryType)Math.Clamp(3 - numbers.Distinct().Count(), 0, 2);
    }
}
