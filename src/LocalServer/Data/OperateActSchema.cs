namespace LocalServer.Data;

/// <summary>
/// The limited-time activities, which version 29 brought: per player, activity type and window (the server day the
/// window opened) the sum counted in it (login days, gems recharged or spent) and the largest single payment; per player,
/// type, window and entry the times its reward was taken; per server, type and window whether its end was settled (the
/// recharge ranking's mails); per player and card kind the month card (days left as of a game day, the last day claimed,
/// the total charged for it). Made in a new file and added to a file of an earlier version, whose players have counted,
/// taken and bought nothing yet.
/// </summary>
internal static class OperateActSchema
{
    /// <summary>The statements, each leaving what is there already.</summary>
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS operate_sums (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            type INTEGER NOT NULL,
            window_day INTEGER NOT NULL,
            amount INTEGER NOT NULL,
            best INTEGER NOT NULL,
            updated_at INTEGER NOT NULL,
            PRIMARY KEY (player_id, type, window_day));
        CREATE INDEX IF NOT EXISTS operate_sums_of_window ON operate_sums (type, window_day);
        CREATE TABLE IF NOT EXISTS operate_takes (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            type INTEGER NOT NULL,
            window_day INTEGER NOT NULL,
            idx INTEGER NOT NULL,
            taken INTEGER NOT NULL,
            PRIMARY KEY (player_id, type, window_day, idx));
        CREATE TABLE IF NOT EXISTS operate_settled (
            server_id INTEGER NOT NULL,
            type INTEGER NOT NULL,
            window_day INTEGER NOT NULL,
            PRIMARY KEY (server_id, type, window_day));
        CREATE TABLE IF NOT EXISTS month_cards (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            kind INTEGER NOT NULL,
            left_days INTEGER NOT NULL,
            as_of_day INTEGER NOT NULL,
            claimed_day INTEGER NOT NULL,
            total INTEGER NOT NULL,
            PRIMARY KEY (player_id, kind));
        """;
}
